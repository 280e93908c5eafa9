using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

public static class DebugUtils
{
    /// <summary>A cross of three lines of length 2 through the point, along x, then z, then y.</summary>
    public static void DrawPoint(Vector3 position, Color color, float duration) =>
        DrawPoint(GameEngine.Current, position, color, duration);

    public static void DrawPoint(GameEngine engine, Vector3 position, Color color, float duration)
    {
        var lines = DebugLines.Of(engine);
        lines.Add(position - Vector3.UnitX, position + Vector3.UnitX, color, duration);
        lines.Add(position - Vector3.UnitZ, position + Vector3.UnitZ, color, duration);
        lines.Add(position - Axes.Up, position + Axes.Up, color, duration);
    }

    /// <summary>Logs "null" when <paramref name="o"/> is missing (never set, or a destroyed object or component).</summary>
    public static void PrintNull(object? o) => PrintNull(GameEngine.Current, o);

    public static void PrintNull(GameEngine engine, object? o)
    {
        bool missing = o switch
        {
            null => true,
            Component c => !c.IsAlive,
            SceneObject s => !s.IsAlive,
            _ => false,
        };
        engine.Log.Info(missing ? "null" : "not null");
    }
}
