namespace ClockworkSprint.Game.State;

/// <summary>An event without payload.</summary>
public class BasicGameEvent : GameEvent
{
    public void Raise()
    {
        Log();
        // Listeners may (un)subscribe while being called; that changes the next raise, not this one.
        var called = listeners.ToArray();
        for (int i = 0; i < called.Length; i++)
        {
            if (called[i] is not IBasicGameEventListener listener) throw WrongListener(called[i], "a listener without payload");
            listener.Invoke();
        }
    }
}
