using System.Diagnostics;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Hosts;

/// <summary>
/// The one frame loop every host runs. A frame: the driver's first turn (a bot decides what
/// to press), the input (the host's devices, then <see cref="Scripted"/>), the engine's
/// update, the host's drawing, the end of the frame, and the driver's second turn (traces,
/// tables, stop conditions). A host brings its clock, its devices and its drawing. A
/// <see cref="Recorder"/> keeps what each frame was fed; a <see cref="Replay"/> feeds it again.
/// </summary>
public abstract class Host
{
    protected Host(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
    }

    public GameEngine Engine { get; }

    /// <summary>Fingers and keys a test or a bot holds; they join the devices' input every frame.</summary>
    public ScriptedInput Scripted { get; } = new();

    /// <summary>Takes its turns before and after every frame; none by default.</summary>
    public IFrameDriver? Driver { get; set; }

    /// <summary>When set, records how long each frame took, driver and drawing included.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>When set, every frame's duration, focus change and input go to it as the engine gets them.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>
    /// When set, frames take their duration, input and focus changes from it instead of the
    /// host's clock, devices, script and window.
    /// </summary>
    public InputReplay? Replay { get; set; }

    FocusChange pendingFocus;

    /// <summary>
    /// The host's window gained or lost the focus, before the frame it shows in: a loss pauses
    /// the game. A replay ignores the window's focus and plays the recorded changes instead.
    /// </summary>
    protected void ReportFocus(bool focused)
    {
        if (Replay != null) return;
        Engine.SetApplicationPaused(!focused);
        pendingFocus = focused ? FocusChange.Gained : FocusChange.Lost;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> of real time.</summary>
    protected void RunFrame(float seconds)
    {
        long start = Stats != null ? Stopwatch.GetTimestamp() : 0;
        var focus = pendingFocus;
        pendingFocus = FocusChange.None;
        if (Replay != null)
        {
            var recorded = Replay.Next();
            seconds = recorded.Seconds;
            focus = recorded.Focus;
            if (focus != FocusChange.None) Engine.SetApplicationPaused(focus == FocusChange.Lost);
        }
        Driver?.BeforeFrame(Engine, Scripted);

        var input = Engine.Input;
        input.BeginFrame();
        if (Replay != null)
        {
            Replay.WriteInput(input);
        }
        else
        {
            ReadDevices(input);
            Scripted.WriteTo(input);
        }
        input.EndFrame();
        Recorder?.Record(input, seconds, focus);

        Engine.Update(seconds);
        Draw();
        Engine.EndFrame();

        Driver?.AfterFrame(Engine);
        Stats?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Writes what the devices report into this frame's input (between its begin and end).</summary>
    protected abstract void ReadDevices(InputState input);

    /// <summary>Between the engine's update and the end of the frame: where a window host draws.</summary>
    protected virtual void Draw() { }
}
