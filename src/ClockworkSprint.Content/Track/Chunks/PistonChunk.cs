/*
 * Lays one patrol path per entry in PathZ, places a piston on its spline, then joins the piston to
 * a housing with a drawn rod. Template picks each path's direction and hands Rod the matching
 * side. The housing hangs from the chunk root and the rod's far end from the piston, so one end
 * stays put while the other travels.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Props;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Util;
using ClockworkSprint.Engine.Curves;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Pillars that slide across the track and rest at each stop: a lane is blocked, then free.</summary>
public static class PistonChunk
{
    public static class Values
    {
        public static readonly float[] PathZ = [5f, 10f, 15f];
        public const float FromX = -3f, ToX = 3f, Bulge = 0.3f;
        // Each pillar is pushed on a rod from a housing on the rail where its path starts.
        public const float RodHeight = 0.9f, RodWidth = 0.12f;
        public static readonly Vector3 HousingSize = new(0.5f, 0.5f, 0.7f);
    }

    public static ObjectTemplate Template(GameAssets assets) => new("PistonChunk", root =>
    {
        TrackKit.Chunk(root);
        for (int i = 0; i < Values.PathZ.Length; i++)
        {
            // Alternate directions so neighbouring pillars rest in different lanes.
            bool flip = i % 2 == 1;
            // Paths 0 and 2 run from x = -3 to 3, and path 1 from 3 to -3.
            var path = TrackKit.PatrolLoop(root, $"PistonPath{i}", flip ? Values.ToX : Values.FromX, flip ? Values.FromX : Values.ToX, Values.PathZ[i], Values.Bulge);
            var piston = Piston.Place(root, assets, path.SceneObject.RequireComponent<SplineCurve>(), $"Piston{i}");
            // The side is the sign of the path's starting x, so it must follow the same flip, or
            // the housing would end up on the opposite rail.
            Rod(root, piston, flip ? 1f : -1f, Values.PathZ[i], i);
        }
    });

    static void Rod(SceneObject root, SceneObject piston, float side, float z, int index)
    {
        var housing = Parts.Shape(root, $"RodHousing{index}", PrimitiveShape.Cube, Palette.Steel,
            new Vector3(side * TrackLayout.HalfWidth, Values.RodHeight, z), Values.HousingSize);
        // Matches the height of the housing's centre, which keeps the rod level while the piston's
        // origin is at y = 0.
        var end = Parts.Empty(piston, "RodEnd", new Vector3(0, Values.RodHeight, 0));
        var rod = Parts.Empty(root, $"Rod{index}");
        rod.AddComponent<LineRenderer>(l =>
        {
            l.Width = Values.RodWidth;
            l.Color = Palette.PistonRod;
            l.SharedMaterial = ContentLibrary.Of(root.Engine).Solid(Palette.PistonRod);
        });
        // Given transforms rather than fixed points, because the piston's end moves.
        rod.AddComponent<BasicLineRenderer>(b =>
        {
            b.begin = housing.Transform;
            b.end = end.Transform;
        });
    }
}
