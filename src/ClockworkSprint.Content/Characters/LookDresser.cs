using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Content.Characters;

/// <summary>
/// Puts looks on one built figure: the torso's and the key's colours (each in a material of
/// their own, so no other racer changes with them) and one of the hats, all of which sit on a
/// hat anchor on the head, switched off but the one worn.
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

    readonly MeshRenderer body;
    readonly MeshRenderer key;
    readonly Transform? crown;
    readonly Vector3 crownRest;
    readonly Dictionary<HatKind, SceneObject> hats = new();
    // The part of each hat painted in the look's hat colour; trims keep their own.
    readonly Dictionary<HatKind, List<MeshRenderer>> painted = new();
    // How far above the crown's own place each hat reaches, in the head's space.
    readonly Dictionary<HatKind, float> crownLift = new();

    LookDresser(MeshRenderer body, MeshRenderer key, Transform? crown)
    {
        this.body = body;
        this.key = key;
        this.crown = crown;
        crownRest = crown?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>The look on the figure now.</summary>
    public Look Current { get; private set; } = Looks.Classic;

    /// <summary>The hat objects by kind (none for <see cref="HatKind.None"/>).</summary>
    public IReadOnlyDictionary<HatKind, SceneObject> Hats => hats;

    /// <summary>Adds the hat anchor and its hats to the head of a figure built by <see cref="WindUpFigure"/> and returns what dresses it.</summary>
    public static LookDresser For(SceneObject figure)
    {
        var body = figure.Transform.Find(FigureBones.Body) ?? throw new InvalidOperationException($"{figure.GetScenePath()} is not a wind-up figure.");
        var head = Part(body, "Head", figure).SceneObject;
        var dresser = new LookDresser(Part(body, "Torso", figure).SceneObject.RequireComponent<MeshRenderer>(), Part(body, "Key", figure).SceneObject.RequireComponent<MeshRenderer>(),
            head.Transform.Find("Crown"));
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

    void Hat(SceneObject anchor, HatKind kind, Func<SceneObject, SceneObject[]> paintedParts, Func<SceneObject, SceneObject> trim)
    {
        var hat = Parts.Empty(anchor, kind.ToString());
        var renderers = new List<MeshRenderer>();
        // The parts are unit primitives scaled to size and centred on their place, so each reaches half its height up.
        float top = float.MinValue;
        foreach (var part in paintedParts(hat))
        {
            renderers.Add(part.RequireComponent<MeshRenderer>());
            top = MathF.Max(top, part.Transform.LocalPosition.Y + part.Transform.LocalScale.Y / 2f);
        }
        var trimPart = trim(hat);
        top = MathF.Max(top, trimPart.Transform.LocalPosition.Y + trimPart.Transform.LocalScale.Y / 2f);
        crownLift[kind] = MathF.Max(0f, anchor.Transform.LocalPosition.Y + top + Values.CrownGap - crownRest.Y);
        hat.SetActive(false);
        hats[kind] = hat;
        painted[kind] = renderers;
    }

    /// <summary>Dresses the figure in <paramref name="look"/>.</summary>
    public void Wear(Look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        Current = look;
        body.Material.Color = look.Body;
        key.Material.Color = look.Key;
        if (crown != null) crown.LocalPosition = crownRest + new Vector3(0, crownLift.GetValueOrDefault(look.Hat), 0);
        foreach (var (kind, hat) in hats)
        {
            bool on = kind == look.Hat;
            hat.SetActive(on);
            if (!on) continue;
            foreach (var renderer in painted[kind]) renderer.Material.Color = look.HatColor;
        }
    }
}
