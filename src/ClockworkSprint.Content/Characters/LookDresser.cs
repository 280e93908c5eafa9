using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;

namespace ClockworkSprint.Content.Characters;

/// <summary>
/// Makes one built figure dressable: builds its hats on a hat anchor on the head and places the
/// figure's <see cref="OutfitController"/>, then dresses it in looks: the torso's and the key's
/// colours and the look's hat.
/// </summary>
public sealed class LookDresser
{
    public static class Values
    {
        /// <summary>Where hats sit, from the head's centre: on the crown of the head, tipped back a little.</summary>
        public static readonly Vector3 HatMount = new(0, 0.19f, -0.01f);
        public static readonly Vector3 HatTilt = new(-8f, 0, 0);
        public static readonly Color Trim = Color.FromHex("#FFF1DC");
        /// <summary>The gap left between a hat's top and the leader's crown floating over it.</summary>
        public const float CrownGap = 0.03f;
    }

    public const string HatAnchorName = "HatAnchor";

    readonly Dictionary<HatKind, SceneObject> hats = new();
    readonly OutfitController outfit;
    readonly float crownRest;

    LookDresser(OutfitController outfit)
    {
        this.outfit = outfit;
        crownRest = outfit.crown?.LocalPosition.Y ?? 0f;
    }

    /// <summary>What dresses the figure.</summary>
    public OutfitController Outfit => outfit;

    /// <summary>The look on the figure now.</summary>
    public Look Current { get; private set; } = Looks.Classic;

    /// <summary>The hat objects by kind (none for <see cref="HatKind.None"/>).</summary>
    public IReadOnlyDictionary<HatKind, SceneObject> Hats => hats;

    /// <summary>Adds the hat anchor and its hats to the head of a figure built by <see cref="WindUpFigure"/> and returns what dresses it.</summary>
    public static LookDresser For(SceneObject figure)
    {
        var body = figure.Transform.Find(FigureBones.Body) ?? throw new InvalidOperationException($"{figure.GetScenePath()} is not a wind-up figure.");
        var head = Part(body, "Head", figure).SceneObject;
        var outfit = figure.AddComponent<OutfitController>(o =>
        {
            o.bodyRenderer = Part(body, "Torso", figure).SceneObject.RequireComponent<MeshRenderer>();
            o.keyRenderer = Part(body, "Key", figure).SceneObject.RequireComponent<MeshRenderer>();
            o.crown = head.Transform.Find("Crown");
        });
        var dresser = new LookDresser(outfit);
        var anchor = Parts.Empty(head, HatAnchorName, Values.HatMount, Values.HatTilt);
        dresser.Hat(anchor, HatKind.TopHat, h =>
        [
            Parts.Shape(h, "Brim", PrimitiveShape.Cylinder, Palette.Shoe, new Vector3(0, 0.015f, 0), new Vector3(0.44f, 0.03f, 0.44f)),
            Parts.Shape(h, "Crown", PrimitiveShape.Cylinder, Palette.Shoe, new Vector3(0, 0.16f, 0), new Vector3(0.28f, 0.27f, 0.28f)),
        ], h => Parts.Shape(h, "Band", PrimitiveShape.Cylinder, Values.Trim, new Vector3(0, 0.06f, 0), new Vector3(0.29f, 0.05f, 0.29f)));
        dresser.Hat(anchor, HatKind.Cap, h =>
        [
            Parts.Shape(h, "Dome", PrimitiveShape.Sphere, Palette.Shoe, new Vector3(0, 0f, 0), new Vector3(0.5f, 0.3f, 0.5f)),
            Parts.Shape(h, "Visor", PrimitiveShape.Cube, Palette.Shoe, new Vector3(0, -0.03f, 0.22f), new Vector3(0.32f, 0.025f, 0.2f)),
        ], h => Parts.Shape(h, "Button", PrimitiveShape.Sphere, Values.Trim, new Vector3(0, 0.15f, 0), new Vector3(0.06f)));
        dresser.Hat(anchor, HatKind.PartyCone, h =>
        [
            Parts.Shape(h, "Cone", PrimitiveShape.Cone, Palette.Shoe, new Vector3(0, 0.19f, 0), new Vector3(0.26f, 0.38f, 0.26f)),
        ], h => Parts.Shape(h, "Pompom", PrimitiveShape.Sphere, Values.Trim, new Vector3(0, 0.39f, 0), new Vector3(0.09f)));
        dresser.Hat(anchor, HatKind.Beanie, h =>
        [
            Parts.Shape(h, "Dome", PrimitiveShape.Sphere, Palette.Shoe, new Vector3(0, 0.01f, 0), new Vector3(0.5f, 0.36f, 0.5f)),
            Parts.Shape(h, "Pompom", PrimitiveShape.Sphere, Palette.Shoe, new Vector3(0, 0.2f, 0), new Vector3(0.14f)),
        ], h => Parts.Shape(h, "Fold", PrimitiveShape.Cylinder, Values.Trim, new Vector3(0, -0.04f, 0), new Vector3(0.51f, 0.08f, 0.51f)));
        dresser.Hat(anchor, HatKind.Propeller, h =>
        [
            Parts.Shape(h, "Dome", PrimitiveShape.Sphere, Palette.Shoe, new Vector3(0, 0f, 0), new Vector3(0.46f, 0.28f, 0.46f)),
            Parts.Shape(h, "Blades", PrimitiveShape.Cube, Palette.Shoe, new Vector3(0, 0.22f, 0), new Vector3(0.42f, 0.015f, 0.07f), new Vector3(0, 30f, 0)),
        ], h => Parts.Shape(h, "Stick", PrimitiveShape.Cylinder, Values.Trim, new Vector3(0, 0.17f, 0), new Vector3(0.03f, 0.1f, 0.03f)));
        return dresser;
    }

    static Transform Part(Transform body, string name, SceneObject figure) =>
        body.Find(name) ?? throw new InvalidOperationException($"{figure.GetScenePath()} has no {name} to dress.");

    // Hats are numbered by kind, the first after None being 0.
    static int Number(HatKind kind) => (int)kind - 1;

    void Hat(SceneObject anchor, HatKind kind, Func<SceneObject, SceneObject[]> paintedParts, Func<SceneObject, SceneObject> trim)
    {
        var hat = Parts.Empty(anchor, kind.ToString());
        // The parts are unit primitives scaled to size and centred on their place, so each reaches half its height up.
        float top = float.MinValue;
        foreach (var part in paintedParts(hat))
        {
            outfit.paintedParts.Add(part.RequireComponent<MeshRenderer>());
            outfit.paintedHat.Add(Number(kind));
            top = MathF.Max(top, part.Transform.LocalPosition.Y + part.Transform.LocalScale.Y / 2f);
        }
        var trimPart = trim(hat);
        top = MathF.Max(top, trimPart.Transform.LocalPosition.Y + trimPart.Transform.LocalScale.Y / 2f);
        hat.SetActive(false);
        hats[kind] = hat;
        if (outfit.hats.Count != Number(kind)) throw new InvalidOperationException($"The hats are built in the order of {nameof(HatKind)}; {kind} came out of turn.");
        outfit.hats.Add(hat);
        outfit.crownLifts.Add(MathF.Max(0f, anchor.Transform.LocalPosition.Y + top + Values.CrownGap - crownRest));
    }

    /// <summary>Dresses the figure in <paramref name="look"/>.</summary>
    public void Wear(Look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        Current = look;
        outfit.Wear(look.Body, look.Key, Number(look.Hat), look.HatColor);
    }
}
