using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

/// <summary>
/// The debug view's lines, one list per engine. A renderer that wants them reads
/// <see cref="Lines"/> when it draws; expired lines leave at the end of the frame, so a line
/// of zero duration is still drawn once.
/// </summary>
public sealed class DebugLines(GameEngine engine) : EngineSystem(engine)
{
    readonly List<DebugLine> lines = new();

    /// <summary>The engine's debug lines, added to it the first time they are asked for.</summary>
    public static DebugLines Of(GameEngine engine) => engine.GetOrAddSystem(static e => new DebugLines(e));

    public IReadOnlyList<DebugLine> Lines => lines;

    public void Add(Vector3 start, Vector3 end, Color color, float duration) =>
        lines.Add(new DebugLine(start, end, color, Engine.Time.Time + MathF.Max(duration, 0f)));

    public override void EndOfFrame()
    {
        float now = Engine.Time.Time;
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].ExpiresAt > now) lines[kept++] = lines[i];
        lines.RemoveRange(kept, lines.Count - kept);
    }
}
