/*
 * Drives input through capture, recording and replay and checks what comes out at the far end.
 * Report plays the hand-written frames of Script into an InputState; a snapshot of that state is
 * written into a second one, and the two must agree after each frame. The recorder test steps a
 * HeadlessHost and collects what reaches ListLog, while the replay test goes the other way and
 * feeds hand-made ReplayFrames to a host. Edges and touch phases depend on the frame before, so
 * the states live through a whole run and frames must keep their order.
 */
using System.Numerics;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Tests.Engine.Hosts;

/// <summary>
/// Input taken from one frame and written into another gives the same touches, phases and
/// key edges; a recorder logs only what changed; a replay drives the host's clock and focus.
/// </summary>
public class InputRecordingTests
{
    /// <summary>One frame of raw reports: fingers in the order a device reports them, held keys.</summary>
    sealed record RawFrame((int Id, float X, float Y)[] Fingers, KeyCode[] Keys, string Typed = "", float Wheel = 0f);

    /// <summary>
    /// The order of entries matters, since each is judged against the one before. Counting from 0,
    /// Space is held in 1 and 2 and gone in 3, Enter is held in 2 and 3 and gone in 4, and finger 3
    /// is present in 1 to 3, missing in 4 and back in 5. The empty last entry releases the one key
    /// still held.
    /// </summary>
    static readonly RawFrame[] Script =
    [
        new([], []),
        new([(3, 10, 20)], [KeyCode.Space]),
        // A second finger comes in before the first in the report; the first moves.
        new([(7, 50, 60), (3, 11, 20)], [KeyCode.Space, KeyCode.Enter], "ab", 1.5f),
        new([(7, 50, 60), (3, 11, 20)], [KeyCode.Enter]),
        // The first lifts while a third lands.
        new([(9, 0.1f, 0.2f), (7, 51, 61)], []),
        new([(3, 5, 5)], [KeyCode.Escape], " "),
        // A pad's buttons are keys too, the last codes of all: a pad's play must replay as well.
        new([], [KeyCode.GamepadConnected, KeyCode.GamepadSouth, KeyCode.GamepadRight]),
        new([], [KeyCode.GamepadConnected]),
        new([], []),
    ];

    /// <summary>
    /// Plays one RawFrame as a complete input frame, BeginFrame to EndFrame, so the caller can read
    /// or capture the state as soon as this returns.
    /// </summary>
    static void Report(InputState input, RawFrame f)
    {
        input.BeginFrame();
        // A RawFrame lists just the held keys, so a key missing from it has to be reported as up
        // here; nothing else in this method would release it.
        foreach (var key in Enum.GetValues<KeyCode>()) input.SetKey(key, false);
        foreach (var key in f.Keys) input.SetKey(key, true);
        foreach (var c in f.Typed) input.AddTypedCharacter(c);
        input.AddMouseWheel(f.Wheel);
        // The finger count doubles as the mouse's x, which makes the position vary along the
        // script: 0, 1, 2, 2, 2, 1, 0, 0, 0. Button 0 follows the fingers too, going down in entry
        // 1 and up in entry 6, so both of its edges occur.
        input.SetMousePosition(new Vector2(f.Fingers.Length, 2));
        input.SetMouseButton(0, f.Fingers.Length > 0);
        foreach (var (id, x, y) in f.Fingers) input.ReportFinger(id, new Vector2(x, y));
        input.EndFrame();
    }

    [Fact]
    public void ACapturedFrameWrittenIntoAnotherInputGivesTheSameTouchesPhasesAndEdges()
    {
        var live = new InputState();
        var copy = new InputState();
        // One snapshot serves all frames, so a capture must replace what the last one left: entry
        // 4 holds no keys, and Enter from entry 3 must not linger.
        var snapshot = new InputSnapshot();
        for (int frame = 0; frame < Script.Length; frame++)
        {
            Report(live, Script[frame]);
            snapshot.CaptureFrom(live);
            // The write belongs between BeginFrame and EndFrame, just as the raw reports do in
            // Report, so that the copy works out its own phases and edges.
            copy.BeginFrame();
            snapshot.WriteTo(copy);
            copy.EndFrame();

            // Arrays are compared element by element, so the touches must match in order as well
            // as in content.
            Assert.Equal(live.Touches.ToArray(), copy.Touches.ToArray());
            foreach (var key in Enum.GetValues<KeyCode>())
            {
                Assert.Equal((live.GetKey(key), live.GetKeyDown(key), live.GetKeyUp(key)), (copy.GetKey(key), copy.GetKeyDown(key), copy.GetKeyUp(key)));
            }
            Assert.Equal((live.TypedText, live.MouseWheel, live.MousePosition), (copy.TypedText, copy.MouseWheel, copy.MousePosition));
            Assert.Equal((live.GetMouseButtonDown(0), live.GetMouseButtonUp(0)), (copy.GetMouseButtonDown(0), copy.GetMouseButtonUp(0)));
        }
    }

    [Fact]
    public void SnapshotsDifferInTheLastBitOfAPosition()
    {
        var a = new InputSnapshot();
        a.AddFinger(0, new Vector2(1f, 2f));
        var b = new InputSnapshot();
        b.CopyFrom(a);
        Assert.True(a.SameAs(b));
        var c = new InputSnapshot();
        // Adding 1 to the bits of 1f gives the next larger float, about 1.00000012. A comparison
        // with a tolerance would call the two positions equal.
        c.AddFinger(0, new Vector2(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1), 2f));
        Assert.False(a.SameAs(c));
        // The same fingers in another order are another report: the touches would come out in another order.
        var d = new InputSnapshot();
        d.AddFinger(1, Vector2.Zero);
        d.AddFinger(2, Vector2.One);
        var e = new InputSnapshot();
        e.AddFinger(2, Vector2.One);
        e.AddFinger(1, Vector2.Zero);
        Assert.False(d.SameAs(e));
    }

    /// <summary>
    /// Keeps what the recorder sends in two parallel lists: Numbers[i] is the frame number that
    /// came with Frames[i].
    /// </summary>
    sealed class ListLog : IInputLog
    {
        public readonly List<ReplayFrame> Frames = new();
        public readonly List<int> Numbers = new();

        public void Frame(int frame, float seconds, FocusChange focus, InputSnapshot? input)
        {
            // Input is copied into a snapshot of its own, so later changes to the instance passed
            // in can't alter a stored frame. Null stays null, as it means that the input did not
            // change.
            InputSnapshot? copy = null;
            if (input != null)
            {
                copy = new InputSnapshot();
                copy.CopyFrom(input);
            }
            Frames.Add(new ReplayFrame(seconds, focus, copy));
            Numbers.Add(frame);
        }
    }

    [Fact]
    public void TheRecorderLogsEveryFramesDurationAndFocusButTheInputOnlyWhenItChanges()
    {
        var host = new HeadlessHost(strict: true);
        var log = new ListLog();
        host.Recorder = new InputRecorder(log);
        host.Step(0.01f);
        host.Step(0.02f);
        // Changes made between steps show up in the next one, so Space and the lost focus both
        // belong to frame 3.
        host.PressKey(KeyCode.Space);
        host.SetFocus(false);
        host.Step(0.03f);
        host.Step(0.04f);
        host.SetFocus(true);
        host.ReleaseKey(KeyCode.Space);
        host.Step(0.05f);

        Assert.Equal([1, 2, 3, 4, 5], log.Numbers);
        Assert.Equal([0.01f, 0.02f, 0.03f, 0.04f, 0.05f], log.Frames.Select(f => f.Seconds));
        // Focus is logged as a change, not as a state: frame 4 still runs without focus but logs
        // None.
        Assert.Equal([FocusChange.None, FocusChange.None, FocusChange.Lost, FocusChange.None, FocusChange.Gained], log.Frames.Select(f => f.Focus));
        // Frame 1 carries input although nothing is pressed, as there is no earlier frame to
        // match. Frame 3 has Space going down and frame 5 has it going up; 2 and 4 repeat their
        // predecessors and log null.
        Assert.Equal([true, false, true, false, true], log.Frames.Select(f => f.Input != null));
        Assert.True(log.Frames[2].Input!.GetKey((int)KeyCode.Space));
    }

    [Fact]
    public void AReplayFeedsTheRecordedDurationsAndInputWhateverTheScriptAndClockSay()
    {
        var held = new InputSnapshot();
        held.SetKey((int)KeyCode.Enter, true);
        held.AddFinger(4, new Vector2(30, 40));
        // Null repeats the input before it, while an empty snapshot lets go of everything. That is
        // why the touch goes from Began to Stationary to Ended.
        var frames = new[]
        {
            new ReplayFrame(0.25f, FocusChange.None, held),
            new ReplayFrame(0.5f, FocusChange.None, null),
            new ReplayFrame(0.125f, FocusChange.None, new InputSnapshot()),
        };
        // The 1/60 s frame time and the Escape key are decoys: either would show in the checks
        // below if the host's own clock or keys got through.
        var host = new HeadlessHost(strict: true) { FrameSeconds = 1f / 60f };
        host.Replay = new InputReplay(frames);
        host.PressKey(KeyCode.Escape);

        host.Step();
        Assert.Equal(0.25f, host.Engine.Time.RealDeltaTime);
        Assert.True(host.Engine.Input.GetKeyDown(KeyCode.Enter));
        Assert.False(host.Engine.Input.GetKey(KeyCode.Escape));
        Assert.Equal(TouchPhase.Began, host.Engine.Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0.5f, host.Engine.Time.RealDeltaTime);
        Assert.Equal(TouchPhase.Stationary, host.Engine.Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Ended, host.Engine.Input.GetTouch(0).Phase);
        Assert.True(host.Engine.Input.GetKeyUp(KeyCode.Enter));
        Assert.True(host.Replay.Finished);
        // 0.25 + 0.5 + 0.125 is exact in binary floating point, so no tolerance is needed.
        Assert.Equal(0.875f, host.Engine.Time.RealTime);
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
