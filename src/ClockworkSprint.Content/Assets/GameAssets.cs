using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Content.Assets;

/// <summary>
/// Every shared data asset of the game: the variables and events that the scene's components
/// read, write and are wired to. One instance per engine, added to its asset store.
/// </summary>
public sealed class GameAssets
{
    public GameAssets(AssetStore store)
    {
        // Global state and its five tokens.
        MenuType = store.Create<GlobalStateTypeVariable>("MENU");
        InGameType = store.Create<GlobalStateTypeVariable>("IN_GAME");
        SubLevelTransitionType = store.Create<GlobalStateTypeVariable>("SUBLEVEL_TRANSITION");
        FinishType = store.Create<GlobalStateTypeVariable>("FINISH");
        GameOverType = store.Create<GlobalStateTypeVariable>("GAME_OVER");
        GlobalState = store.Create<GlobalStateVariable>("globalState", v =>
        {
            v.menuType = MenuType;
            v.inGameType = InGameType;
            v.subLevelTransitionType = SubLevelTransitionType;
            v.finishType = FinishType;
            v.gameOverType = GameOverType;
            v.initialValue = MenuType;
        });

        // Saved progress and settings.
        CurrentLevel = store.Create<IntVariable>("currentLevel");
        NbCoins = store.Create<IntVariable>("nbCoins");
        SoundActive = store.Create<BoolVariable>("soundActive", v => v.initialValue = true);
        VibrationActive = store.Create<BoolVariable>("vibrationActive", v => v.initialValue = true);
        // Kept in a file of its own (see GameScene.Ghost), not in the player data.
        GhostsActive = store.Create<BoolVariable>("ghostsActive", v => v.initialValue = true);

        // Touch and the player.
        PlayerInput = store.Create<InputVariable>("playerInput");
        CurrentCamera = store.Create<CameraVariable>("currentCamera");
        MainCameraGO = store.Create<SceneObjectVariable>("mainCameraGO");
        PlayerIsWindingUp = store.Create<BoolVariable>("playerIsWindingUp");
        PlayerFinishedFirst = store.Create<BoolVariable>("playerFinishedFirst");
        PlayerHitObstacle = store.Create<BasicGameEvent>("playerHitObstacle");
        PlayerPressIgnored = store.Create<BasicGameEvent>("playerPressIgnored");
        PlayerFinished = store.Create<BasicGameEvent>("playerFinished");
        PlayerGO = store.Create<SceneObjectVariable>("playerGO");
        PlayerCharge = store.Create<FloatVariable>("playerCharge");

        // The race.
        Racers = store.Create<RacerControllerListVariable>("racers", v => v.initialValue = new());
        NbRacersFinished = store.Create<IntVariable>("nbRacersFinished");
        RaceStarted = store.Create<BoolVariable>("raceStarted");
        IsPaused = store.Create<BoolVariable>("isPaused");
        FinishPosition = store.Create<Vector3Variable>("finishPosition", v => v.initialValue = new Vector3(0, 0, 100));
        LevelDistance = store.Create<FloatVariable>("levelDistance", v => v.initialValue = 100);
        RacerPause = store.Create<FloatVariable>("racerPause", v => v.initialValue = 1f);

        // Coins and the reward.
        GetCoin = store.Create<GameEventSceneObject>("getCoin");
        NbCoinsToClaim = store.Create<IntVariable>("nbCoinsToClaim");
        CurrentMultiplier = store.Create<FloatVariable>("currentMultiplier", v => v.initialValue = 1f);

        // Levels.
        // The first levels are indexed by the level number itself: level n plays first level n.
        LevelsIndex = store.Create<IntVariable>("levelsIndex");
        FirstLevels = store.Create<ObjectTemplateListVariable>("firstLevels", v => { v.initialValue = new(); v.index = CurrentLevel; });
        Levels = store.Create<ObjectTemplateListVariable>("levels", v => { v.initialValue = new(); v.index = LevelsIndex; });

        // Camera kinds.
        MenuCamera = store.Create<CameraTypeVariable>("menuCamera");
        RaceCamera = store.Create<CameraTypeVariable>("raceCamera");
        FinishCamera = store.Create<CameraTypeVariable>("finishCamera");

        // The pool of short-lived effects and its kinds (each kind's container is named after it).
        EffectPool = store.Create<ObjectPoolControllerContainerVariable>("effectPool");
        DustPuff = store.Create<ObjectPoolTypeVariable>("DustPuff");
        CoinSparkle = store.Create<ObjectPoolTypeVariable>("CoinSparkle");
        ConfettiKinds =
        [
            store.Create<ObjectPoolTypeVariable>("ConfettiRed"),
            store.Create<ObjectPoolTypeVariable>("ConfettiGold"),
            store.Create<ObjectPoolTypeVariable>("ConfettiBlue"),
            store.Create<ObjectPoolTypeVariable>("ConfettiGreen"),
        ];
    }

    public GlobalStateTypeVariable MenuType { get; }
    public GlobalStateTypeVariable InGameType { get; }
    public GlobalStateTypeVariable SubLevelTransitionType { get; }
    public GlobalStateTypeVariable FinishType { get; }
    public GlobalStateTypeVariable GameOverType { get; }
    public GlobalStateVariable GlobalState { get; }

    public IntVariable CurrentLevel { get; }
    public IntVariable NbCoins { get; }
    public BoolVariable SoundActive { get; }
    public BoolVariable VibrationActive { get; }
    /// <summary>Whether the ghost of the best run races along.</summary>
    public BoolVariable GhostsActive { get; }

    public InputVariable PlayerInput { get; }
    public CameraVariable CurrentCamera { get; }
    public BoolVariable PlayerIsWindingUp { get; }
    public BoolVariable PlayerFinishedFirst { get; }
    /// <summary>The player's wind-up charge, 0 to 1: full at release, empty once the walk ends.</summary>
    public FloatVariable PlayerCharge { get; }
    public BasicGameEvent PlayerHitObstacle { get; }
    /// <summary>A press while the player's figure walks: it winds nothing, and the overlay says so.</summary>
    public BasicGameEvent PlayerPressIgnored { get; }
    public BasicGameEvent PlayerFinished { get; }
    public SceneObjectVariable PlayerGO { get; }
    /// <summary>The object carrying the one rendering camera, for interface elements placed over the world.</summary>
    public SceneObjectVariable MainCameraGO { get; }

    public RacerControllerListVariable Racers { get; }
    public IntVariable NbRacersFinished { get; }
    /// <summary>True from a race's GO until it is left: before it, the player's touches wind nothing.</summary>
    public BoolVariable RaceStarted { get; }
    /// <summary>True while a race is paused.</summary>
    public BoolVariable IsPaused { get; }
    public Vector3Variable FinishPosition { get; }
    public FloatVariable LevelDistance { get; }
    /// <summary>The level's pause of the computer racers between their walks, as a share of their own: the level's pace.</summary>
    public FloatVariable RacerPause { get; }

    public GameEventSceneObject GetCoin { get; }
    public IntVariable NbCoinsToClaim { get; }
    public FloatVariable CurrentMultiplier { get; }

    public IntVariable LevelsIndex { get; }
    public ObjectTemplateListVariable FirstLevels { get; }
    public ObjectTemplateListVariable Levels { get; }

    public CameraTypeVariable MenuCamera { get; }
    public CameraTypeVariable RaceCamera { get; }
    public CameraTypeVariable FinishCamera { get; }

    public ObjectPoolControllerContainerVariable EffectPool { get; }
    public ObjectPoolTypeVariable DustPuff { get; }
    public ObjectPoolTypeVariable CoinSparkle { get; }
    /// <summary>One kind per confetti colour, in the order of <see cref="Palette.Confetti"/>.</summary>
    public IReadOnlyList<ObjectPoolTypeVariable> ConfettiKinds { get; }
}
