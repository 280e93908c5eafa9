using System.Numerics;
using ClockworkSprint.Content.Audio;
using ClockworkSprint.Content.Track.Levels;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Analytics;
using ClockworkSprint.Game.Camera;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Scene;

/// <summary>
/// The one scene of the game: the track, the racers, the cameras, the screens, and the wiring
/// that moves the game from the menu through the race to the finish and on to the next level.
/// Everything here is what an editor would hold: objects, field values and bound operations.
/// </summary>
public sealed partial class GameScene
{
    public static class Values
    {
        public const float HitSlowMotionIn = 0.08f, HitSlowMotionHold = 0.12f, HitSlowMotionOut = 0.35f;
        public const float FinishSlowMotionIn = 0.15f, FinishSlowMotionHold = 0.6f, FinishSlowMotionOut = 0.8f;
        public const float LightIntensity = 1.05f;
        public static readonly Vector3 SunAngles = new(58f, 200f, 0f);   // high, from in front of the line-up and a little to the right
        public const float FogDensity = 0.011f;
    }

    GameScene(GameEngine engine, GameAssets assets) { Engine = engine; Assets = assets; }

    public GameEngine Engine { get; }
    public GameAssets Assets { get; }
    public RaceRoster Roster { get; private set; } = null!;
    public LevelsController Levels { get; private set; } = null!;
    public CoinsController Coins { get; private set; } = null!;
    public CameraRig Cameras { get; private set; } = null!;
    public PlayerDataController PlayerData { get; private set; } = null!;
    public InputController Input { get; private set; } = null!;
    public GameFeedback Feedback { get; private set; } = null!;
    public LevelAnalytics Analytics { get; private set; } = null!;
    public LevelCatalog Catalog { get; private set; } = null!;

    /// <summary>True from the claim of the finish reward until the next race starts.</summary>
    public bool RewardClaimed { get; private set; }

    /// <summary>Builds the scene into <paramref name="engine"/>; call inside a scene load.</summary>
    public static GameScene Build(GameEngine engine, GameAssets assets)
    {
        var scene = new GameScene(engine, assets);
        scene.BuildWorld();
        return scene;
    }

    void BuildWorld()
    {
        var a = Assets;
        Lighting();
        PlayerData = BuildPlayerData();

        var systems = Engine.CreateObject("Systems");
        systems.AddComponent<TweenConfig>();
        systems.AddComponent<FramerateController>();
        systems.AddComponent<StatsActivationAnalytics>();
        systems.AddComponent<SocialActivationAnalytics>();
        Analytics = systems.AddComponent<LevelAnalytics>(l => l.currentLevel = a.CurrentLevel);

        Catalog = new LevelCatalog(a);
        a.FirstLevels.initialValue = new List<ObjectTemplate>(Catalog.FirstLevels);
        a.Levels.initialValue = new List<ObjectTemplate>(Catalog.CycleLevels);
        a.FirstLevels.Enable();
        a.Levels.Enable();
        Levels = Engine.CreateObject("Levels").AddComponent<LevelsController>(l =>
        {
            l.firstLevels = a.FirstLevels;
            l.levels = a.Levels;
            l.currentLevel = a.CurrentLevel;
        });

        Roster = RaceRoster.Build(Engine, a);
        Coins = Engine.CreateObject("Coins").AddComponent<CoinsController>(c =>
        {
            c.nbCoins = a.NbCoins;
            c.nbCoinsToClaim = a.NbCoinsToClaim;
            c.currentMultiplier = a.CurrentMultiplier;
        });
        Cameras = CameraRig.Build(Engine, a, Roster.Player.Root.Transform);
        Input = Engine.CreateObject("Input").AddComponent<InputController>(i =>
        {
            i.playerInput = a.PlayerInput;
            i.currentCamera = a.CurrentCamera;
        });
        Feedback = GameFeedback.Build(Engine, a, new GameSounds());
        Feedback.UseCamera(Cameras.Shakes);
        Feedback.ListenToSteps(Roster.Player.Root.RequireComponent<Engine.Animation.Animator>());

        BuildScreens();
        WireFlow();
    }

    void Lighting()
    {
        var world = Engine.GetSystem<RenderWorld>();
        world.Settings.AmbientColor = Palette.Ambient;
        world.Settings.FogColor = Palette.Fog;
        world.Settings.FogDensity = Values.FogDensity;
        world.Settings.BackgroundColor = Palette.Sky;
        var sun = Engine.CreateObject("Sun");
        sun.Transform.EulerAngles = Values.SunAngles;
        sun.AddComponent<Light>(l => { l.Color = Palette.Sunlight; l.Intensity = Values.LightIntensity; });
    }

    PlayerDataController BuildPlayerData()
    {
        var a = Assets;
        var o = Engine.CreateObject("PlayerData");
        o.AddComponent<PlayerDataCurrentLevel>(c => c.variable = a.CurrentLevel);
        o.AddComponent<PlayerDataNbCoins>(c => c.variable = a.NbCoins);
        o.AddComponent<PlayerDataSoundActive>(c => c.variable = a.SoundActive);
        o.AddComponent<PlayerDataVibrationActive>(c => c.variable = a.VibrationActive);
        return o.AddComponent<PlayerDataController>(c =>
        {
            // Loaded as soon as the scene wakes, before any level is chosen; saved on every change.
            c.loadOnAwake = true;
            c.variablesToSaveOnChange.AddRange([a.CurrentLevel, a.NbCoins, a.SoundActive, a.VibrationActive]);
        });
    }

    // ---- the flow of a game ----

    /// <summary>Puts every racer back on the start line of a freshly built level.</summary>
    void PrepareRace()
    {
        Assets.NbRacersFinished.Value = 0;
        Assets.PlayerFinishedFirst.Value = false;
        RewardClaimed = false;
        Levels.GenerateCurrent();
        foreach (var r in Roster.All)
        {
            r.Adjust?.Stop();
            r.Ai?.Restart();
            r.WindUp.Restart();
            r.Move.Restart();
            r.Record.Restart();
            r.Smoke?.Restart();
        }
        Roster.Names.Restart();
        Roster.Ranking.Restart();
    }

    void BeginRace()
    {
        foreach (var r in Roster.All)
        {
            r.Record.OnStartRace();
            r.Move.Begin();
            r.Smoke?.Begin();
        }
        foreach (var r in Roster.Computers)
        {
            r.Ai!.Begin();
            r.Adjust!.Begin();
        }
        Analytics.OnLevelStart();
    }

    void OnPlayerFinished()
    {
        if (Assets.PlayerFinishedFirst.Value) Assets.GlobalState.FinishSubLevel();
        else Assets.GlobalState.Fail();
    }

    /// <summary>The computer racers all crossed the line while the player is still on the track.</summary>
    void OnRacerFinished()
    {
        if (!Assets.GlobalState.Is(GlobalStateType.IN_GAME)) return;
        if (!Roster.Player.Move.ReachedFinish && Assets.NbRacersFinished.Value >= Roster.Computers.Count)
            Assets.GlobalState.Fail();
    }

    void StartPressed()
    {
        if (Assets.GlobalState.Is(GlobalStateType.MENU)) Assets.GlobalState.StartGame();
    }

    void ClaimPressed()
    {
        if (!Assets.GlobalState.Is(GlobalStateType.FINISH) || RewardClaimed) return;
        RewardClaimed = true;
        Coins.OnClaim();
    }

    void NextPressed()
    {
        if (!Assets.GlobalState.Is(GlobalStateType.FINISH)) return;
        if (!RewardClaimed) ClaimPressed();
        Assets.GlobalState.LeaveFinish();
        PrepareRace();
        Assets.GlobalState.StartGame();
    }

    void RetryPressed()
    {
        if (!Assets.GlobalState.Is(GlobalStateType.GAME_OVER)) return;
        Assets.GlobalState.LeaveGameOver();
        PrepareRace();
        Assets.GlobalState.StartGame();
    }

    void WireFlow()
    {
        var a = Assets;
        a.PlayerFinished.AddListener(new GameEventReaction(OnPlayerFinished));
        a.NbRacersFinished.AddOnChangeCallback(OnRacerFinished);
        a.GetCoin.onInvoke.Add(_ => Coins.OnGetCoin());

        var flow = Engine.CreateObject("Flow");
        flow.AddComponent<GlobalStateTypeListener>(l =>
        {
            l.state = a.GlobalState;
            l.callbacks =
            [
                On(a.MenuType, enter: EnterMenu),
                On(a.InGameType, enter: EnterRace, leave: LeaveRace),
                On(a.FinishType, enter: EnterFinish, leave: LeaveFinish),
                On(a.GameOverType, enter: EnterGameOver, leave: LeaveGameOver),
            ];
        });

        var keys = flow.AddComponent<KeyInputController>();
        keys.actions[KeyCode.Enter] = new KeyEvents { onKeyDown = new(PressMainButton) };
        keys.actions[KeyCode.Escape] = new KeyEvents { onKeyDown = new(EscapePressed) };
    }

    void EnterMenu()
    {
        ShowScreen(Screen.Menu);
        Cameras.Controller.SwitchCamera(Assets.MenuCamera);
    }

    void EnterRace()
    {
        ShowScreen(Screen.Race);
        Cameras.Controller.SwitchCamera(Assets.RaceCamera);
        BeginRace();
    }

    void LeaveRace()
    {
        Input.StopTouch();
        foreach (var r in Roster.Computers) r.Adjust!.Stop();
    }

    void EnterFinish()
    {
        Coins.OnFinish();
        Levels.OnFinish();
        Analytics.OnLevelComplete();
        ShowScreen(Screen.Win);
        Cameras.Controller.SwitchCamera(Assets.FinishCamera);
        Feedback.Win();
    }

    void LeaveFinish() => Feedback.StopSlowMotion();

    void EnterGameOver()
    {
        Analytics.OnLevelFail();
        ShowScreen(Screen.Lose);
        Cameras.Controller.SwitchCamera(Assets.FinishCamera);
        Feedback.Lose();
    }

    void LeaveGameOver() => Feedback.StopSlowMotion();

    static GlobalStateCallbacks On(GlobalStateTypeVariable type, Action? enter = null, Action? leave = null)
    {
        var entry = new GlobalStateCallbacks { type = type };
        if (enter != null)
        {
            var e = new WiredEvent();
            e.AddListener(enter);
            entry.onEnterCallbackDelayed = new DelayedWiredEvent(e, 0f);
        }
        if (leave != null)
        {
            var e = new WiredEvent();
            e.AddListener(leave);
            entry.onLeaveCallbackDelayed = new DelayedWiredEvent(e, 0f);
        }
        return entry;
    }
}
