namespace ClockworkSprint.Game.State;

/// <summary>The states the whole game can be in; each has its own token asset.</summary>
public enum GlobalStateType
{
    MENU = 0,
    IN_GAME = 1,
    SUBLEVEL_TRANSITION = 2,
    FINISH = 3,
    GAME_OVER = 4,
}
