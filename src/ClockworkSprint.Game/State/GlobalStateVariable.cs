namespace ClockworkSprint.Game.State;

/// <summary>
/// The state the whole game is in, as one of the state tokens. Each transition checks the
/// state it leaves and does nothing from any other, so scenes may wire a transition to an
/// event that fires at any time.
/// </summary>
public class GlobalStateVariable : SimpleRegisterableDataAsset<GlobalStateTypeVariable?>
{
    public GlobalStateTypeVariable? menuType;
    public GlobalStateTypeVariable? inGameType;
    public GlobalStateTypeVariable? subLevelTransitionType;
    public GlobalStateTypeVariable? finishType;
    public GlobalStateTypeVariable? gameOverType;
    public bool useSubLevels;
    public IntVariable? nbSubLevels;
    public IntVariable? currentSubLevel;
    public bool menuBetweenSubLevels;

    public IntVariable? NbSubLevels => nbSubLevels;
    public IntVariable? CurrentSubLevel => currentSubLevel;

    /// <summary>Back to the menu from anywhere; already there, nothing is written.</summary>
    public void Initialize()
    {
        if (!Is(GlobalStateType.MENU)) Enter(GlobalStateType.MENU);
    }

    public void StartGame()
    {
        if (Is(GlobalStateType.MENU)) Enter(GlobalStateType.IN_GAME);
    }

    public void FinishSubLevel()
    {
        if (!Is(GlobalStateType.IN_GAME)) return;
        // Plain inequality: a sub-level counter run past the last one still means "more to play".
        bool more = useSubLevels && Counter(currentSubLevel, nameof(currentSubLevel)).Value != Counter(nbSubLevels, nameof(nbSubLevels)).Value;
        Enter(more ? GlobalStateType.SUBLEVEL_TRANSITION : GlobalStateType.FINISH);
    }

    public void LeaveSubLevelTransition()
    {
        if (Is(GlobalStateType.SUBLEVEL_TRANSITION)) Enter(menuBetweenSubLevels ? GlobalStateType.MENU : GlobalStateType.IN_GAME);
    }

    public void Fail()
    {
        if (Is(GlobalStateType.IN_GAME)) Enter(GlobalStateType.GAME_OVER);
    }

    public void LeaveFinish()
    {
        if (Is(GlobalStateType.FINISH)) Enter(GlobalStateType.MENU);
    }

    public void LeaveGameOver()
    {
        if (Is(GlobalStateType.GAME_OVER)) Enter(GlobalStateType.MENU);
    }

    /// <summary>Whether the game is in <paramref name="type"/>; a missing token is never the current state.</summary>
    public bool Is(GlobalStateType type)
    {
        var token = TokenOf(type);
        return token != null && ReferenceEquals(Value, token);
    }

    /// <summary>The token standing for <paramref name="type"/>, or none for an unknown number or a missing token.</summary>
    public GlobalStateTypeVariable? TokenOf(GlobalStateType type) => type switch
    {
        GlobalStateType.MENU => menuType,
        GlobalStateType.IN_GAME => inGameType,
        GlobalStateType.SUBLEVEL_TRANSITION => subLevelTransitionType,
        GlobalStateType.FINISH => finishType,
        GlobalStateType.GAME_OVER => gameOverType,
        _ => null,
    };

    // Writing an absent token would leave the game in no state at all, which no transition
    // could ever leave except Initialize: refuse it loudly instead.
    void Enter(GlobalStateType type) =>
        Value = TokenOf(type) ?? throw new InvalidOperationException($"Global state '{Name}' has no token for {type}.");

    IntVariable Counter(IntVariable? counter, string field) =>
        counter ?? throw new InvalidOperationException($"Global state '{Name}' plays sub-levels but has no {field} variable.");
}
