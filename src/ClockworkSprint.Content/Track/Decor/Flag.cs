/*
 * Builds a flag from a pole, a knob and a pennant, with the pennant's colour as the one thing
 * callers choose. Red, Yellow and Festive wrap Build as templates, and StartChunk calls it
 * directly on an object it has already placed. Festive builds a yellow flag first and then adds
 * random colouring to its pennant.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;

namespace ClockworkSprint.Content.Track.Decor;

/// <summary>A pennant on a white pole, in red or yellow.</summary>
public static class Flag
{
    public static class Values
    {
        public const float PoleDiameter = 0.07f, PoleHeight = 1.8f;
        public const float PennantLength = 0.7f, PennantHeight = 0.42f;
        public const float KnobDiameter = 0.13f;
    }

    public static ObjectTemplate Red() => PropKit.Static("FlagRed", root => Build(root, Palette.FlagRed));
    public static ObjectTemplate Yellow() => PropKit.Static("FlagYellow", root => Build(root, Palette.FlagYellow));

    /// <summary>A flag whose pennant is dyed one of the party colours when it is placed.</summary>
    public static ObjectTemplate Festive() => PropKit.Static("FlagFestive", root =>
    {
        Build(root, Palette.FlagYellow);
        root.Transform.Find("Pennant")!.SceneObject.AddComponent<MaterialRandomProperties>(p =>
            p.colorProperties.Add(new MaterialColor { name = Material.ColorProperty, values = [.. Palette.Pennants] }));
    });

    /// <summary>
    /// Works in the root's own space with the foot of the pole at y = 0, so callers position the
    /// root on the ground.
    /// </summary>
    public static void Build(SceneObject root, Color color)
    {
        root.Layer = GameTags.DecorationLayer;
        Parts.Shape(root, "Pole", PrimitiveShape.Cylinder, Palette.ArchPost,
            new Vector3(0, Values.PoleHeight * 0.5f, 0), new Vector3(Values.PoleDiameter, Values.PoleHeight, Values.PoleDiameter));
        // Centred on the pole's top at 1.8, and wider than the pole (0.13 against 0.07), so it
        // caps the end.
        Parts.Shape(root, "Knob", PrimitiveShape.Sphere, Palette.CoinGold,
            new Vector3(0, Values.PoleHeight, 0), new Vector3(Values.KnobDiameter));
        // Festive finds this object by the name "Pennant", so rename both together. Its origin
        // lies at 1.8 - 0.42 * 0.6 = 1.548, just below the knob.
        Parts.Model(root, "Pennant", "Pennant", () => ToyMeshes.Pennant(Values.PennantLength, Values.PennantHeight), color,
            new Vector3(0, Values.PoleHeight - Values.PennantHeight * 0.6f, 0));
    }
}
