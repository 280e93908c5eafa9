/*
 * Covers how the camera brain picks a virtual camera and moves the view to it. Each test builds a
 * CameraScene with a default blend, adds cameras by priority and steps the host; the brain then
 * chooses a camera and writes the shown position, rotation and field of view. The step that makes
 * the switch shows the blend at weight zero, so reaching the middle of a one-second blend takes 31
 * frames, that one included.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;

namespace ClockworkSprint.Tests.Engine.Cameras;

public class CameraBrainTests
{
    static readonly CameraBlendDefinition LinearOneSecond = new(CameraBlendStyle.Linear, 1f);

    [Fact]
    public void TheBrainShowsTheHighestPriorityAndTiesGoToTheLatestRaised()
    {
        // With a cut, the result of each choice is fully visible after one step.
        var scene = new CameraScene(CameraBlendDefinition.Cut);
        var low = scene.Add("low", 10, new Vector3(1, 0, 0), fov: 40);
        var high = scene.Add("high", 20, new Vector3(2, 0, 0), fov: 50);
        var tied = scene.Add("tied", 20, new Vector3(3, 0, 0));
        scene.Host.Step();
        Assert.Same(tied, scene.Brain.ActiveVirtualCamera);           // enabled last among the 20s

        high.Priority = 19;
        high.Priority = 20;                                            // raised again: now the latest
        scene.Host.Step();
        Assert.Same(high, scene.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), scene.Brain.Transform.Position);
        Assert.Equal(50f, scene.Camera.FieldOfView);

        high.Enabled = false;
        tied.Enabled = false;
        scene.Host.Step();
        Assert.Same(low, scene.Brain.ActiveVirtualCamera);
        Assert.False(scene.Brain.IsBlending);                           // a cut
        Assert.Equal(new Vector3(1, 0, 0), scene.Brain.Transform.Position);
        Assert.Equal(40f, scene.Camera.FieldOfView);
    }

    [Fact]
    public void ALinearBlendIsHalfwayAtHalfItsTimeAndEndsOnTheNewCamera()
    {
        var scene = new CameraScene(LinearOneSecond);
        var a = scene.Add("a", 10, new Vector3(0, 0, 0), fov: 40, yaw: 0);
        scene.Host.Step();
        var activations = new List<CameraActivation>();
        scene.Brain.ActivatedEvent.AddListener(activations.Add);

        var b = scene.Add("b", 20, new Vector3(10, 4, 0), fov: 80, yaw: 90);
        scene.Host.Step();
        // The new camera comes first in the activation and the one it replaces second. The
        // listener was added after a went live, so a's own activation is not in the list.
        Assert.Equal([new CameraActivation(b, a)], activations);
        Assert.True(scene.Brain.IsBlending);
        Assert.Equal(Vector3.Zero, scene.Brain.Transform.Position);   // the blend starts from what was shown

        scene.Host.RunFrames(30);                                      // half a second
        var t = scene.Brain.Transform;
        // At weight 0.5 each value is the mean of both cameras: x (0 + 10) / 2 = 5, field of view
        // (40 + 80) / 2 = 60, heading (0 + 90) / 2 = 45.
        Assert.Equal(0.5f, scene.Brain.ActiveBlend!.Weight, 3);
        Assert.True(Vector3.Distance(new Vector3(5, 2, 0), t.Position) < 1e-3f, $"{t.Position}");
        Assert.Equal(60f, scene.Camera.FieldOfView, 3);
        Assert.Equal(45f, t.EulerAngles.Y, 2);

        scene.Host.RunFrames(30);
        Assert.False(scene.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 4, 0), t.Position);
        Assert.Equal(80f, scene.Camera.FieldOfView);
        Assert.Same(b, scene.Brain.ActiveVirtualCamera);
    }

    [Theory]
    [InlineData(false, 1f, 5f)]     // scaled time at scale 0: the blend waits
    [InlineData(true, 1f, 10f)]     // unscaled time: done in one real second
    public void BlendsRunInTheBrainsChosenTime(bool unscaled, float seconds, float expectedX)
    {
        var scene = new CameraScene(LinearOneSecond);
        scene.Brain.UseUnscaledTime = unscaled;
        scene.Add("a", 10, Vector3.Zero);
        scene.Host.Step();
        scene.Add("b", 20, new Vector3(10, 0, 0));
        // One frame to switch and 30 to run bring the blend to x = 5 before time is frozen. On
        // scaled time it stays there; on unscaled time the next second carries it to 10.
        scene.Host.RunFrames(31);
        scene.Engine.Time.TimeScale = 0;
        scene.Host.RunSeconds(seconds);
        Assert.Equal(expectedX, scene.Brain.Transform.Position.X, 2);
    }

    [Fact]
    public void APairBlendOverridesTheDefault()
    {
        var scene = new CameraScene(LinearOneSecond);
        var a = scene.Add("a", 10, Vector3.Zero);
        scene.Host.Step();
        // Starts below a, so no switch happens until both overrides are in the list.
        var b = scene.Add("b", 5, new Vector3(10, 0, 0));
        scene.Brain.CustomBlends.Add(new CameraBlendOverride(a, b, CameraBlendDefinition.Cut));
        // The null source matches b, so the later switch from b to a uses this entry instead of
        // the one-second default.
        scene.Brain.CustomBlends.Add(new CameraBlendOverride(null, a, new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f)));

        b.Priority = 20;
        scene.Host.Step();
        Assert.False(scene.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), scene.Brain.Transform.Position);

        a.Priority = 30;
        scene.Host.Step();
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f), scene.Brain.ActiveBlend!.Definition);
    }

    [Fact]
    public void SwitchingMidBlendStartsFromTheCurrentViewWithoutAJump()
    {
        var scene = new CameraScene(LinearOneSecond);
        scene.Add("a", 10, Vector3.Zero);
        scene.Host.Step();
        var b = scene.Add("b", 20, new Vector3(10, 0, 0));
        // Leaves the blend from a to b halfway, at x = 5, when c takes over.
        scene.Host.RunFrames(31);
        var before = scene.Brain.Transform.Position;

        scene.Add("c", 30, new Vector3(0, 10, 0));
        scene.Host.Step();

        // The new blend starts from the shown x = 5, not from b's own 10, which would make the
        // view jump.
        Assert.Equal(before, scene.Brain.Transform.Position);
        scene.Host.RunFrames(60);
        Assert.Equal(new Vector3(0, 10, 0), scene.Brain.Transform.Position);
        _ = b;
    }
}
