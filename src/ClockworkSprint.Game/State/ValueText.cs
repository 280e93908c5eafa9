using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>How shared state treats and prints the values it carries.</summary>
static class ValueText
{
    /// <summary>A missing reference, or an object or component that has been destroyed.</summary>
    public static bool IsAbsent(object? reference) => reference switch
    {
        null => true,
        SceneObject o => !o.IsAlive,
        Component c => !c.IsAlive,
        _ => false,
    };

    /// <summary>The default text form of a value; an absent reference prints as nothing.</summary>
    public static string Format<T>(T value)
    {
        if (typeof(T).IsValueType) return value!.ToString() ?? "";
        return IsAbsent(value) ? "" : value!.ToString() ?? "";
    }
}
