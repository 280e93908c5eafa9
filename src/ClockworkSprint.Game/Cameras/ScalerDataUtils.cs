using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Cameras;

public static class ScalerDataUtils
{
    /// <summary>The shape class of the current engine's screen, worked out anew at every call.</summary>
    public static CanvasScalerType GetCurrentScalerType() => GetCurrentScalerType(GameEngine.Current);

    public static CanvasScalerType GetCurrentScalerType(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return GetScalerType(engine.Input.ScreenWidth, engine.Input.ScreenHeight);
    }

    /// <summary>
    /// Single-precision ratio against single-precision bounds; a ratio of exactly 1.7 counts as
    /// tall, on purpose, as does exactly 1.8.
    /// </summary>
    public static CanvasScalerType GetScalerType(int width, int height)
    {
        float r = (float)height / width;
        if (r < 1.7f) return CanvasScalerType.IPAD;
        if (r > 1.7f && r < 1.8f) return CanvasScalerType.IPHONE_5x5;
        return CanvasScalerType.IPHONE_6x5;
    }

    /// <summary>The entry for <paramref name="type"/>; every scaler table must hold all three classes.</summary>
    internal static T Lookup<T>(Dictionary<CanvasScalerType, T> table, CanvasScalerType type, string owner) =>
        table.TryGetValue(type, out T? value)
            ? value
            : throw new KeyNotFoundException($"{owner} has no entry for the screen class {type}.");
}
