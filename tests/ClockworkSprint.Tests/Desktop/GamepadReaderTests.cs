using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Tests.Desktop;

public class GamepadReaderTests
{
    static readonly GamepadSnapshot Idle = new(Connected: true, false, false, false, false, false, false, 0, 0, -1, false);

    [Theory]
    // the stick goes over past the press mark and lets go only under the release mark
    [InlineData(new[] { 0.5f, 0.65f, 0.4f, 0.3f }, new[] { false, true, true, false })]
    [InlineData(new[] { 0.7f, 0.36f, 0.34f, 0.7f }, new[] { true, true, false, true })]
    public void TheStickPressesADirectionWithSomeSlackBeforeLettingGo(float[] pushes, bool[] held)
    {
        var reader = new GamepadReader();
        for (int i = 0; i < pushes.Length; i++)
        {
            reader.Read(Idle with { StickX = pushes[i] }, southPresses: false);
            Assert.Equal(held[i], reader.IsHeld(KeyCode.GamepadRight));
            Assert.False(reader.IsHeld(KeyCode.GamepadLeft));
        }
    }

    [Theory]
    [InlineData(0.8f, -0.5f, KeyCode.GamepadRight)]   // stick y runs down: -0.5 is up, but sideways is stronger
    [InlineData(0.5f, -0.8f, KeyCode.GamepadUp)]
    [InlineData(-0.2f, 0.9f, KeyCode.GamepadDown)]
    [InlineData(-0.9f, 0.7f, KeyCode.GamepadLeft)]
    public void ADiagonalStickPressesOnlyItsStrongerDirection(float x, float y, KeyCode expected)
    {
        var reader = new GamepadReader();
        reader.Read(Idle with { StickX = x, StickY = y }, southPresses: false);
        KeyCode[] directions = [KeyCode.GamepadUp, KeyCode.GamepadDown, KeyCode.GamepadLeft, KeyCode.GamepadRight];
        Assert.Equal([expected], directions.Where(reader.IsHeld));
    }

    [Fact]
    public void SouthKeepsTheMeaningItHadWhenItWentDown()
    {
        var reader = new GamepadReader();
        // Down over a button: no wind, however the screen changes under the held press.
        reader.Read(Idle with { South = true }, southPresses: true);
        Assert.False(reader.Winding);
        Assert.True(reader.IsHeld(KeyCode.GamepadSouth));
        reader.Read(Idle with { South = true }, southPresses: false);
        Assert.False(reader.Winding);
        reader.Read(Idle, southPresses: false);

        // Down where no button takes it: it winds until it lifts, even once a button appears.
        reader.Read(Idle with { South = true }, southPresses: false);
        Assert.True(reader.Winding);
        reader.Read(Idle with { South = true }, southPresses: true);
        Assert.True(reader.Winding);
        reader.Read(Idle, southPresses: true);
        Assert.False(reader.Winding);
    }

    [Theory]
    [InlineData(-1f, false, false)]   // at rest
    [InlineData(0f, false, false)]    // some pads read 0 until the trigger is first touched
    [InlineData(0.5f, false, true)]
    [InlineData(-1f, true, true)]     // pads that report the trigger as a button only
    public void TheRightTriggerWindsWhateverTheScreen(float axis, bool button, bool winds)
    {
        var reader = new GamepadReader();
        reader.Read(Idle with { RightTrigger = axis, RightTriggerButton = button }, southPresses: true);
        Assert.Equal(winds, reader.Winding);
        Assert.False(reader.IsHeld(KeyCode.GamepadSouth));
    }

    [Fact]
    public void PullingThePadOutLetsGoOfEverythingAndAHeldWindOneFrameLater()
    {
        var reader = new GamepadReader();
        var held = Idle with { South = true, Start = true, Up = true, StickX = 0.9f, RightTrigger = 1f };
        reader.Read(held, southPresses: false);
        Assert.True(reader.Winding);
        Assert.True(reader.IsHeld(KeyCode.GamepadConnected));

        // The frame it goes: every key up, so the game sees the pad leave while the wind still holds.
        reader.Read(GamepadSnapshot.None, southPresses: false);
        KeyCode[] keys = [KeyCode.GamepadConnected, KeyCode.GamepadSouth, KeyCode.GamepadStart, KeyCode.GamepadUp, KeyCode.GamepadRight];
        Assert.DoesNotContain(keys, reader.IsHeld);
        Assert.True(reader.Winding);

        reader.Read(GamepadSnapshot.None, southPresses: false);
        Assert.False(reader.Winding);

        // Plugged back in with the stick still over: it reads as a fresh press, nothing stuck from before.
        reader.Read(Idle with { StickX = 0.9f }, southPresses: false);
        Assert.True(reader.IsHeld(KeyCode.GamepadRight));
        Assert.False(reader.Winding);
    }

    [Fact]
    public void WritingThePadClearsKeysItNoLongerHolds()
    {
        var reader = new GamepadReader();
        var input = new InputState();
        reader.Read(Idle with { Start = true }, southPresses: false);
        reader.WriteTo(input);
        Assert.True(input.GetKey(KeyCode.GamepadStart));
        reader.Read(GamepadSnapshot.None, southPresses: false);
        reader.WriteTo(input);
        Assert.False(input.GetKey(KeyCode.GamepadStart));
        Assert.False(input.GetKey(KeyCode.GamepadConnected));
    }
}
