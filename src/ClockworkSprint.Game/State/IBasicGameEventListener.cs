/*
 * Lets a listener react to a raise through a call that carries no value.
 */
namespace ClockworkSprint.Game.State;

public interface IBasicGameEventListener : IGameEventListener
{
    void Invoke();
}
