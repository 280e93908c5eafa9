using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Runs one branch or the other on every signalled change of a boolean variable. It keeps no
/// memory of the last result: a change signalled without a new value runs the same branch again.
/// </summary>
public class OnBoolVariableChange : Component
{
    public BoolVariable? variable;
    public DelayedWiredEvent? onTrue;
    public DelayedWiredEvent? onFalse;
    public bool evaluateOnStart;

    BoolVariable? watched;
    Action? evaluate;

    protected override void Start()
    {
        watched = variable ?? throw new InvalidOperationException($"{this} has no boolean variable to watch.");
        watched.AddOnChangeCallback(evaluate ??= Evaluate);
        if (evaluateOnStart) Evaluate();
    }

    protected override void OnDestroy()
    {
        watched?.RemoveOnChangeCallback(evaluate!);
        watched = null;
    }

    public void Evaluate()
    {
        var v = variable ?? throw new InvalidOperationException($"{this} has no boolean variable to evaluate.");
        if (v.Value) Branch(onTrue, nameof(onTrue)).Invoke();
        else Branch(onFalse, nameof(onFalse)).Invoke();
    }

    DelayedWiredEvent Branch(DelayedWiredEvent? branch, string name) =>
        branch ?? throw new InvalidOperationException($"{this} has no {name} callbacks.");
}
