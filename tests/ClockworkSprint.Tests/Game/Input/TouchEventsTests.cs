/*
 * Checks three ways in which input becomes events: the shared touch state through
 * InputTouchController, pointer notifications through PointerInteractable, and keys through
 * KeyInputController. The touch and key tests drive the headless host frame by frame, while the
 * pointer test calls the element's handlers directly. Listeners write to a log whose exact order
 * is compared, so a repeated or missing event fails the test.
 */
using System.Numerics;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Input;

public class TouchEventsTests
{
    [Fact]
    public void TheTouchBridgeReportsEachPressAndReleaseOnceWhateverTheFingerDoes()
    {
        var rig = new InputRig();
        var said = new List<string>();
        var touch = new WiredEvent();
        touch.AddListener(() => said.Add("touch"));
        var release = new WiredEvent();
        // Reads the touch state from inside the release event: listeners must already find it
        // free.
        release.AddListener(() => said.Add($"release while {(rig.Input.IsTouching ? "touching" : "free")}"));
        rig.Host.Engine.Build(() => rig.Host.Engine.CreateObject("Bridge").AddComponent<InputTouchController>(c =>
        {
            c.playerInput = rig.Input;
            c.onTouch = new DelayedWiredEvent(touch, 0f);
            c.onRelease = new DelayedWiredEvent(release, 0f);
        }));
        // Gives the bridge a frame of its own before the first press.
        rig.Host.Step();

        for (int round = 0; round < 2; round++)
        {
            rig.Press(new Vector2(100, 100));
            // Moving changes the touch position while the finger stays down, and this must not
            // count as another touch.
            rig.Host.MoveFinger(new Vector2(200, 300));
            rig.Host.Step();
            rig.Release();
        }

        Assert.Equal(["touch", "release while free", "touch", "release while free"], said);
    }

    /// <summary>
    /// Releases may outnumber presses: an exit raises one even after an up or with no press before
    /// it. Listeners have to bear a release that has no matching press.
    /// </summary>
    public static TheoryData<string, string> PointerStories => new()
    {
        { "down up", "DU" },
        // Leaving releases; coming back does not press again, since the leave ended the press.
        { "down exit enter up", "DUU" },
        { "down up exit", "DUU" },
        { "enter exit", "U" },
    };

    [Theory]
    [MemberData(nameof(PointerStories))]
    public void PointerNotificationsBecomePressesAndReleases(string story, string expected)
    {
        var rig = new InputRig();
        PointerInteractable element = null!;
        rig.Host.Engine.Build(() => element = rig.Host.Engine.CreateUiObject("Surface").AddComponent<PointerInteractable>());
        var said = "";
        element.onPointerDown.AddListener(() => said += "D");
        element.onPointerUp.AddListener(() => said += "U");

        foreach (var step in story.Split(' '))
        {
            switch (step)
            {
                case "down": element.OnPointerDown(); break;
                case "up": element.OnPointerUp(); break;
                case "enter": element.OnPointerEnter(); break;
                case "exit": element.OnPointerExit(); break;
            }
        }

        Assert.Equal(expected, said);
        // Each story ends in an up or an exit, so none may leave the element interacting.
        Assert.False(element.IsInteracting);
    }

    [Fact]
    public void AKeyTableRunsDownHeldAndUpOnTheirFrames()
    {
        var rig = new InputRig();
        var said = new List<string>();
        var events = new KeyEvents();
        events.OnKeyDown.AddListener(() => said.Add($"down {rig.Host.Engine.Time.FrameCount}"));
        events.OnKeyPressed.AddListener(() => said.Add($"held {rig.Host.Engine.Time.FrameCount}"));
        events.OnKeyUp.AddListener(() => said.Add($"up {rig.Host.Engine.Time.FrameCount}"));
        rig.Host.Engine.Build(() => rig.Host.Engine.CreateObject("Keys").AddComponent<KeyInputController>(c => c.actions[KeyCode.R] = events));

        // Frame 1 passes with no key down and must log nothing.
        rig.Host.Step();
        rig.Host.PressKey(KeyCode.R);
        // Frames 2 and 3: the key goes down on the first, which already counts as held as well.
        rig.Host.RunFrames(2);
        rig.Host.ReleaseKey(KeyCode.R);
        // Frames 4 and 5: the release shows on frame 4 without a last "held", and frame 5 stays
        // silent.
        rig.Host.RunFrames(2);

        Assert.Equal(["down 2", "held 2", "held 3", "up 4"], said);
    }
}
