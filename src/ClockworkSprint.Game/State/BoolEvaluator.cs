using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Combines several boolean variables with AND or OR and runs one branch or the other on every
/// signalled change of any of them. A variable listed twice is watched twice, and evaluates
/// twice per change.
/// </summary>
public class BoolEvaluator : Component
{
    public enum ComparatorType
    {
        AND = 0,
        OR = 1,
    }

    public List<BoolVariable>? variables;
    public ComparatorType comparatorType;
    public DelayedWiredEvent? onTrue;
    public DelayedWiredEvent? onFalse;
    public bool evaluateOnStart;

    BoolVariable[] watched = [];
    Action? evaluate;

    protected override void Start()
    {
        // Checked before subscribing to any, so a bad slot leaves nothing half-registered.
        var list = variables ?? [];
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) throw new InvalidOperationException($"{this} has an empty slot at {i} in its variables.");
        watched = list.ToArray();
        evaluate ??= Evaluate;
        for (int i = 0; i < watched.Length; i++) watched[i].AddOnChangeCallback(evaluate);
        if (evaluateOnStart) Evaluate();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < watched.Length; i++) watched[i].RemoveOnChangeCallback(evaluate!);
        watched = [];
    }

    public void Evaluate()
    {
        bool result = comparatorType == ComparatorType.AND ? All() : Any();
        if (result) (onTrue ?? throw new InvalidOperationException($"{this} has no onTrue callbacks.")).Invoke();
        else (onFalse ?? throw new InvalidOperationException($"{this} has no onFalse callbacks.")).Invoke();
    }

    bool All()
    {
        var list = variables;
        if (list == null) return true;
        for (int i = 0; i < list.Count; i++)
            if (!Slot(list, i).Value) return false;
        return true;
    }

    bool Any()
    {
        var list = variables;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (Slot(list, i).Value) return true;
        return false;
    }

    BoolVariable Slot(List<BoolVariable> list, int i) =>
        list[i] ?? throw new InvalidOperationException($"{this} has an empty slot at {i} in its variables.");
}
