/*
 * Builds a tree from a trunk, a crown and a highlight, with a blob shadow on the root. Variety
 * comes from two components on the crown, one for its material and one for its size, so the trunk
 * and highlight keep their authored look. Heights are stacked from TrunkHeight, so a taller trunk
 * lifts the crown and highlight with it.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Track.Decor;

/// <summary>A lollipop tree: a round crown on a short trunk.</summary>
public static class Tree
{
    public static class Values
    {
        public const float TrunkDiameter = 0.25f, TrunkHeight = 0.9f;
        public const float CrownDiameter = 1.3f, HighlightDiameter = 0.6f;
        public const float ShadowRadius = 0.6f;
        /// <summary>Crowns come in a few greens and the odd autumn orange, and in sizes around the authored one.</summary>
        public const float CrownMinScale = 0.85f, CrownMaxScale = 1.2f;
    }

    public static ObjectTemplate Template() => PropKit.Static("Tree", Build);

    public static void Build(SceneObject root)
    {
        root.Layer = GameTags.DecorationLayer;
        Parts.Shape(root, "Trunk", PrimitiveShape.Cylinder, Palette.Trunk,
            new Vector3(0, Values.TrunkHeight * 0.5f, 0), new Vector3(Values.TrunkDiameter, Values.TrunkHeight, Values.TrunkDiameter));
        // The centre is 0.4 of a diameter above the trunk, less than the radius, so the crown
        // overlaps the trunk top: its underside is at 0.9 + 0.52 - 0.65 = 0.77.
        var crown = Parts.Shape(root, "Crown", PrimitiveShape.Sphere, Palette.Leaf,
            new Vector3(0, Values.TrunkHeight + Values.CrownDiameter * 0.4f, 0), new Vector3(Values.CrownDiameter));
        var lib = ContentLibrary.Of(root.Engine);
        // Leaf is listed twice, giving the plain green two entries of five.
        crown.AddComponent<RandomMaterial>(m => m.materials.AddRange(
            [lib.Solid(Palette.Leaf), lib.Solid(Palette.LeafDeep), lib.Solid(Palette.LeafLime), lib.Solid(Palette.Leaf), lib.Solid(Palette.LeafAutumn)]));
        crown.AddComponent<RandomTransform>(t =>
        {
            // Position stays fixed so the crown remains centred over the trunk.
            t.randomPosition = false;
            t.randomRotation = false;
            // Limits are full diameters, not factors: 1.105 to 1.56. Even the smallest crown
            // reaches down to about 0.87, still below the trunk top at 0.9.
            t.minScale = Values.CrownDiameter * Values.CrownMinScale;
            t.maxScale = Values.CrownDiameter * Values.CrownMaxScale;
        });
        // A child of the root, not of the crown, so the crown's random scale leaves it alone.
        Parts.Shape(root, "Highlight", PrimitiveShape.Sphere, Palette.LeafLight,
            new Vector3(-0.25f, Values.TrunkHeight + Values.CrownDiameter * 0.6f, -0.2f), new Vector3(Values.HighlightDiameter));
        root.AddComponent<BlobShadow>(s => { s.Radius = Values.ShadowRadius; s.Color = Palette.Shadow; });
    }
}
