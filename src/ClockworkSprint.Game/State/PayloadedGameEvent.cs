using System.Diagnostics.CodeAnalysis;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.State;

/// <summary>
/// An event carrying one value. Its listeners only start their delayed work during the
/// raise, so code subscribed to <see cref="onInvoke"/> always runs before their actions.
/// </summary>
public abstract class PayloadedGameEvent<T> : GameEvent, IPayloadedGameEvent
{
    [AllowNull] public T testValue = default;
    public readonly CallbackList<Action<T>> onInvoke = new();

    public override int CallbackCount => base.CallbackCount + onInvoke.Count;

    public void Raise() => Raise(testValue);

    public void Raise([AllowNull] T value)
    {
        Log(value);
        // Walks the live list: a listener that changes it mid-raise ends the raise loudly.
        foreach (var entry in listeners)
        {
            if (entry is not IPayloadedGameEventListener listener) throw WrongListener(entry, "a payload listener");
            listener.Invoke(value);
        }
        onInvoke.Invoke(value!);
    }
}
