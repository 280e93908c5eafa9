/*
 * Builds a fixed cone under a root the caller supplies: foot, cone and band are shapes placed from
 * the root's origin upwards, followed by one obstacle box deliberately slimmer than what is seen.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Content.Track.Props;

/// <summary>A fixed orange cone on a square foot, for the gaps between lanes and the track edges.</summary>
public static class TrafficCone
{
    public static class Values
    {
        public const float Diameter = 0.5f, Height = 0.8f;
        public const float FootSize = 0.6f, FootHeight = 0.06f;
        public const float BandHeight = 0.1f;
    }

    public static void Build(SceneObject root, GameAssets assets)
    {
        Parts.Shape(root, "Foot", PrimitiveShape.Cube, Palette.ObstacleOrange,
            new Vector3(0, Values.FootHeight * 0.5f, 0), new Vector3(Values.FootSize, Values.FootHeight, Values.FootSize));
        Parts.Shape(root, "Cone", PrimitiveShape.Cone, Palette.ObstacleOrange,
            new Vector3(0, Values.Height * 0.5f, 0), new Vector3(Values.Diameter, Values.Height, Values.Diameter));
        // Halfway up, the cone has narrowed to half its diameter, 0.25; 0.56 of the diameter gives
        // 0.28, so the band shows around it.
        Parts.Shape(root, "Band", PrimitiveShape.Cylinder, Palette.ObstacleStripe,
            new Vector3(0, Values.Height * 0.5f, 0), new Vector3(Values.Diameter * 0.56f, Values.BandHeight, Values.Diameter * 0.56f));
        // The box is 0.35 wide against 0.5 for the cone and 0.6 for the foot, so brushing the
        // foot's edge is not contact.
        ObstacleKit.Make(root, assets, new Vector3(0, Values.Height * 0.5f, 0), new Vector3(Values.Diameter * 0.7f, Values.Height, Values.Diameter * 0.7f));
    }
}
