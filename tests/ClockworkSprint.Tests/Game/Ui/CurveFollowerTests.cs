/*
 * Tests an element that follows a curve on screen, either in one direction with a restart or out
 * and back, with a pause at each end. Follower builds a straight ten-unit path and the component,
 * and the tests then run time and compare the distance covered. With linear easing, distance grows
 * evenly with time, so the expected values can be worked out by hand.
 */
using System.Numerics;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

public class CurveFollowerTests
{
    /// <summary>
    /// Must match the distance between the two curve points set in Follower, from x = -5 to x = 5.
    /// </summary>
    const float Length = 10f;
    // A new pass starts moving on the frame after the last one ended; allow a couple of frames.
    const float Slack = 0.06f * Length;

    readonly UiRig rig = new();

    UICurveFollower Follower(bool boomerang)
    {
        var path = rig.Engine.CreateObject("Path");
        path.AddComponent<SplineCurve>(c => c.SetPoints([new Vector3(-5, 0, 0), new Vector3(5, 0, 0)]));
        path.AddComponent<CurveMath>();
        var cameraObject = rig.Asset<SceneObjectVariable>("camera", v => v.initialValue = rig.Camera.SceneObject);
        return rig.On<UICurveFollower>("Hand", f =>
        {
            f.curve = path.GetComponent<SplineCurve>(); f.currentCameraGO = cameraObject; f.ease = Ease.Linear; f.boomerang = boomerang;
        });
    }

    [Theory]
    // time, distance along the curve: out 0.75 s, pause 0.5 s, back 0.75 s, pause 1 s, again
    [InlineData(0.375f, Length / 2)]
    [InlineData(1.0f, Length)]
    [InlineData(1.625f, Length / 2)]
    [InlineData(2.5f, 0f)]
    [InlineData(3.375f, Length / 2)]
    public void BoomerangGoesOutPausesComesBackPausesAndRepeats(float time, float distance)
    {
        var follower = Follower(boomerang: true);
        // A step of zero time starts the loop without using any of it, so the times below count
        // from the start of the first pass.
        rig.Host.Step(0f);
        rig.Seconds(time);

        Assert.Equal(Length, follower.distanceTotal, 3);
        Assert.InRange(follower.distanceDone, distance - Slack, distance + Slack);
    }

    [Fact]
    public void PassRunsStartToEndThenRestartsAfterThePause()
    {
        var follower = Follower(boomerang: false);
        rig.Host.Step(0f);
        rig.Seconds(1.6f);
        Assert.Equal(Length, follower.distanceDone, 3);    // pausing at the end
        // The total is now 3.25 s, which fits a 1.5 s pass, a 1 s pause and 0.75 s of the second
        // pass, hence half the length.
        rig.Seconds(1.65f);
        Assert.InRange(follower.distanceDone, Length / 2 - Slack, Length / 2 + Slack);

        // The curve starts at x = -5, so a distance of 5 lies at x = 0.
        var onCurve = new Vector3(follower.distanceDone - 5, 0, 0);
        Assert.True(Vector3.Distance(rig.Camera.WorldToScreenPoint(onCurve), follower.CurrentRectTransform.Position) < 0.01f);
    }

    [Fact]
    public void LoopStopsWithItsElement()
    {
        var follower = Follower(boomerang: false);
        rig.Seconds(0.5f);
        follower.SceneObject.Destroy();
        rig.Host.Step();
        // Read after the destruction has had its frame, so any later change means the loop is
        // still running.
        float stopped = follower.distanceDone;

        rig.Seconds(0.5f);

        Assert.Equal(stopped, follower.distanceDone);
    }
}
