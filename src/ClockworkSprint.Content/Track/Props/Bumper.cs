/*
 * Builds a fixed post under a root the caller supplies: three shapes are stacked from the root's
 * origin upwards, then one obstacle box is fitted to the block, all sized from the same constants.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Content.Track.Props;

/// <summary>A fixed striped bumper post, narrow enough to stand between two lanes.</summary>
public static class Bumper
{
    public static class Values
    {
        public const float Width = 0.55f, Depth = 0.55f, Height = 0.9f;
        public const float StripeHeight = 0.14f;
        public const float TopDiameter = 0.5f;
    }

    public static void Build(SceneObject root, GameAssets assets)
    {
        Parts.Shape(root, "Block", PrimitiveShape.Cube, Palette.ObstacleRed,
            new Vector3(0, Values.Height * 0.5f, 0), new Vector3(Values.Width, Values.Height, Values.Depth));
        // Two percent wider and deeper than the block (0.561 against 0.55), so its faces stand
        // just outside the block's instead of coinciding with them.
        Parts.Shape(root, "Stripe", PrimitiveShape.Cube, Palette.ObstacleStripe,
            new Vector3(0, Values.Height * 0.6f, 0), new Vector3(Values.Width * 1.02f, Values.StripeHeight, Values.Depth * 1.02f));
        // Centred on the block's top edge, so only the upper half shows, reaching 0.9 + 0.25 =
        // 1.15, above the obstacle box.
        Parts.Shape(root, "Top", PrimitiveShape.Sphere, Palette.ObstacleOrange,
            new Vector3(0, Values.Height, 0), new Vector3(Values.TopDiameter));
        ObstacleKit.Make(root, assets, new Vector3(0, Values.Height * 0.5f, 0), new Vector3(Values.Width, Values.Height, Values.Depth));
    }
}
