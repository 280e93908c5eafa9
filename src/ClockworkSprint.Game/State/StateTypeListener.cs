using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Runs wired reactions when a state is entered or left. It subscribes on its first frame and
/// only leaves when destroyed, so a disabled listener still reacts, and the state it finds at
/// start is never reacted to: only later changes are.
/// </summary>
public abstract class StateTypeListener<S, T, C> : Component
    where S : SimpleRegisterableDataAsset<T?>
    where T : StateType
    where C : StateCallbacks<T>
{
    public S? state;
    public List<C>? callbacks;

    S? subscribed;
    Action? onChange;

    protected override void Start()
    {
        var watched = state ?? throw new InvalidOperationException("No state found.");
        watched.AddOnChangeCallback(onChange ??= OnChange);
        subscribed = watched;
    }

    protected override void OnDestroy()
    {
        subscribed?.RemoveOnChangeCallback(onChange!);
        subscribed = null;
    }

    void OnChange()
    {
        var entries = callbacks ?? throw new InvalidOperationException("No state callback found on " + SceneObject.GetScenePath());
        var watched = subscribed!;
        // Per entry, leave before enter; values are read afresh for every entry because a
        // reaction may itself change the state.
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var type = entry?.Type;
            if (type == null) continue;
            if (ReferenceEquals(type, watched.PreviousValue)) entry!.OnLeaveCallbackDelayed?.Invoke();
            if (ReferenceEquals(type, watched.Value)) entry!.OnEnterCallbackDelayed?.Invoke();
        }
    }
}
