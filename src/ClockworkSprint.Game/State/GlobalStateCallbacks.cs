/*
 * Ties one global state token to its enter and leave reactions, as entries for
 * GlobalStateTypeListener.
 */
namespace ClockworkSprint.Game.State;

public class GlobalStateCallbacks : StateCallbacks<GlobalStateTypeVariable>;
