namespace ClockworkSprint.Engine;

/// <summary>
/// Decides which component types run their hooks first within each phase of a frame: lower
/// numbers go first, equal numbers keep the order in which the components came alive.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
