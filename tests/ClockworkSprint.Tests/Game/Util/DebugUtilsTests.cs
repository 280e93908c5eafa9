/*
 * Checks the debug helpers that draw a point as three lines and print whether a reference is
 * missing. Drawn lines are read back through DebugLines.Of for the same engine, and printed text
 * through that engine's log. Expiry depends on frames, so the lifetime test drives Update,
 * EndFrame and RunFrame itself.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Tests.Game.Util;

public class DebugUtilsTests
{
    [Fact]
    public void DrawPointRecordsACrossAlongXThenZThenY()
    {
        var host = new HeadlessHost();
        var p = new Vector3(1, 2, 3);
        DebugUtils.DrawPoint(host.Engine, p, Color.Red, 0.5f);

        var lines = DebugLines.Of(host.Engine).Lines;
        // Each arm reaches one unit either way from p, so the X arm runs from (0, 2, 3) to (2, 2,
        // 3). The sequence comparison also fixes the order of the arms.
        Assert.Equal(
            [(p - Vector3.UnitX, p + Vector3.UnitX), (p - Vector3.UnitZ, p + Vector3.UnitZ), (p - Axes.Up, p + Axes.Up)],
            lines.Select(l => (l.Start, l.End)));
        Assert.All(lines, l => Assert.Equal(Color.Red, l.Color));
    }

    [Fact]
    public void DebugLinesLastTheirDurationAndAtLeastOneFrame()
    {
        var engine = new GameEngine();
        var lines = DebugLines.Of(engine);

        engine.Update(1f / 60f);
        DebugUtils.DrawPoint(engine, Vector3.Zero, Color.Green, 0f);
        DebugUtils.DrawPoint(engine, Vector3.One, Color.Blue, 0.5f);
        Assert.Equal(6, lines.Lines.Count);   // what the frame's drawing sees
        engine.EndFrame();

        // The zero-duration point lasted through its own frame and went at EndFrame, leaving the
        // three blue lines. Their 0.5 seconds outlast one further frame of 0.3 but not two.
        Assert.All(lines.Lines, l => Assert.Equal(Color.Blue, l.Color));
        Assert.Equal(3, lines.Lines.Count);
        engine.RunFrame(0.3f);
        Assert.Equal(3, lines.Lines.Count);
        engine.RunFrame(0.3f);
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void PrintNullTellsMissingFromPresent()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var o = engine.CreateObject("Thing");
        var u = o.AddComponent<Useless>();

        // PrintNull without an engine argument logs to the current engine, so one must be entered
        // first. The finally block puts the previous one back for later tests.
        var previous = GameEngine.Enter(engine);
        try
        {
            DebugUtils.PrintNull(null);
            DebugUtils.PrintNull(u);
        }
        finally { GameEngine.Leave(previous); }
        Assert.Equal(["null", "not null"], engine.Log.Texts(LogLevel.Info));

        o.Destroy();
        host.Step();
        engine.Log.Clear();
        // Both variables still hold C# references here, but their objects were destroyed and the
        // step has completed that, so they print as null.
        DebugUtils.PrintNull(engine, u);
        DebugUtils.PrintNull(engine, o);
        Assert.Equal(["null", "null"], engine.Log.Texts(LogLevel.Info));
    }
}
