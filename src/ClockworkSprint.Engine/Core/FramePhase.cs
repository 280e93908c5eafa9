namespace ClockworkSprint.Engine;

/// <summary>
/// One step of a frame in <see cref="GameEngine.FramePhases"/>: its name, what it runs (in
/// order), and who takes it. The engine runs its own steps in <see cref="GameEngine.Update"/>
/// and <see cref="GameEngine.EndFrame"/>; the host takes the others (reading input before the
/// update, drawing between the two).
/// </summary>
public sealed class FramePhase
{
    readonly Action? run;

    FramePhase(string name, string[] runs, Action? run)
    {
        Name = name;
        Runs = runs;
        this.run = run;
    }

    internal static FramePhase Engine(string name, Action run, params string[] runs) => new(name, runs, run);

    internal static FramePhase Host(string name, params string[] runs) => new(name, runs, null);

    public string Name { get; }

    /// <summary>The systems and hooks this step runs, in the order it runs them.</summary>
    public IReadOnlyList<string> Runs { get; }

    /// <summary>The host takes this step itself; the engine only names it.</summary>
    public bool ByHost => run == null;

    internal void Run() => run!();

    public override string ToString() => $"{Name}{(ByHost ? " (host)" : "")}: {string.Join(", ", Runs)}";
}
