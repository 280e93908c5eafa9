namespace ClockworkSprint.Engine.Hosts;

/// <summary>What a host asks of the running program around each frame.</summary>
public interface IFrameDriver
{
    /// <summary>Before input is read: a bot decides what to press.</summary>
    void BeforeFrame(GameEngine engine, ScriptedInput input);

    /// <summary>After the frame: traces, tables, stop conditions.</summary>
    void AfterFrame(GameEngine engine);

    bool Done { get; }
}
