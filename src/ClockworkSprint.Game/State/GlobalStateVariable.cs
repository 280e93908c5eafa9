namespace ClockworkSprint.Game.State;

/// <summary>The state the whole game is in, as one of the state tokens.</summary>
public class GlobalStateVariable : SimpleRegisterableDataAsset<GlobalStateTypeVariable?>;
