/*
 * Marks events that carry a value; having no members, it reveals nothing of the payload's type.
 */
namespace ClockworkSprint.Game.State;

public interface IPayloadedGameEvent;
