using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Audio;
using ClockworkSprint.Content.Screens;
using ClockworkSprint.Content.Effects;
using ClockworkSprint.Content.Track.Levels;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Analytics;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Flow;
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
        public const float LightIntensity = 1.05f;
        public static readonly Vector3 SunAngles = new(58f, 200f, 0f);   // high, from in front of the line-up and a little to the right
        /// <summary>
        /// The fill shines low from behind the chase camera, the other way from the sun, so the
        /// racers' backs (all the race shows of them) read in their colours; nearly level, so it adds
        /// almost nothing to the track and nothing to the faces the menu looks at.
        /// </summary>
        public static readonly Vector3 FillAngles = new(5f, 10f, 0f);
        public const float FillIntensity = 0.55f;
        public const float FogDensity = 0.011f;
    }

    readonly int racers;

    GameScene(GameEngine engine, GameAssets assets, int racers)
    {
        Engine = engine;
        Assets = assets;
        this.racers = racers;
    }

    public GameEngine Engine { get; }
    public GameAssets Assets { get; }
    public RaceRoster Roster { get; private set; } = null!;
    public LevelsController Levels { get; private set; } = null!;
    public CoinsController Coins { get; private set; } = null!;
    public CameraRig Cameras { get; private set; } = null!;
    public PlayerDataController PlayerData { get; private set; } = null!;
    public SaveNoticeController SaveNotice { get; private set; } = null!;
    public InputController Input { get; private set; } = null!;
    public FeedbackController Feedback { get; private set; } = null!;
    /// <summary>Holds the menu's start until the player data, the sounds and the fonts are ready.</summary>
    public PreGameController Gate { get; private set; } = null!;
    public LevelAnalytics Analytics { get; private set; } = null!;
    public LevelCatalog Catalog { get; private set; } = null!;

    public RaceFlowController RaceFlow { get; private set; } = null!;
    public FinishFlowController FinishFlow { get; private set; } = null!;
    public RaceCountdownController Countdown { get; private set; } = null!;
    public PauseController Pause { get; private set; } = null!;
    public BackKeyController BackKey { get; private set; } = null!;

    /// <summary>True from the claim of the finish reward until the next race is prepared.</summary>
    public bool RewardClaimed => FinishFlow.RewardClaimed;

    /// <summary>Builds the scene into <paramref name="engine"/>; call inside a scene load.</summary>
    public static GameScene Build(GameEngine engine, GameAssets assets, int racers = RaceRoster.Values.DefaultRacers)
    {
        var scene = new GameScene(engine, assets, racers);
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

        Roster = RaceRoster.Build(Engine, a, racers);
        Coins = Engine.CreateObject("Coins").AddComponent<CoinsController>(c =>
        {
            c.nbCoins = a.NbCoins;
            c.nbCoinsToClaim = a.NbCoinsToClaim;
            c.currentMultiplier = a.CurrentMultiplier;
        });
        Cameras = CameraRig.Build(Engine, a, CameraTarget(Roster.Player.Root.Transform, Roster.Player.Move));
        Input = Engine.CreateObject("Input").AddComponent<InputController>(i =>
        {
            i.playerInput = a.PlayerInput;
            i.currentCamera = a.CurrentCamera;
        });
        Feedback = GameFeedback.Build(Engine, a, new GameSounds(), Cameras.Shakes, Roster.Player.Root.RequireComponent<AnimationReceiver>(), Roster.Player.Move);
        EffectPools.Build(Engine, a);

        BuildScreens();
        BuildWardrobe();
        HoldMenuUntilReady(systems);
        // A resize into another shape class brings the canvas along; any resize the cameras, as
        // the finish view keeps its width across on every shape.
        var shape = systems.AddComponent<ScreenShapeWatcher>();
        shape.onShapeChanged.AddListener(Screens.Fit.UpdateValues);
        foreach (var adapter in Cameras.Adapters) shape.onSizeChanged.AddListener(adapter.UpdateValues);
        // The pages first: the back key closes them before anything else.
        BuildHowToPlay();
        WireFlow();
        BuildGhost();
        BuildMenuInteractions();
        BuildDebugPanel();
        // Last on the canvas, so a save that fails is told over every screen.
        SaveNotice = SaveNoticeBar.Build(Engine, Screens.Root.Transform, PlayerData);
    }

    /// <summary>The modules the menu waits for: the player data, the sounds and the fonts.</summary>
    public const int StartUpModules = 3;

    void HoldMenuUntilReady(SceneObject systems)
    {
        var menu = Screens.MenuScreen;
        var ready = new WiredEvent();
        ready.AddListener(() => menu.StartButton.SceneObject.SetActive(true));
        ready.AddListener(() => menu.StartCall.SetActive(true));
        ready.AddListener(() => menu.WardrobeButton.SceneObject.SetActive(true));
        menu.StartButton.SceneObject.SetActive(false);
        menu.StartCall.SetActive(false);
        menu.WardrobeButton.SceneObject.SetActive(false);
        Gate = systems.AddComponent<PreGameController>(g =>
        {
            g.nbModulesToLoad = StartUpModules;
            g.onAllModulesLoaded = new DelayedWiredEvent(ready, 0f);
        });
        PlayerData.onLoad.AddListener(Gate.OnModuleLoaded);
        // The sounds are made with the feedback; its first frame reports them in place.
        var soundsReady = new WiredEvent();
        soundsReady.AddListener(Gate.OnModuleLoaded);
        Feedback.SceneObject.AddComponent<OnStartCallback>(c => c.actions = new DelayedWiredEvent(soundsReady, 0f));
    }

    /// <summary>
    /// What the cameras follow: the player's place on the track, at ground height, so a figure
    /// thrown into the air by an obstacle does not throw the view up with it. On a hit it leaves
    /// the tumbling figure alone and eases back to where the player will stand again, so the
    /// view pulls back calmly instead of swinging after the throw and snapping back at the end.
    /// </summary>
    public OffsetFollower CameraTargetFollower { get; private set; } = null!;

    Transform CameraTarget(Transform player, CharacterMoveController move)
    {
        var target = Engine.CreateObject("CameraTarget");
        target.Transform.Position = player.Position;
        var follower = target.AddComponent<OffsetFollower>(f =>
        {
            f.toFollow = player;
            f.freezePosY = true;
        });
        move.onHitObstacle.Add(() => follower.GlideTo(move.RecoveryPosition, CharacterMoveController.HitRecoverySeconds));
        move.onRecovered.Add(follower.Continue);
        CameraTargetFollower = follower;
        return target.Transform;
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
        var fill = Engine.CreateObject("Fill");
        fill.Transform.EulerAngles = Values.FillAngles;
        fill.AddComponent<Light>(l => { l.Color = Palette.FillLight; l.Intensity = Values.FillIntensity; l.IsFill = true; });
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

    void WireFlow()
    {
        var a = Assets;
        var flow = Engine.CreateObject("Flow");
        RaceFlow = flow.AddComponent<RaceFlowController>(r =>
        {
            r.globalState = a.GlobalState;
            r.nbRacersFinished = a.NbRacersFinished;
            r.playerFinishedFirst = a.PlayerFinishedFirst;
            r.levels = Levels;
            r.racers = Roster.Ranking;
            r.computerRacers = Roster.Names;
            r.analytics = Analytics;
            r.input = Input;
            r.raceStarted = a.RaceStarted;
            r.player = Roster.Player.Root;
            foreach (var c in Roster.Computers) r.computers.Add(c.Root);
        });
        FinishFlow = flow.AddComponent<FinishFlowController>(f =>
        {
            f.globalState = a.GlobalState;
            f.coins = Coins;
            f.race = RaceFlow;
            f.racers = Roster.Ranking;
            f.onRanksChanged.AddListener(Screens.WinScreen.Ranks.UpdateData);
            f.onRanksChanged.AddListener(Screens.LoseScreen.Ranks.UpdateData);
        });
        Countdown = BuildCountdown(flow);
        Pause = flow.AddComponent<PauseController>(p =>
        {
            p.globalState = a.GlobalState;
            p.race = RaceFlow;
            p.isPaused = a.IsPaused;
            p.panel = Screens.Pause.Root;
        });
        var screens = flow.AddComponent<ScreenSwitchController>(s =>
        {
            s.menu = Screens.Menu;
            s.race = Screens.Hud;
            s.win = Screens.Win;
            s.lose = Screens.Lose;
        });
        WinnerBeat = BuildWinnerBeat(flow);
        LineUp = BuildLineUp(flow);
        WinnerBeat.onDone.AddListener(screens.ShowLose);

        BindButtons();
        // Ranks first: a racer crossing the line while a finish screen shows takes its place there.
        a.NbRacersFinished.AddOnChangeCallback(FinishFlow.OnRacerFinished);
        flow.AddComponent<BasicGameEventListener>(l =>
        {
            l.gameEvents = [a.PlayerFinished];
            l.AddCallback(RaceFlow.OnPlayerFinished);
        });
        a.NbRacersFinished.AddOnChangeCallback(RaceFlow.OnRacerFinished);
        Coins.SceneObject.AddComponent<GameEventSceneObjectListener>(l =>
        {
            l.gameEvents = [a.GetCoin];
            l.AddCallback(_ => Coins.OnGetCoin());
        });

        var cameras = Cameras.Controller;
        var settings = Screens.Settings;
        flow.AddComponent<GlobalStateTypeListener>(l =>
        {
            l.state = a.GlobalState;
            l.callbacks =
            [
                On(a.MenuType,
                    enter: [screens.ShowMenu, () => cameras.SwitchCamera(a.MenuCamera), () => MenuTaps.Cog.SetActive(true)]),
                On(a.InGameType,
                    // The race itself begins at the countdown's GO; the race has no settings gear, its pause panel has them.
                    // The menu's cog is a plaything of the menu: in the race it would read as an obstacle.
                    enter: [screens.ShowRace, () => MenuTaps.Cog.SetActive(false), settings.Close, () => settings.Root.SetActive(false), () => cameras.SwitchCamera(a.RaceCamera), Countdown.Begin],
                    leave: [Pause.OnRaceLeft, Countdown.Stop, Feedback.StopSway, RaceFlow.LeaveRace, () => settings.Root.SetActive(true)]),
                On(a.FinishType,
                    enter: [Coins.OnFinish, Levels.OnFinish, Analytics.OnLevelComplete, screens.ShowWin, () => cameras.SwitchCamera(a.FinishCamera), Feedback.Win],
                    leave: [Feedback.StopSlowMotion]),
                On(a.GameOverType,
                    enter: [Analytics.OnLevelFail, WinnerBeat.Begin, () => cameras.SwitchCamera(a.FinishCamera), Feedback.Lose],
                    leave: [WinnerBeat.Stop, Feedback.StopSlowMotion]),
            ];
        });

        var keys = flow.AddComponent<KeyInputController>();
        keys.actions[KeyCode.Enter] = new KeyEvents { onKeyDown = new(Screens.MainButton.Press) };
        BackKey = flow.AddComponent<BackKeyController>(b =>
        {
            b.globalState = a.GlobalState;
            b.howToPlay = HowToPlay;
            b.pause = Pause;
            b.settings = Screens.Settings.Panel;
            b.wardrobe = Screens.Wardrobe.Controller;
        });
        keys.actions[KeyCode.Escape] = new KeyEvents { onKeyDown = new(BackKey.Press) };
        // The gamepad: south presses like Enter (or winds, when the screen has no button for it), Start is the back key.
        keys.actions[KeyCode.GamepadSouth] = new KeyEvents { onKeyDown = new(Screens.MainButton.Press) };
        keys.actions[KeyCode.GamepadStart] = new KeyEvents { onKeyDown = new(BackKey.Press) };
        // A pad pulled out mid-race pauses it: the held wind is dropped without a walk, and nothing stays held.
        keys.actions[KeyCode.GamepadConnected] = new KeyEvents { onKeyUp = new(Pause.Pause) };
    }

    /// <summary>How long each step of the start count shows, and the longest it waits for the camera.</summary>
    public static class CountdownValues
    {
        public const float StepSeconds = 0.7f, GoSeconds = 0.6f, MaxCameraWaitSeconds = 3f;
        public const float Volume = 0.8f;
    }

    RaceCountdownController BuildCountdown(SceneObject flow)
    {
        var overlay = Screens.Countdown;
        var clips = new CountdownSounds();
        var sounds = Engine.CreateObject("CountdownSounds", flow.Transform).AddComponent<AudioSource>(s => s.Volume = CountdownValues.Volume);
        return flow.AddComponent<RaceCountdownController>(c =>
        {
            c.race = RaceFlow;
            c.cameraBrain = Cameras.Brain;
            c.raceCamera = Cameras.Race;
            c.stepSeconds = CountdownValues.StepSeconds;
            c.goSeconds = CountdownValues.GoSeconds;
            c.maxCameraWaitSeconds = CountdownValues.MaxCameraWaitSeconds;
            c.overlay = overlay.Root;
            c.label = overlay.Label;
            c.labelShadow = overlay.Shadow;
            c.pop = overlay.Pop;
            c.sounds = sounds;
            c.tickClip = clips.Tick;
            c.goClip = clips.Go;
        });
    }

    static GlobalStateCallbacks On(GlobalStateTypeVariable type, Action[] enter, Action[]? leave = null) => new()
    {
        type = type,
        onEnterCallbackDelayed = Now(enter),
        onLeaveCallbackDelayed = leave == null ? null : Now(leave),
    };

    static DelayedWiredEvent Now(Action[] calls)
    {
        var e = new WiredEvent();
        foreach (var call in calls) e.AddListener(call);
        return new DelayedWiredEvent(e, 0f);
    }
}
