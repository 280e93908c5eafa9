using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Props;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Two toy carts circling flat loops across the track without stopping: walk when the lane is clear.</summary>
public static class CartChunk
{
    public static class Values
    {
        public const float FirstLoopZ = 6f, SecondLoopZ = 14f;
        public const float LoopFromX = -3.2f, LoopToX = 3.2f, LoopBulge = 1.1f;
    }

    public static ObjectTemplate Template(GameAssets assets) => new("CartChunk", root =>
    {
        TrackKit.Chunk(root);
        var first = TrackKit.PatrolLoop(root, "CartLoop0", Values.LoopFromX, Values.LoopToX, Values.FirstLoopZ, Values.LoopBulge);
        // The second loop runs the other way round, so the two carts never cross the same lane together.
        var second = TrackKit.PatrolLoop(root, "CartLoop1", Values.LoopToX, Values.LoopFromX, Values.SecondLoopZ, Values.LoopBulge);
        PatrolCart.Place(root, assets, first.SceneObject.RequireComponent<SplineCurve>(), "Cart0");
        PatrolCart.Place(root, assets, second.SceneObject.RequireComponent<SplineCurve>(), "Cart1");
    });
}
