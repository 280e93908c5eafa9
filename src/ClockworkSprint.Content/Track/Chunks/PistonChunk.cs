using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Props;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Pillars that slide across the track and rest at each stop: a lane is blocked, then free.</summary>
public static class PistonChunk
{
    public static class Values
    {
        public static readonly float[] PathZ = [5f, 10f, 15f];
        public const float FromX = -3f, ToX = 3f, Bulge = 0.3f;
    }

    public static ObjectTemplate Template(GameAssets assets) => new("PistonChunk", root =>
    {
        TrackKit.Chunk(root);
        for (int i = 0; i < Values.PathZ.Length; i++)
        {
            // Alternate directions so neighbouring pillars rest in different lanes.
            bool flip = i % 2 == 1;
            var path = TrackKit.PatrolLoop(root, $"PistonPath{i}", flip ? Values.ToX : Values.FromX, flip ? Values.FromX : Values.ToX, Values.PathZ[i], Values.Bulge);
            Piston.Place(root, assets, path.SceneObject.RequireComponent<SplineCurve>(), $"Piston{i}");
        }
    });
}
