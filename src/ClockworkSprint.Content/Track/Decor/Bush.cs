/*
 * Assembles a bush from overlapping balls plus three alternative dressings: flowers, berries and
 * nothing. Template hands Build to PropKit.Static, and Build creates every variant up front,
 * leaving the choice to the random components it attaches. A new dressing therefore needs its own
 * parent object and an entry in the final list.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Level;

namespace ClockworkSprint.Content.Track.Decor;

/// <summary>A low round bush with a pink flower or two.</summary>
public static class Bush
{
    public static class Values
    {
        public const float Diameter = 0.8f, SideDiameter = 0.55f, FlowerDiameter = 0.16f;
        /// <summary>Some bushes grow without their side ball.</summary>
        public const float NoSideChance = 0.35f;
    }

    public static ObjectTemplate Template() => PropKit.Static("Bush", Build);

    public static void Build(SceneObject root)
    {
        root.Layer = GameTags.DecorationLayer;
        // The centre is at 0.28 but the radius is 0.4, so the ball sinks 0.12 into the ground and
        // looks rooted instead of balanced on a point.
        Parts.Shape(root, "Ball", PrimitiveShape.Sphere, Palette.Leaf, new Vector3(0, Values.Diameter * 0.35f, 0), new Vector3(Values.Diameter));
        Parts.Shape(root, "Side", PrimitiveShape.Sphere, Palette.LeafLight, new Vector3(0.4f, Values.SideDiameter * 0.3f, 0.1f), new Vector3(Values.SideDiameter))
            .AddComponent<RandomEnabler>(e => e.percentageDisabling = Values.NoSideChance);
        // One kind of blossom per bush: pink and gold flowers, or red berries.
        var flowers = Parts.Empty(root, "Flowers");
        Parts.Shape(flowers, "Flower", PrimitiveShape.Sphere, Palette.Flower, new Vector3(0.1f, Values.Diameter * 0.72f, 0.25f), new Vector3(Values.FlowerDiameter));
        Parts.Shape(flowers, "Flower2", PrimitiveShape.Sphere, Palette.CoinGold, new Vector3(0.5f, Values.SideDiameter * 0.6f, -0.1f), new Vector3(Values.FlowerDiameter * 0.8f));
        var berries = Parts.Empty(root, "Berries");
        for (int i = 0; i < 3; i++)
        {
            // In radians: 0, 2.1 and 4.2 are close to thirds of a turn, which spreads the berries
            // around the ball while each sits 0.06 higher than the last.
            float angle = i * 2.1f;
            Parts.Shape(berries, $"Berry{i}", PrimitiveShape.Sphere, Palette.FlagRed,
                new Vector3(MathF.Cos(angle) * 0.3f, Values.Diameter * 0.55f + i * 0.06f, MathF.Sin(angle) * 0.3f), new Vector3(Values.FlowerDiameter * 0.6f));
        }
        // Left empty on purpose, so that picking it gives a bush without blossom.
        var bare = Parts.Empty(root, "Bare");
        // Flowers fill two of the four entries, which favours them over berries or a bare bush.
        root.AddComponent<RandomListEnabler>(l => l.objects.AddRange([flowers, flowers, berries, bare]));
    }
}
