/*
 * Exercises the components that tie a transform to something else: OffsetFollower to another
 * transform, Vector3VariableFollower to a variable's value and KeepTransform to a remembered or
 * given pose. Most tests place the objects, step the host once so that the starting offset or pose
 * is captured, then move the target or parent and step again before comparing world positions.
 * Tests without a host call SetFollow and UpdateData themselves, in that order, because the offset
 * must exist before it is applied.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Level;

public class TransformFollowerTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void FollowerKeepsItsOffsetAndItsOwnCoordinateOnFrozenAxes()
    {
        var host = new HeadlessHost();
        var target = host.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, 5);
        var o = host.Engine.CreateObject("Follower");
        o.Transform.Position = new Vector3(0, 0, 3);
        var follower = o.AddComponent<OffsetFollower>(f => { f.toFollow = target.Transform; f.freezePosY = true; });
        host.Step();
        // The offset is the follower's position minus the target's at the start: 3 - 5 = -2 on z.
        Assert.Equal(new Vector3(0, 0, -2), follower.offset);

        target.Transform.Position = new Vector3(1, 4, 8);
        host.Step();
        // Target plus offset is (1, 4, 6), but the frozen y keeps the follower's own height of 0.
        Near(new Vector3(1, 0, 6), o.Transform.Position);

        follower.Stop();
        target.Transform.Position = new Vector3(9, 9, 9);
        host.Step();
        Near(new Vector3(1, 0, 6), o.Transform.Position);
    }

    // What a camera looks at during a hit: it leaves the tumbling figure, eases (in real time, the
    // hit's slow motion notwithstanding) to where the figure will stand, keeping the offset and the
    // frozen height, and waits there until told to follow again.
    [Fact]
    public void AGlideEasesToTheGivenSpotInRealTimeHoldsThereAndFollowsAgainOnContinue()
    {
        // At 0.1 seconds a frame, the one-second glide below takes ten frames.
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        var target = host.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var o = host.Engine.CreateObject("Follower");
        o.Transform.Position = new Vector3(0, 0, 9);
        var follower = o.AddComponent<OffsetFollower>(f => { f.toFollow = target.Transform; f.freezePosY = true; });
        host.Step();

        // With scaled time stopped, a glide that used it would never move, so any progress proves
        // that it runs on real time.
        host.Engine.Time.TimeScale = 0f;
        // The given spot is where the target would stand, so the follower heads for the spot plus
        // its offset of (0, 0, -1), with y frozen at 0: (2, 0, 6).
        follower.GlideTo(new Vector3(2, 5, 7), 1f);
        target.Transform.Position = new Vector3(-4, 3, 12);   // the figure thrown about meanwhile
        host.RunFrames(5);
        var halfway = o.Transform.Position;
        // The glide runs from z 9 to 6, so half the time is around 7.5. The wide range leaves the
        // shape of the easing open.
        Assert.InRange(halfway.Z, 7f, 8.6f);
        Assert.Equal(0f, halfway.Y);
        // Eleven frames in all carry the glide just past its end.
        host.RunFrames(6);
        Near(new Vector3(2, 0, 6), o.Transform.Position);
        // More frames after the end must change nothing, although the target has meanwhile moved
        // elsewhere.
        host.RunFrames(5);
        Near(new Vector3(2, 0, 6), o.Transform.Position);

        host.Engine.Time.TimeScale = 1f;
        follower.Continue();
        host.Step();
        // The follower returns to the target with the first offset intact, 12 - 1 = 11. A glide
        // must not recompute the offset.
        Near(new Vector3(-4, 0, 11), o.Transform.Position);

        // Following again mid-glide ends the glide for good.
        follower.GlideTo(new Vector3(0, 0, 0), 1f);
        host.Step();
        follower.Continue();
        target.Transform.Position = new Vector3(1, 0, 20);
        // Twelve frames outlast the abandoned glide, which would have ended at (0, 0, -1) had it
        // still been running.
        host.RunFrames(12);
        Near(new Vector3(1, 0, 19), o.Transform.Position);
    }

    [Fact]
    public void APositionVariableFollowerMovesOnEveryChangeWhileEnabledAndCatchesUpWhenEnabledAgain()
    {
        var host = new HeadlessHost();
        var finish = host.Engine.Assets.Create<Vector3Variable>("finish", v => v.initialValue = new Vector3(0, 0, 100));
        var o = host.Engine.CreateObject("FinishPoint");
        o.AddComponent<Vector3VariableFollower>(f => { f.position = finish; f.offset = new Vector3(0, 1, 0); });
        host.Step();
        Near(new Vector3(0, 1, 100), o.Transform.Position);

        // No step follows, because the move happens inside the assignment, through the variable's
        // change callback.
        finish.Value = new Vector3(0, 0, 60);   // the next level is shorter
        Near(new Vector3(0, 1, 60), o.Transform.Position);

        o.SetActive(false);
        finish.Value = new Vector3(2, 0, 80);
        Near(new Vector3(0, 1, 60), o.Transform.Position);
        // Switching the object off removes its callback, so the variable holds no reference to a
        // sleeping follower.
        Assert.Equal(0, finish.CallbackCount);
        o.SetActive(true);
        // Enabling reads the variable's present value, which makes up for the change that was
        // missed: (2, 0, 80) plus the offset.
        Near(new Vector3(2, 1, 80), o.Transform.Position);
    }

    [Fact]
    public void FollowerWithoutTargetHasNoOffsetAndStaysPut()
    {
        var engine = new GameEngine();
        var target = engine.CreateObject("Target");
        var o = engine.CreateObject("Follower");
        o.Transform.Position = new Vector3(2, 3, 4);
        var follower = o.AddComponent<OffsetFollower>(f => f.followRotation = true);

        follower.SetFollow(target.Transform);
        // The target stands at the origin, so the offset equals the follower's own position.
        Assert.Equal(new Vector3(2, 3, 4), follower.offset);
        follower.SetFollow(null);
        Assert.Equal(Vector3.Zero, follower.offset);
        // Without a target the update does nothing, even with followRotation on.
        follower.UpdateData();
        Assert.Equal(new Vector3(2, 3, 4), o.Transform.Position);
    }

    [Fact]
    public void RotationIsCopiedExceptOnFrozenAxes()
    {
        var engine = new GameEngine();
        var target = engine.CreateObject("Target");
        target.Transform.EulerAngles = new Vector3(20, 90, 10);
        var o = engine.CreateObject("Follower");
        o.Transform.EulerAngles = new Vector3(0, 45, 0);
        var follower = o.AddComponent<OffsetFollower>(f => { f.followPosition = false; f.followRotation = true; f.freezeRotY = true; });
        follower.SetFollow(target.Transform);

        follower.UpdateData();
        // Pitch and roll come from the target and the frozen yaw stays at 45. The angle between
        // the quaternions is compared because different Euler triples can describe one rotation.
        Assert.True(EulerAngles.Angle(EulerAngles.ToQuaternion(20, 45, 10), o.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void PhysicsStepFollowerOnlyMovesInPhysicsSteps()
    {
        var host = new HeadlessHost();
        var target = host.Engine.CreateObject("Target");
        var o = host.Engine.CreateObject("Follower");
        o.AddComponent<OffsetFollower>(f => { f.toFollow = target.Transform; f.onFixedUpdate = true; });
        host.Step();

        target.Transform.Position = new Vector3(0, 0, 3);
        host.Step(0);   // a frame too short for a physics step
        // The target has already moved, so a follower that updated in ordinary frames would be at
        // z 3 by now.
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        host.Step();
        Near(new Vector3(0, 0, 3), o.Transform.Position);
    }

    [Fact]
    public void PinnedAxesUndoTheParentsMotionOnlyOnThoseAxes()
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Parent");
        var child = host.Engine.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        // keepPosition turns pinning on and the axis flags then release x and z, leaving only y
        // held.
        child.AddComponent<KeepTransform>(k => { k.keepPosition = true; k.keepPositionX = false; k.keepPositionZ = false; });
        host.Step();

        parent.Transform.Position = new Vector3(0, 5, 7);
        host.Step();
        // Unpinned, the child would be at (0, 6, 7). Its y goes back to the world height of 1
        // while z follows the parent.
        Near(new Vector3(0, 1, 7), child.Transform.Position);
    }

    [Fact]
    public void SpecificValuesPinEveryAxisAndTheRotation()
    {
        var host = new HeadlessHost();
        var o = host.Engine.CreateObject("Pinned");
        o.Transform.Position = new Vector3(3, 3, 3);
        o.AddComponent<KeepTransform>(k =>
        {
            k.keepPosition = true;
            // The x flag is off, yet x still ends at 1: with a specific position set, the axis
            // flags do not apply.
            k.keepPositionX = false;
            k.specificPositionValue = true;
            k.specificPosition = new Vector3(1, 2, 4);
            k.keepRotation = true;
            k.specificRotationValue = true;
            k.specificRotation = new Vector3(0, 90, 0);
        });
        host.Step();

        Near(new Vector3(1, 2, 4), o.Transform.Position);
        Assert.True(EulerAngles.Angle(EulerAngles.ToQuaternion(0, 90, 0), o.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(true, 6f)]
    [InlineData(false, 2f)]
    public void RecomputeOnEnableDecidesWhereAMovedObjectIsPinned(bool recompute, float expectedZ)
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Parent");
        var o = host.Engine.CreateObject("Pinned", parent.Transform);
        o.Transform.Position = new Vector3(0, 0, 2);
        o.AddComponent<KeepTransform>(k => { k.keepPosition = true; k.keepRotation = true; k.recomputeOnEnable = recompute; });
        host.Step();

        o.SetActive(false);
        // The object is moved while it is off, so only the handling of enabling decides whether
        // the new z of 6 or the earlier 2 becomes the pin.
        o.Transform.Position = new Vector3(0, 0, 6);
        o.SetActive(true);
        // Turning the parent would swing the child about 3 units sideways from z 6, so the check
        // also proves that position and rotation are restored against the parent.
        parent.Transform.Rotation = EulerAngles.ToQuaternion(0, 30, 0);
        host.Step();

        Near(new Vector3(0, 0, expectedZ), o.Transform.Position);
        Assert.True(EulerAngles.Angle(Quaternion.Identity, o.Transform.Rotation) < 0.01f);
    }
}
