/*
 * Names the phase of a contact, used as InteractionDetector's inner table key.
 */
namespace ClockworkSprint.Game.Input;

public enum InteractionType
{
    ENTER = 0,
    STAY = 1,
    EXIT = 2,
}
