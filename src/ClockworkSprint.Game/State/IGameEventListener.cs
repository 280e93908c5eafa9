namespace ClockworkSprint.Game.State;

/// <summary>Carried by every listener so events of either kind can hold it.</summary>
public interface IGameEventListener;
