namespace ClockworkSprint.Game.State;

/// <summary>One of the states of the whole game.</summary>
public class GlobalStateTypeVariable : StateType;
