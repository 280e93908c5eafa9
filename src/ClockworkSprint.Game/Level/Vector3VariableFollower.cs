using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Level;

/// <summary>
/// Keeps this object at a position variable's value plus an offset, moved whenever the value
/// changes: a fixed point of the current level, such as its finish, for a camera to follow.
/// </summary>
public sealed class Vector3VariableFollower : Component
{
    public Vector3Variable? position;
    public Vector3 offset;

    readonly Action onChange;

    public Vector3VariableFollower() => onChange = Place;

    protected override void OnEnable()
    {
        if (position == null) return;
        position.AddOnChangeCallback(onChange);
        Place();
    }

    protected override void OnDisable() => position?.RemoveOnChangeCallback(onChange);

    public void Place()
    {
        if (position != null) Transform.Position = position.Value + offset;
    }
}
