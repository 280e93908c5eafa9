/*
 * Passes the payload as object, so PayloadedGameEventListener must check its type at run time and
 * throws on a mismatch.
 */
namespace ClockworkSprint.Game.State;

public interface IPayloadedGameEventListener : IGameEventListener
{
    void Invoke(object? value);
}
