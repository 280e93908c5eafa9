/*
 * Checks how finger presses, moves and lifts become the stored touch state: a flag, its previous
 * value and a viewport position. InputRig supplies the host, camera, input variable and
 * controller, and collects each notification as text made of the flag and the position. Tests
 * clear that list after set-up, act, and compare it whole, so extra notifications and a wrong
 * order fail as well. The screen coordinates used divide by 540 × 960 to give the viewport values.
 */
using System.Numerics;
using ClockworkSprint.Game.Input;

namespace ClockworkSprint.Tests.Game.Input;

public class InputControllerTests
{
    /// <summary>
    /// The first value only labels the case. The second case expects two notifications because
    /// position and flag are stored one after the other: 270/540 = 0.5 and 240/960 = 0.25 arrive
    /// while still free.
    /// </summary>
    public static TheoryData<string, Vector2, string[]> Presses => new()
    {
        // The stored position starts at (0, 0): a press there only turns the flag.
        { "at the stored position", new Vector2(0, 0), ["touching@0,0"] },
        { "elsewhere: the position first, still free", new Vector2(270, 240), ["free@0.5,0.25", "touching@0.5,0.25"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressStoresTheViewportPositionBeforeTurningToTouching(string _, Vector2 screen, string[] expected)
    {
        var rig = new InputRig();
        rig.Host.Step();
        rig.Notifications.Clear();

        rig.Press(screen);

        Assert.Equal(expected, rig.Notifications);
        // Holds the flag's value from before this press, which was free.
        Assert.False(rig.Input.PreviousIsTouching);
    }

    [Fact]
    public void APressWhileNoFingerIsDownIsNoTouchButOneWithAFingerIs()
    {
        var rig = new InputRig();
        rig.Host.Step();
        rig.Notifications.Clear();

        // With no finger down the call is silently ignored, whereas Touch throws in the same
        // situation.
        rig.Controller.TouchWhileDown();
        Assert.Empty(rig.Notifications);

        rig.Host.PressFinger(new Vector2(270, 480));
        rig.Host.Step();
        rig.Controller.TouchWhileDown();
        Assert.True(rig.Input.IsTouching);
    }

    [Fact]
    public void ReleasingNothingSaysNothingAndReleasingAPressSaysItOnce()
    {
        var rig = new InputRig();
        rig.Host.Step();
        rig.Controller.StopTouch();
        rig.Controller.Enabled = false;
        rig.Controller.Enabled = true;
        // The list has not been cleared since the rig was built, so this also shows that the first
        // frame of an untouched input announces nothing.
        Assert.Empty(rig.Notifications);

        rig.Press(new Vector2(270, 480));
        rig.Notifications.Clear();
        // Disabling while the finger is down lets go at once.
        rig.Controller.Enabled = false;

        Assert.Equal(["free@0.5,0.5"], rig.Notifications);
        // The previous value is still touching after the release, which tells a fresh lift from a
        // state that was free all along.
        Assert.True(rig.Input.PreviousIsTouching);
        rig.Controller.StopTouch();
        Assert.Single(rig.Notifications);
    }

    [Fact]
    public void TheFirstFrameClearsAPressLeftFromAnEarlierScene()
    {
        // The flag is set before the first frame, as if left over. The first step lowers it and
        // announces that once, with the position unchanged.
        var rig = new InputRig(input => input.IsTouching = true);
        rig.Notifications.Clear();

        rig.Host.Step();

        Assert.False(rig.Input.IsTouching);
        Assert.Equal(["free@0,0"], rig.Notifications);
    }

    [Fact]
    public void AHeldFingerIsFollowedOnlyWhenItMoves()
    {
        var rig = new InputRig();
        rig.Host.Step();
        rig.Press(new Vector2(270, 480));
        rig.Notifications.Clear();

        rig.Host.RunFrames(3);
        Assert.Empty(rig.Notifications);

        rig.Host.MoveFinger(new Vector2(54, 96));
        rig.Host.Step();
        rig.Host.MoveFinger(new Vector2(54, 192));
        rig.Host.Step();
        // A third step without a move must add nothing, so two moves give exactly two
        // notifications.
        rig.Host.Step();

        Assert.Equal(["touching@0.1,0.1", "touching@0.1,0.2"], rig.Notifications);
    }

    [Fact]
    public void WithTwoFingersTheFirstTouchOfTheListIsFollowed()
    {
        var rig = new InputRig();
        rig.Host.PressFinger(new Vector2(54, 96), fingerId: 3);
        rig.Host.Step();
        // Finger 0 lands later and triggers this press, yet the position comes from finger 3,
        // first in the list: 54/540 and 96/960 give 0.1 each. The order of arrival decides, not
        // the lower id.
        rig.Press(new Vector2(486, 864), finger: 0);

        Assert.Equal(new Vector2(0.1f, 0.1f), rig.Input.TouchPosition);
        rig.Host.MoveFinger(new Vector2(540, 960), fingerId: 0);
        rig.Host.MoveFinger(new Vector2(108, 96), fingerId: 3);
        rig.Host.Step();
        Assert.Equal(0.2f, rig.Input.TouchPosition.X, 5);
    }

    [Fact]
    public void APressWithoutAFingerOrWithoutACameraFailsClearly()
    {
        var rig = new InputRig();
        rig.Host.Step();
        var e = Assert.Throws<InvalidOperationException>(rig.Controller.Touch);
        Assert.Equal("InputController on /Input was pressed while no finger is on the screen.", e.Message);

        rig.CurrentCamera.Value = null;
        // A finger must be down to get past the first check and reach the one for the camera. Both
        // checks throw before the flag is raised.
        rig.Host.PressFinger(new Vector2(1, 1));
        rig.Host.Step();
        e = Assert.Throws<InvalidOperationException>(rig.Controller.Touch);
        Assert.Equal("InputController on /Input has no current camera to measure the touch in.", e.Message);
        Assert.False(rig.Input.IsTouching);
    }
}
