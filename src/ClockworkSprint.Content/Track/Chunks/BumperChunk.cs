using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Props;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Fixed bumpers and cones staggered in the gaps between the lanes: scenery that bites a racer thrown into it.</summary>
public static class BumperChunk
{
    public static class Values
    {
        /// <summary>(index into the between-lane gaps, z) of each bumper.</summary>
        public static readonly (int Gap, float Z)[] Bumpers = [(0, 4f), (1, 7f), (2, 10f), (0, 13f), (1, 16f)];
        public static readonly (int Gap, float Z)[] Cones = [(2, 4f), (0, 9f), (2, 15f), (1, 19f)];
    }

    public static ObjectTemplate Template(GameAssets assets) => new("BumperChunk", root =>
    {
        TrackKit.Chunk(root);
        for (int i = 0; i < Values.Bumpers.Length; i++)
            PropKit.Place(root, $"Bumper{i}", new Vector3(TrackLayout.BetweenLaneX[Values.Bumpers[i].Gap], 0, Values.Bumpers[i].Z), assets, Bumper.Build);
        for (int i = 0; i < Values.Cones.Length; i++)
            PropKit.Place(root, $"Cone{i}", new Vector3(TrackLayout.BetweenLaneX[Values.Cones[i].Gap], 0, Values.Cones[i].Z), assets, TrafficCone.Build);
    });
}
