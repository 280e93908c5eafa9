/*
 * Follows a press through wind-up, release and walk, and through the states in which a press must
 * not wind. Holding raises the charge from 0 to 1 in about 60 frames; the release turns it into a
 * distance of charge * 10, which is walked at 5/60 per frame. The constructor adds one player at z
 * = 0, so a distance walked can be read directly as a z position. Tests press and release through
 * the rig, and call HitObstacle or HitFinish on the mover to bring about the other states.
 */
using System.Numerics;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public class WindUpTests
{
    readonly RaceRig rig = new();
    readonly Racer player;

    public WindUpTests()
    {
        player = rig.AddRacer("Player", new Vector3(0, 0, 0), isPlayer: true);
        rig.Host.Step();
    }

    /// <summary>
    /// The value given to the animator, which is not the same as WindUp.Value: at full charge it
    /// stays just below 1.
    /// </summary>
    float WindUpValue => player.Animator.GetFloat(CharacterWindUpController.WindUpValueParameter);

    [Fact]
    public void AReleaseHandsTheChargeToTheWalkAndMarksWhereItEnds()
    {
        rig.Press();
        Assert.True(rig.WindingUp.Value);
        Assert.True(player.Range.SceneObject.ActiveSelf);
        rig.Host.RunFrames(30);
        // The range marker's length follows the charge. One frame of winding adds about 10/60 =
        // 0.17, so the tolerance of 0.2 lets the marker be one frame behind.
        Assert.Equal(player.WindUp.Value * 10f, player.Range.LocalScale.Z, 0.2f);

        rig.Release();
        // The charge reached stays until the walk ends.
        float charge = player.WindUp.Value;
        Assert.InRange(charge, 0.45f, 0.55f);

        Assert.False(rig.WindingUp.Value);
        Assert.True(player.Move.IsMoving);
        Assert.Equal(charge * 10f, player.Move.DistanceToDo, 5);
        Assert.False(player.Range.SceneObject.ActiveSelf);
        Assert.True(player.Target.SceneObject.ActiveSelf);
        // The marker stays on the track while the figure walks towards it.
        rig.Host.Step();
        Assert.Equal(charge * 10f, player.Target.Position.Z, 4);
        rig.RunUntil(() => !player.Move.IsMoving);
        // The walk ends on the first frame at or past the distance, so it can overshoot by at most
        // one step of 5/60, about 0.083.
        Assert.InRange(player.Position.Z, charge * 10f, charge * 10f + 5f / 60f + 1e-4f);
        Assert.False(player.Target.SceneObject.ActiveSelf);
        Assert.Equal(0f, player.WindUp.Value);
    }

    [Fact]
    public void AReleaseInTheFrameOfThePressWalksOneStep()
    {
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.Step();
        // Both calls come with no frame between them, so the charge is still 0 and so is the
        // distance. The walk still takes one step, because arrival is only noticed after moving.
        rig.InputController.Touch();
        rig.InputController.StopTouch();

        Assert.Equal(0f, player.Move.DistanceToDo);
        rig.Host.Step();
        Assert.False(player.Move.IsMoving);
        Assert.Equal(5f / 60f, player.Position.Z, 4);
    }

    [Fact]
    public void AHoldBeyondTheFullChargeStopsTheKeyAndWalksTheFullDistance()
    {
        rig.Press();
        // 90 frames is well past full charge. The pose and animator value taken here must not
        // change over the ten frames that follow.
        rig.Host.RunFrames(90);
        Assert.Equal(1f, player.WindUp.Value);
        float lastShown = WindUpValue;
        var keyPose = player.Key.Rotation;
        rig.Host.RunFrames(10);

        Assert.InRange(lastShown, 0.9f, 0.9999f);
        Assert.Equal(lastShown, WindUpValue);
        Assert.Equal(keyPose, player.Key.Rotation);

        rig.Release();
        Assert.Equal(10f, player.Move.DistanceToDo);
    }

    [Fact]
    public void AFingerPutDownDuringAWalkWindsOnlyAtTheNextChangeAfterTheStop()
    {
        rig.Press();
        // Six frames give a charge of about 0.1 and a walk of about 1 unit, so the second press
        // lands while the player is still walking.
        rig.Host.RunFrames(6);
        rig.Release();
        rig.Press();
        Assert.False(player.WindUp.IsWindingUp);

        rig.RunUntil(() => !player.Move.IsMoving);
        // Standing still again is not enough: a finger that was already down is not looked at
        // until it changes, and the small move below is such a change.
        rig.Host.Step();
        Assert.False(player.WindUp.IsWindingUp);

        rig.Host.MoveFinger(rig.Host.ScreenCenter + new Vector2(30, 0));
        rig.Host.Step();
        Assert.True(player.WindUp.IsWindingUp);
    }

    [Fact]
    public void MovingAHeldFingerKeepsWindingAndOnlyTheReleaseWalks()
    {
        rig.Press();
        rig.Host.RunFrames(5);
        for (int i = 1; i <= 3; i++)
        {
            rig.Host.MoveFinger(rig.Host.ScreenCenter + new Vector2(25 * i, -10 * i));
            rig.Host.RunFrames(3);
            Assert.True(player.WindUp.IsWindingUp, $"move {i} ended the wind-up");
            Assert.True(rig.WindingUp.Value);
            Assert.False(player.Move.IsMoving);
        }

        rig.Release();
        Assert.True(player.Move.IsMoving);
        Assert.False(rig.WindingUp.Value);
    }

    [Fact]
    public void ARestartClearsTheWindingFlagAndTheTouch()
    {
        Assert.False(rig.WindingUp.Value);
        rig.Press();
        rig.Host.RunFrames(5);
        Assert.True(rig.WindingUp.Value);

        // The finger is still down on the host; the restart clears the game's own idea of the
        // touch.
        player.Player!.Restart();
        Assert.False(rig.WindingUp.Value);
        Assert.False(player.Player.IsTouching);
    }

    [Fact]
    public void ATouchDuringTheRecoveryDoesNothingAndTheNextOneWinds()
    {
        player.Move.HitObstacle();
        rig.Press();
        rig.Host.RunFrames(10);
        Assert.False(player.WindUp.IsWindingUp);
        rig.Release();
        // The release has no charge behind it, as the press before it was refused, so it must not
        // start a walk.
        Assert.False(player.Move.IsMoving);

        rig.RunUntil(() => player.Move.CanMove);
        rig.Press();
        Assert.True(player.WindUp.IsWindingUp);
        Assert.Equal(["hit"], rig.Raised);
    }

    [Fact]
    public void AHitWhileWindingLosesTheChargeUntilTheNextTouch()
    {
        rig.Press();
        rig.Host.RunFrames(20);
        player.Move.HitObstacle();
        rig.RunUntil(() => player.Move.CanMove);

        Assert.False(rig.WindingUp.Value);
        Assert.False(player.WindUp.IsWindingUp);
        Assert.Equal(0f, player.WindUp.Value);
        Assert.False(player.Range.SceneObject.ActiveSelf);

        // Unlike a finger put down during a walk, one that was winding when the hit came is spent:
        // moving it does not wind again, and its release does not walk. Only a new press does.
        rig.Host.MoveFinger(rig.Host.ScreenCenter + new Vector2(0, 40));
        rig.Host.Step();
        Assert.False(player.WindUp.IsWindingUp);
        rig.Release();
        Assert.False(player.Move.IsMoving);

        rig.Press();
        Assert.True(player.WindUp.IsWindingUp);
    }

    [Fact]
    public void TheEndMarkerLeftOnTheTrackGoesWithItsCharacter()
    {
        var marker = player.Target.SceneObject;
        // The marker has no parent, so destroying the character's root does not remove it as a
        // child; it has to be destroyed separately.
        Assert.Null(player.Target.Parent);
        player.Root.Destroy();
        rig.Host.Step();
        Assert.True(marker.IsDestroyed);
    }

    [Fact]
    public void TheFinishFlagIsSetBeforeTheFinishIsAnnounced()
    {
        player.Move.HitFinish();
        rig.Press();

        // The text carries the flag as it was when the event was raised, so a flag set afterwards
        // would show False here.
        Assert.Equal(["finished first=True"], rig.Raised);
        Assert.Same(player.Root, rig.PlayerObject.Value);
        Assert.False(player.WindUp.IsWindingUp);
    }

    // A press that cannot wind is told (the overlay shakes its gauge and clunks); one that can,
    // winds, and is not.
    [Theory]
    [InlineData("walking", true)]
    [InlineData("thrown", true)]
    [InlineData("standing", false)]
    [InlineData("finished", false)]
    public void APressThatWindsNothingIsToldAndNeverStartsAWind(string state, bool ignored)
    {
        // "standing" has no case, as the constructor already leaves the player standing.
        switch (state)
        {
            case "walking":
                rig.Press();
                // Six frames of winding give a walk of about 12 frames, long enough to cover the
                // six frames run after the press under test.
                rig.Host.RunFrames(6);
                rig.Release();
                Assert.True(player.Move.IsMoving);
                break;
            case "thrown":
                player.Move.HitObstacle();
                break;
            case "finished":
                player.Move.HitFinish();
                break;
        }
        // Taken after the setup, so only the press under test is counted.
        int before = rig.PressesIgnored;
        rig.Press();
        rig.Host.RunFrames(3);
        // Sliding the finger is no second press.
        rig.Host.MoveFinger(rig.Host.ScreenCenter + new Vector2(20, 5));
        rig.Host.RunFrames(3);
        // A press after the finish is in neither group: it does not wind, yet it is not reported
        // as ignored.
        Assert.Equal(ignored ? 1 : 0, rig.PressesIgnored - before);
        Assert.Equal(state == "standing", player.WindUp.IsWindingUp);
        Assert.Equal(state == "standing", rig.WindingUp.Value);
    }
}
