/*
 * Runs position moves and tween handles on a headless engine and checks the outcome after a known
 * number of frames. Each test creates its tween, advances the host frame by frame, then reads the
 * transform, a captured variable or the handle. Because a frame is a fixed 0.1 seconds, frame
 * counts convert directly to tween time.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Tests.Game.Util;

public class TweenUtilsTests
{
    readonly HeadlessHost host = new() { FrameSeconds = 0.1f };

    public static TheoryData<string, Vector3, Vector3> Moves => new()
    {
        // which move, where it ends (the untouched axis given as NaN), how the other axis drifts per frame
        { "XZ", new Vector3(4, float.NaN, 8), new Vector3(0, 1, 0) },
        { "XY", new Vector3(4, 8, float.NaN), new Vector3(0, 0, 1) },
        { "YZ", new Vector3(float.NaN, 4, 8), new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovesReachTheirEndAndKeepWhatElseMovesTheThirdAxis(string which, Vector3 end, Vector3 drift)
    {
        var t = host.Engine.CreateObject("Mover").Transform;
        var start = new Vector3(1, 2, 3);
        t.Position = start;
        Tween tween = Start(which, t, end, 0.5f);

        // The start is read when the move is made, not when it first runs.
        t.Position = new Vector3(100, 100, 100);
        t.Position = start;
        for (int i = 0; i < 8; i++)
        {
            // Drift is added between updates, so a move that wrote back a whole stored position
            // would lose it. For XZ, Y must go from 2 to 10 over the eight frames while X and Z
            // end at 4 and 8.
            t.Position += drift;
            host.Step();
        }

        Assert.False(tween.IsActive);
        Vector3 expected = Select(end, start + drift * 8);
        Assert.Equal(expected, t.Position);
    }

    [Fact]
    public void MoveStartsFromThePositionAtCreation()
    {
        var t = host.Engine.CreateObject("Mover").Transform;
        t.Position = new Vector3(0, 5, 0);
        t.MoveXZ(new Vector2(10, 10), 1f).SetEase(Ease.Linear);
        t.Position = new Vector3(-10, 5, -10);  // moved by something else before the first update

        host.Step();
        host.Step();

        // Two frames cover 0.2 of the one-second linear move, so 0 to 10 gives 2. A start read at
        // the first update would give -10 + 20 * 0.2 = -6.
        Assert.Equal(2f, t.Position.X, 4);
        Assert.Equal(2f, t.Position.Z, 4);
    }

    [Fact]
    public void KillTweenStopsWithoutCompletingAndEmptiesTheHandle()
    {
        float value = 0f;
        bool completed = false;
        TweenHandle handle = host.Engine.Tweens.Virtual(0f, 1f, 1f, v => value = v).OnComplete(() => completed = true);
        host.Step();
        float reached = value;

        TweenUtils.KillTween(ref handle);
        // Two seconds outlast the one-second tween, so a surviving one would have changed the
        // value and completed.
        host.RunFrames(20);

        Assert.Equal(default, handle);
        Assert.False(completed);
        Assert.Equal(reached, value);
        // Shows the tween was under way but unfinished when killed; otherwise the equality above
        // would prove little.
        Assert.InRange(reached, 0.01f, 0.99f);
    }

    [Fact]
    public void KillTweenOnAnEmptyOrFinishedHandleOnlyClearsIt()
    {
        TweenHandle empty = default;
        TweenUtils.KillTween(ref empty);
        Assert.Equal(default, empty);

        // A finished tween's object is recycled for the next one; the old handle must not reach it.
        TweenHandle finished = host.Engine.Tweens.DelayedCall(0.1f, () => { });
        host.RunFrames(3);
        bool later = false;
        host.Engine.Tweens.DelayedCall(0.5f, () => later = true);
        TweenUtils.KillTween(ref finished);
        host.RunFrames(10);

        Assert.True(later);
    }

    static Tween Start(string which, Transform t, Vector3 end, float duration) => which switch
    {
        "XZ" => t.MoveXZ(new Vector2(end.X, end.Z), duration),
        "XY" => t.MoveXY(new Vector2(end.X, end.Y), duration),
        _ => t.MoveYZ(new Vector2(end.Y, end.Z), duration),
    };

    /// <summary>
    /// NaN never equals itself, so the untouched axis has to be found with IsNaN rather than a
    /// comparison.
    /// </summary>
    static Vector3 Select(Vector3 end, Vector3 other) => new(
        float.IsNaN(end.X) ? other.X : end.X,
        float.IsNaN(end.Y) ? other.Y : end.Y,
        float.IsNaN(end.Z) ? other.Z : end.Z);
}
