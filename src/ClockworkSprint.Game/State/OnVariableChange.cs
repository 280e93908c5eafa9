using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Runs its callback on every signalled change of a variable, whatever the value. Watches
/// from its first frame until destroyed, so it keeps reacting while disabled.
/// </summary>
public class OnVariableChange : Component
{
    public RegisterableDataAsset? variable;
    public DelayedWiredEvent? callback;

    RegisterableDataAsset? watched;
    Action? onChange;

    protected override void Start()
    {
        watched = variable ?? throw new InvalidOperationException($"{this} has no variable to watch.");
        watched.AddOnChangeCallback(onChange ??= OnChange);
    }

    protected override void OnDestroy()
    {
        watched?.RemoveOnChangeCallback(onChange!);
        watched = null;
    }

    void OnChange() => callback?.Invoke();
}
