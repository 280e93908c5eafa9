/*
 * Checks finger and key states as they appear frame by frame. Presses, moves and releases are
 * given to the host, and the following Step makes them visible in the engine's input, so each
 * state is read after the step that follows its cause.
 */
using System.Numerics;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Tests.Engine.Core;

public class InputStateTests
{
    [Fact]
    public void FingerGoesThroughItsPhases()
    {
        var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.PressFinger(new Vector2(10, 20));
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        host.MoveFinger(new Vector2(15, 20));
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        // The delta is measured from the previous frame: 15 - 10 = 5 along X.
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        host.ReleaseFinger();
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // An ended touch stays readable for one frame; this step drops it, and index 0 is then out
        // of range.
        host.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void FirstTouchStaysTheFirstFingerDown()
    {
        var host = new HeadlessHost();
        host.PressFinger(new Vector2(1, 1), fingerId: 5);
        host.Step();
        host.PressFinger(new Vector2(2, 2), fingerId: 1);
        host.Step();
        // Touches keep the order of pressing: finger 5 went down first and stays ahead of finger 1
        // despite its higher id.
        Assert.Equal(5, host.Engine.Input.GetTouch(0).FingerId);
        Assert.Equal(2, host.Engine.Input.TouchCount);
    }

    [Fact]
    public void KeyEdgesLastOneFrame()
    {
        var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.PressKey(KeyCode.Space);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.Space));
        // The key is still held here, so the down edge is gone while GetKey stays true.
        host.Step();
        Assert.False(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetKey(KeyCode.Space));
        host.ReleaseKey(KeyCode.Space);
        host.Step();
        Assert.True(input.GetKeyUp(KeyCode.Space));
    }
}
