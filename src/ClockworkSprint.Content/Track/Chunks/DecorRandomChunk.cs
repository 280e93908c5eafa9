/*
 * Builds a chunk with a fixed grid of empty spots on both sides of the track and puts a
 * RandomGenerator on each. The grid sets where things may stand; the generator's chance and jitter
 * settings decide the rest, so one template can give different meadows.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Decor;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Level;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>A meadow: spots on both lawns that each may grow a tree, bush, cog or flag, turned and sized at random.</summary>
public static class DecorRandomChunk
{
    public static class Values
    {
        public const float Chance = 0.75f;
        /// <summary>
        /// Spots are 3 apart across and 5 along, so neighbours shifted fully towards each other
        /// still keep 0.6 and 2 between their centres. An inner spot moved 1.2 inwards stays 0.3
        /// outside HalfWidth.
        /// </summary>
        public static readonly Vector3 PositionJitter = new(1.2f, 0f, 1.5f);
        public static readonly Vector3 TurnJitter = new(0f, 180f, 0f);
        public static readonly Vector3 SizeJitter = new(0.25f, 0.25f, 0.25f);
        public static readonly float[] SpotX = [TrackLayout.HalfWidth + 1.5f, TrackLayout.HalfWidth + 4.5f];
        public static readonly float[] SpotZ = [2.5f, 7.5f, 12.5f, 17.5f];
    }

    public static ObjectTemplate Template(GameAssets assets)
    {
        // Bush is listed twice, making up two of the five entries.
        ObjectTemplate[] decor = [Tree.Template(), Bush.Template(), CogProp.Template(assets), Flag.Red(), Bush.Template()];
        return new("DecorRandomChunk", root =>
        {
            TrackKit.Chunk(root);
            // Runs on through all three loops, so the 2 * 2 * 4 = 16 spots get distinct names,
            // Spot0 to Spot15.
            int n = 0;
            foreach (var side in new[] { -1f, 1f })
            {
                foreach (var x in Values.SpotX)
                {
                    foreach (var z in Values.SpotZ)
                    {
                        Parts.Empty(root, $"Spot{n++}", new Vector3(side * x, 0, z)).AddComponent<RandomGenerator>(g =>
                        {
                            g.templates = new List<ObjectTemplate>(decor);
                            g.percentage = Values.Chance;
                            g.ranges = Values.PositionJitter;
                            g.rotationBounds = Values.TurnJitter;
                            g.scaleOffsets = Values.SizeJitter;
                        });
                    }
                }
            }
        });
    }
}
