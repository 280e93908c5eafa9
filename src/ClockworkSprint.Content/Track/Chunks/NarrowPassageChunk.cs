/*
 * Builds the chunk in two passes over its root: first the walls between lanes, then the gates that
 * span the track. Walls go through ObstacleKit.Make as well as being drawn, while gates are put
 * together from shapes alone. Pieces of a wall or gate are placed relative to its own empty
 * parent, so moving that parent moves the whole piece.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>
/// Walled corridors, one per lane, under gate beams: each racer squeezes through its own slot.
/// The walls are obstacles, so a racer thrown sideways into one is knocked again.
/// </summary>
public static class NarrowPassageChunk
{
    public static class Values
    {
        public const float FromZ = 3f, ToZ = 17f;
        public const float WallWidth = 0.22f, WallHeight = 0.9f;
        public const float GateHeight = 2.4f, BeamHeight = 0.3f, PostSize = 0.4f;
        /// <summary>
        /// The outer gates stand on FromZ and ToZ and the middle one halfway, (3 + 17) / 2 = 10.
        /// They are separate literals, so a new wall range needs new gate positions too.
        /// </summary>
        public static readonly float[] GateZ = [3f, 10f, 17f];
    }

    public static ObjectTemplate Template(GameAssets assets) => new("NarrowPassageChunk", root =>
    {
        TrackKit.Chunk(root);
        float length = Values.ToZ - Values.FromZ;
        for (int i = 0; i < TrackLayout.BetweenLaneX.Length; i++)
        {
            var wall = Parts.Empty(root, $"Wall{i}", new Vector3(TrackLayout.BetweenLaneX[i], 0, Values.FromZ));
            // The parent sits at FromZ, so the centre lies half a length further on: 14 / 2 = 7,
            // covering chunk z from 3 to 17.
            Parts.Shape(wall, "Panel", PrimitiveShape.Cube, Palette.ObstacleRed,
                new Vector3(0, Values.WallHeight * 0.5f, length * 0.5f), new Vector3(Values.WallWidth, Values.WallHeight, length));
            Parts.Shape(wall, "Trim", PrimitiveShape.Cube, Palette.ObstacleStripe,
                new Vector3(0, Values.WallHeight, length * 0.5f), new Vector3(Values.WallWidth * 1.3f, 0.08f, length));
            // Repeats the panel's centre and size, leaving out the wider trim; change both
            // together.
            ObstacleKit.Make(wall, assets, new Vector3(0, Values.WallHeight * 0.5f, length * 0.5f), new Vector3(Values.WallWidth, Values.WallHeight, length));
        }
        for (int g = 0; g < Values.GateZ.Length; g++)
        {
            var gate = Parts.Empty(root, $"Gate{g}", new Vector3(0, 0, Values.GateZ[g]));
            foreach (var x in TrackLayout.BetweenLaneX)
            {
                Parts.Shape(gate, $"Post{x:0}", PrimitiveShape.Cube, Palette.ObstacleOrange,
                    new Vector3(x, Values.GateHeight * 0.5f, 0), new Vector3(Values.PostSize, Values.GateHeight, Values.PostSize));
            }

            foreach (var side in new[] { -1f, 1f })
            {
                Parts.Shape(gate, side < 0 ? "EdgeLeft" : "EdgeRight", PrimitiveShape.Cube, Palette.ObstacleOrange,
                    new Vector3(side * TrackLayout.HalfWidth, Values.GateHeight * 0.5f, 0), new Vector3(Values.PostSize, Values.GateHeight, Values.PostSize));
            }

            // Rests on the post tops, from 2.4 up to 2.7. The extra PostSize adds half a post at
            // each end, to reach over the edge posts.
            Parts.Shape(gate, "Beam", PrimitiveShape.Cube, Palette.Rail,
                new Vector3(0, Values.GateHeight + Values.BeamHeight * 0.5f, 0), new Vector3(TrackLayout.Width + Values.PostSize, Values.BeamHeight, Values.PostSize));
        }
    });
}
