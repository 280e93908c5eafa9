namespace ClockworkSprint.Game.State;

/// <summary>A game-event listener that runs one reaction, so a bound operation can listen to an event.</summary>
public sealed class GameEventReaction(Action reaction) : IBasicGameEventListener
{
    public void Invoke() => reaction();
}
