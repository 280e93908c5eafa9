/*
 * Runs the matching entries' leave and enter reactions when a GlobalStateVariable signals,
 * comparing tokens by reference.
 */
namespace ClockworkSprint.Game.State;

public class GlobalStateTypeListener : StateTypeListener<GlobalStateVariable, GlobalStateTypeVariable, GlobalStateCallbacks>;
