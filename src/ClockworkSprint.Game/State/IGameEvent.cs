/*
 * Lets GameEventListener subscribe and unsubscribe itself without knowing what the event carries.
 */
namespace ClockworkSprint.Game.State;

public interface IGameEvent
{
    void AddListener(IGameEventListener listener);
    void RemoveListener(IGameEventListener listener);
}
