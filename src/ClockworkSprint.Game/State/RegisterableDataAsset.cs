using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.State;

/// <summary>
/// A shared data asset that announces its changes. Callbacks follow the game's one set of
/// notification rules (see <see cref="CallbackList{TDelegate}"/>): a callback removed or
/// added while a notification runs takes effect at the next one, and a failing callback
/// ends the notification and reaches whoever caused it.
/// </summary>
public abstract class RegisterableDataAsset : DataAsset, IRegisterableDataAsset
{
    readonly CallbackList<Action> onChange = new();

    public void AddOnChangeCallback(Action callback) => onChange.Add(callback);

    public void RemoveOnChangeCallback(Action callback) => onChange.Remove(callback);

    public override int CallbackCount => onChange.Count;

    protected void TriggerChange()
    {
        if (!onChange.IsEmpty) onChange.Invoke();
    }
}
