/*
 * Plays the camera shakes, zoom punches and noise frame by frame on a CameraRig and compares the
 * view with values worked out by hand. Shakes move the follow offset when the rig has a body and
 * the camera's own position otherwise; punches change the lens's field of view. The rule behind
 * most of the tests is the base: an effect that interrupts another keeps the earlier base, an
 * effect begun at rest takes the current value, and the end must restore it. Timings rely on the
 * rig's frame length of 0.05 seconds, except in the hit test, which uses 0.01.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Cameras;

namespace ClockworkSprint.Tests.Game.Cameras;

public class CameraShakesTests
{
    /// <summary>
    /// Allowance for values in mid-movement. Where an effect must restore its base, most tests
    /// compare exactly instead, so that small errors cannot build up over many effects.
    /// </summary>
    const float Tolerance = 1e-4f;

    [Theory]
    // effect, along up (else right), amplitude, back-and-forth swings
    [InlineData("SmallShakeVertical", true, 0.1f, 1)]
    [InlineData("ShakeVertical", true, 0.3f, 1)]
    [InlineData("LongShakeVertical", true, 0.2f, 2)]
    [InlineData("SmallShakeHorizontal", false, 0.05f, 1)]
    [InlineData("MediumShakeHorizontal", false, 0.15f, 1)]
    [InlineData("ShakeHorizontal", false, 0.2f, 1)]
    [InlineData("LongShakeHorizontal", false, 0.2f, 2)]
    public void ShakesStepAlongTheCameraAxisEveryTenthOfASecondAndEndOnTheBase(string effect, bool up, float amplitude, int swings)
    {
        var rig = new CameraRig();
        var t = rig.VCam.Transform;
        Vector3 start = t.Position;
        // Read before the shake starts. The rig's camera is turned, so a shake along the world's
        // axes would miss the expected points.
        Vector3 axis = up ? t.Up : t.Right;

        Invoke(rig.Shakes, effect);
        var steps = new List<Vector3>();
        // Each swing has two steps of 0.1 seconds, and one last step returns to the base. One
        // swing of 0.3 gives +0.3, -0.3 and 0, which takes 0.3 seconds.
        for (int i = 0; i < swings * 2 + 1; i++)
        {
            rig.Run(0.1f);
            steps.Add(t.Position);
        }

        for (int i = 0; i < swings * 2; i++)
            AssertNear(start + axis * (i % 2 == 0 ? amplitude : -amplitude), steps[i]);
        Assert.Equal(start, steps[^1]);
        Assert.False(rig.Shakes.currentSequencePosition.IsActive);
    }

    [Fact]
    public void AShakeStartedDuringAnotherKeepsItsBaseAndEndsExactlyThere()
    {
        var rig = new CameraRig(withBody: true);
        var body = rig.Body!;
        Vector3 up = rig.VCam.Transform.Up, right = rig.VCam.Transform.Right;
        Vector3 origin = body.FollowOffset;

        rig.Shakes.ShakeVertical();
        rig.Run(0.05f);
        Vector3 displaced = body.FollowOffset;
        // Half of the first 0.1 second step is done, so half of the 0.3 amplitude is reached.
        AssertNear(origin + up * 0.15f, displaced);

        rig.Shakes.ShakeHorizontal();
        rig.Host.Step();
        // Moving on from where the first one was stopped, towards the first one's base.
        AssertNear(Vector3.Lerp(displaced, origin + right * 0.2f, 0.5f), body.FollowOffset);
        rig.Run(0.05f);
        AssertNear(origin + right * 0.2f, body.FollowOffset);
        // The two remaining steps: across to the other side, then back to the base.
        rig.Run(0.2f);

        Assert.Equal(origin, body.FollowOffset);
        Assert.False(rig.Shakes.currentSequencePosition.IsActive);
    }

    [Fact]
    public void AShakeAtRestTakesANewBase()
    {
        var rig = new CameraRig();
        var t = rig.VCam.Transform;
        rig.Shakes.SmallShakeVertical();
        rig.Run(0.3f);
        // The first shake has finished, so this move is a real change of place. A base kept from
        // the first shake would pull the camera back to its old position.
        t.Position = new Vector3(7, 8, 9);

        rig.Shakes.SmallShakeHorizontal();
        rig.Run(0.3f);

        Assert.Equal(new Vector3(7, 8, 9), t.Position);
    }

    [Theory]
    // effect, offset in degrees, time out, time back
    [InlineData("SmallZoomOutZoomIn", 2f, 0.15f, 0.15f)]
    [InlineData("ZoomOutZoomIn", 5f, 0.3f, 0.3f)]
    [InlineData("ZoomOutZoomInElastic", 2f, 0.5f, 0.5f)]
    [InlineData("SmallZoomInZoomOut", -2f, 0.15f, 0.15f)]
    [InlineData("ZoomInZoomOut", -8f, 0.3f, 0.3f)]
    [InlineData("HardZoomInZoomOut", -12f, 0.05f, 0.5f)]
    public void PunchesReachTheirOffsetThenComeBackToTheBaseExactly(string effect, float offset, float outTime, float backTime)
    {
        var rig = new CameraRig();
        var lens = rig.VCam.Lens;

        Invoke(rig.Shakes, effect);
        rig.Run(outTime);
        Assert.Equal(60f + offset, lens.FieldOfView, Tolerance);
        // Stops one frame before the end, where the view must still be off its base; this pins the
        // length of the way back as well as its goal.
        rig.Run(backTime - 0.05f);
        Assert.NotEqual(60f, lens.FieldOfView);
        rig.Run(0.05f);

        Assert.Equal(60f, lens.FieldOfView);
        Assert.False(rig.Shakes.currentSequenceFov.IsActive);
    }

    [Fact]
    public void APunchDuringAnotherStartsFromTheDisplacedViewAimsFromTheOldBaseAndOnlyItWritesTheBaseBack()
    {
        var rig = new CameraRig();
        var lens = rig.VCam.Lens;

        rig.Shakes.ZoomOutZoomIn();
        rig.Run(0.15f);
        // Halfway through the 0.3 second way out: 60 + 5 / 2.
        Assert.Equal(62.5f, lens.FieldOfView, Tolerance);

        rig.Shakes.ZoomInZoomOut();
        rig.Host.Step();
        // One sixth of the way from 62.5 to 60 - 8; had the killed punch written its base back, it would start from 60.
        Assert.Equal(62.5f - 10.5f / 6f, lens.FieldOfView, Tolerance);
        // The other five of the six frames, ending at 60 - 8 = 52. Aiming from the displaced 62.5
        // would give 54.5.
        rig.Run(0.25f);
        Assert.Equal(52f, lens.FieldOfView, Tolerance);
        rig.Run(0.3f);

        Assert.Equal(60f, lens.FieldOfView);
        // With no punch running, 70 becomes the base of the next one.
        lens.FieldOfView = 70f;
        rig.Shakes.SmallZoomInZoomOut();
        rig.Run(0.3f);
        Assert.Equal(70f, lens.FieldOfView);
    }

    // A hit lands in the frozen moment of its slow motion: the shake must still play out, pull the
    // view back along its line of sight, keep its sideways swing small, and end on the base.
    [Fact]
    public void AHitShakePullsBackAlongTheViewSwingsALittleEvenWhenTimeStandsStillAndEndsOnTheBase()
    {
        var rig = new CameraRig(withBody: true, frameSeconds: 0.01f);
        var body = rig.Body!;
        Vector3 origin = body.FollowOffset;
        Vector3 forward = rig.VCam.Transform.Forward, right = rig.VCam.Transform.Right;

        // With time scaled to zero, a shake running on game time would never leave its first
        // position.
        rig.Engine.Time.TimeScale = 0f;
        rig.Shakes.HitShake();
        float deepest = 0f, widest = 0f;
        // Five steps and the settling time, read from the constants so that the test follows when
        // they are tuned. The loop adds 0.05 seconds to get past the end.
        float total = CameraShakes.HitStepTime * 5 + CameraShakes.HitSettleTime;
        for (float t = 0; t < total + 0.05f; t += rig.Host.FrameSeconds)
        {
            rig.Host.Step();
            var d = body.FollowOffset - origin;
            // The offset is split along the view direction and along right, so the pull back and
            // the sideways swing are measured separately.
            deepest = MathF.Max(deepest, Vector3.Dot(d, -forward));
            widest = MathF.Max(widest, MathF.Abs(Vector3.Dot(d, right)));
            Assert.True(Vector3.Dot(d, forward) <= Tolerance, $"the view moved towards the player by {Vector3.Dot(d, forward)}");
        }

        Assert.InRange(deepest, CameraShakes.HitPullBack - Tolerance, CameraShakes.HitPullBack + Tolerance);
        // The lower bound accepts nine tenths of the amplitude, since the swing is sampled once
        // per frame; the upper bound allows no overshoot beyond the tolerance.
        Assert.InRange(widest, CameraShakes.HitAmplitude * 0.9f, CameraShakes.HitAmplitude + Tolerance);
        AssertNear(origin, body.FollowOffset);
        Assert.False(rig.Shakes.currentSequencePosition.IsActive);
    }

    [Fact]
    public void ATimedNoiseRunsInRealTimeAndAnOpenOneCancelsThePendingStop()
    {
        var rig = new CameraRig(withNoise: true);
        var noise = rig.Noise!;

        // At this scale 1.05 real seconds are 0.21 game seconds, so a stop counted in game time
        // would come far too late for the check below.
        rig.Engine.Time.TimeScale = 0.2f;
        rig.Shakes.BeginPerlin(1f);
        rig.Run(0.9f);
        Assert.Equal(1.5f, noise.AmplitudeGain);
        rig.Run(0.15f);
        Assert.Equal(0f, noise.AmplitudeGain);

        rig.Shakes.BeginPerlin(2f);
        rig.Run(1f);
        // The open call comes one second into a two second noise. The three seconds after it pass
        // the moment of the old stop, which would have silenced the noise had it stayed pending.
        rig.Shakes.BeginPerlin();
        rig.Run(3f);
        Assert.Equal(1.5f, noise.AmplitudeGain);

        rig.Shakes.StopPerlin();
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    [Fact]
    public void WithoutACameraTheShakesSaySoOnTheirFirstFrame()
    {
        var host = new HeadlessHost();
        host.Engine.CreateObject("Lonely").AddComponent<CameraShakes>();

        // ThrowsAny also accepts derived exception types, so the test depends on the message text
        // and not on the exact type.
        var e = Assert.ThrowsAny<Exception>(() => host.Step());
        Assert.Contains("CameraShakes on /Lonely has no camera: set cam or put it beside a Camera.", e.Message);
    }

    /// <summary>
    /// Finds the parameterless public overload by name. A misspelt effect gives null and fails
    /// here, and an exception thrown inside the effect arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    static void Invoke(CameraShakes shakes, string effect) =>
        typeof(CameraShakes).GetMethod(effect, Type.EmptyTypes)!.Invoke(shakes, null);

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void APunchStartedInTheFrameOfACameraSwitchPlaysOnTheNewCameraFromItsOwnBaseAndLeavesTheOldOneAlone()
    {
        var rig = new CameraRig();
        var race = rig.VCam;
        race.Lens.FieldOfView = 55f;
        race.Priority = 1;
        // The base differs from the race camera's 55, so a punch using the wrong base shows: it
        // would reach 47 instead of 42.
        var finish = rig.Engine.CreateObject("FinishVCam").AddComponent<VirtualCamera>(v => { v.Lens.FieldOfView = 50f; v.Priority = 0; });
        rig.Host.Step();

        // Repeated because a base carried over from one switch to the next would show up only in a
        // later round.
        for (int win = 0; win < 3; win++)
        {
            // The way a win does it: the switch and the punch in one frame, before the brain has moved.
            finish.Priority = 1;
            race.Priority = 0;
            rig.Shakes.ZoomInZoomOut();
            rig.Host.Step();
            // The punch was requested while the brain still showed the race camera, yet it is
            // bound to the finish camera once this frame has run.
            Assert.Same(finish, rig.Shakes.currentVCam);
            Assert.Equal(55f, race.Lens.FieldOfView);
            rig.Run(0.3f);
            // 50 - 8. The way in takes 0.3 seconds and is complete 0.35 seconds after the call, so
            // it counts from the end of the switch frame.
            Assert.Equal(42f, finish.Lens.FieldOfView, Tolerance);
            rig.Run(0.4f);
            Assert.Equal(50f, finish.Lens.FieldOfView);

            finish.Priority = 0;
            race.Priority = 1;
            rig.Host.Step();
        }
        Assert.Equal(55f, race.Lens.FieldOfView);
    }

    [Fact]
    public void AShakeRunningAtACameraSwitchPutsTheOldCameraBackOnItsBase()
    {
        var rig = new CameraRig();
        var first = rig.VCam;
        var start = first.Transform.Position;
        first.Priority = 1;
        var second = rig.Engine.CreateObject("Second").AddComponent<VirtualCamera>(v => v.Priority = 0);
        second.Transform.Position = new Vector3(5, 5, 5);
        rig.Host.Step();

        rig.Shakes.ShakeVertical();
        rig.Run(0.05f);
        Assert.NotEqual(start, first.Transform.Position);
        // The switch falls halfway through the first step, while the old camera is displaced.
        // Nothing would bring it back later if the shake simply moved on to the new camera.
        second.Priority = 1;
        first.Priority = 0;
        rig.Run(0.5f);

        Assert.Equal(start, first.Transform.Position);
        // The incoming camera must not inherit the offset or the base of the outgoing one.
        Assert.Equal(new Vector3(5, 5, 5), second.Transform.Position);
    }
}
