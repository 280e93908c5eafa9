/*
 * Builds a playable race for the flow tests in one constructor, in an order that matters: services
 * and assets, then the racers, then the controllers that refer to them, and last one host step.
 * After that a test acts through StartPressed, the finish presses or the race variables. A state
 * change reaches the GlobalStateTypeListener, which calls the race flow, the coins and the levels,
 * while a change of NbFinished calls both flows directly. Enter is the shortcut to a given state.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Analytics;
using ClockworkSprint.Game.Flow;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;
using ClockworkSprint.Tests.Game.Analytics;
using ClockworkSprint.Tests.Game.Race;

namespace ClockworkSprint.Tests.Game.Flow;

/// <summary>
/// The race and finish flow on a headless engine: a player and two computer racers that never
/// move on their own, two plain levels, the coins, and the global state wired the way the game
/// wires it (entering the race sets everyone off, entering the finish counts the reward and
/// moves the level on).
/// </summary>
sealed class FlowRig
{
    /// <summary>
    /// Equals the number of templates in firstLevels below, which is written out separately; change
    /// both together.
    /// </summary>
    public const int BaseLevels = 2;

    /// <summary>
    /// Owns the host and the engine that the rest of the rig uses. As a field initializer it runs
    /// before the constructor body, which relies on Engine from its first line.
    /// </summary>
    public readonly RaceRig Race = new();
    public readonly RecordingSdks Sdks = new();
    public readonly GlobalStateVariable State;
    /// <summary>
    /// One token asset for each enum value, so the lookups in the constructor and in On find a key
    /// for any state.
    /// </summary>
    public readonly Dictionary<GlobalStateType, GlobalStateTypeVariable> Tokens = new();
    public readonly IntVariable CurrentLevel, Coins, ToClaim;
    public readonly FloatVariable Multiplier;
    public readonly Racer Player;
    public readonly List<Racer> Computers = new();
    /// <summary>
    /// These four are assigned inside a Build callback, and C# does not let a lambda assign
    /// readonly fields, so they are plain fields that start as null!.
    /// </summary>
    public RaceFlowController RaceFlow = null!;
    public FinishFlowController FinishFlow = null!;
    public LevelsController Levels = null!;
    public CoinsController CoinTotal = null!;

    public FlowRig()
    {
        var e = Engine;
        // Both services are registered before any component that might look them up exists; fixed
        // names keep runs repeatable.
        e.Services.Register<INameGenerator>(new FixedNames());
        e.Services.Register<IPublisherSdk>(Sdks);
        var assets = e.Assets;
        foreach (var type in Enum.GetValues<GlobalStateType>())
            Tokens[type] = assets.Create<GlobalStateTypeVariable>(type.ToString());
        State = assets.Create<GlobalStateVariable>("globalState", s =>
        {
            s.menuType = Tokens[GlobalStateType.MENU];
            s.inGameType = Tokens[GlobalStateType.IN_GAME];
            s.subLevelTransitionType = Tokens[GlobalStateType.SUBLEVEL_TRANSITION];
            s.finishType = Tokens[GlobalStateType.FINISH];
            s.gameOverType = Tokens[GlobalStateType.GAME_OVER];
            // Tests start in the menu, and Enter returns here through Initialize.
            s.initialValue = Tokens[GlobalStateType.MENU];
        });
        CurrentLevel = assets.Create<IntVariable>("currentLevel");
        Coins = assets.Create<IntVariable>("nbCoins");
        ToClaim = assets.Create<IntVariable>("nbCoinsToClaim");
        // A multiplier of 1 leaves the reward at exactly BaseReward, which the coin tests compare
        // with.
        Multiplier = assets.Create<FloatVariable>("currentMultiplier", v => v.initialValue = 1f);
        var levelIndex = assets.Create<IntVariable>("levelsIndex");
        var firstLevels = assets.Create<ObjectTemplateListVariable>("firstLevels", v =>
        {
            v.initialValue = [new ObjectTemplate("Level0", _ => { }), new ObjectTemplate("Level1", _ => { })];
            // The current level picks the template: 0 gives Level0 and 1 gives Level1. The cycle
            // list below has an index of its own.
            v.index = CurrentLevel;
        });
        var cycle = assets.Create<ObjectTemplateListVariable>("levels", v =>
        {
            v.initialValue = [new ObjectTemplate("Cycle", _ => { })];
            v.index = levelIndex;
        });
        assets.EnableAll();

        Player = Race.AddRacer("Player", new Vector3(0, 0, 0), isPlayer: true);
        SceneObject computersRoot = null!;
        // The parent has to exist before the computer racers are added beneath it, hence this
        // separate Build ahead of the main one.
        e.Build(() => computersRoot = e.CreateObject("Computers"));
        // The racers stand side by side on x: the player at 0, the computers at 2 and 4.
        for (int i = 0; i < 2; i++)
            Computers.Add(Race.AddRacer("Computer" + i, new Vector3(2 * (i + 1), 0, 0), isPlayer: false, parent: computersRoot.Transform));

        e.Build(() =>
        {
            // One colour for each of the two computer racers; a third racer in the loop above
            // would need a third colour here.
            var names = computersRoot.AddComponent<AIsController>(a => a.colors = [Color.White, Color.White]);
            var ranking = e.CreateObject("Ranking").AddComponent<RacersController>(r =>
            {
                r.racers = Race.Racers;
                r.nbRacersFinished = Race.NbFinished;
            });
            Levels = e.CreateObject("Levels").AddComponent<LevelsController>(l =>
            {
                l.firstLevels = firstLevels;
                l.levels = cycle;
                l.currentLevel = CurrentLevel;
            });
            CoinTotal = e.CreateObject("Coins").AddComponent<CoinsController>(c =>
            {
                c.nbCoins = Coins;
                c.nbCoinsToClaim = ToClaim;
                c.currentMultiplier = Multiplier;
            });
            var analytics = e.CreateObject("Analytics").AddComponent<LevelAnalytics>(a => a.currentLevel = CurrentLevel);

            var flow = e.CreateObject("Flow");
            RaceFlow = flow.AddComponent<RaceFlowController>(r =>
            {
                r.globalState = State;
                r.nbRacersFinished = Race.NbFinished;
                r.playerFinishedFirst = Race.FinishedFirst;
                r.levels = Levels;
                r.racers = ranking;
                r.computerRacers = names;
                r.analytics = analytics;
                r.input = Race.InputController;
                r.player = Player.Root;
                foreach (var c in Computers) r.computers.Add(c.Root);
            });
            FinishFlow = flow.AddComponent<FinishFlowController>(f =>
            {
                f.globalState = State;
                f.coins = CoinTotal;
                f.race = RaceFlow;
                f.racers = ranking;
            });
            // Two flows watch the same counter: this one refills the rank tables while a finish
            // screen shows, and the RaceFlow callback added below ends the race once every
            // computer racer is home.
            Race.NbFinished.AddOnChangeCallback(FinishFlow.OnRacerFinished);
            // The player's own crossing comes in as an event instead of through the counter.
            // RaceFlow then picks a win or a loss from playerFinishedFirst.
            flow.AddComponent<BasicGameEventListener>(l =>
            {
                l.gameEvents = [Race.FinishedEvent];
                l.AddCallback(RaceFlow.OnPlayerFinished);
            });
            Race.NbFinished.AddOnChangeCallback(RaceFlow.OnRacerFinished);
            // GAME_OVER has no entry, so a loss neither counts a reward nor moves the level on.
            // For FINISH the reward is counted before the level changes.
            flow.AddComponent<GlobalStateTypeListener>(l =>
            {
                l.state = State;
                l.callbacks =
                [
                    On(GlobalStateType.IN_GAME, enter: RaceFlow.BeginRace, leave: RaceFlow.LeaveRace),
                    On(GlobalStateType.FINISH, enter: () => { CoinTotal.OnFinish(); Levels.OnFinish(); }),
                ];
            });
        });
        // Lets the new components start, so a test can use the rig as soon as it is constructed.
        Host.Step();
    }

    public ClockworkSprint.Engine.Hosts.HeadlessHost Host => Race.Host;
    public GameEngine Engine => Race.Engine;

    public bool Is(GlobalStateType type) => State.Is(type);

    /// <summary>Puts the game straight into <paramref name="type"/>, through the transitions the game uses.</summary>
    public void Enter(GlobalStateType type)
    {
        // Going back to the menu first lets a test call Enter more than once, since StartPressed
        // works only from there. FINISH and GAME_OVER are reached through IN_GAME, so BeginRace
        // and LeaveRace both run on the way. A type other than the four handled here is refused
        // with an exception.
        State.Initialize();
        if (type == GlobalStateType.MENU) return;
        RaceFlow.StartPressed();
        if (type == GlobalStateType.FINISH) State.FinishSubLevel();
        else if (type == GlobalStateType.GAME_OVER) State.Fail();
        else if (type != GlobalStateType.IN_GAME) throw new ArgumentOutOfRangeException(nameof(type));
    }

    /// <summary>
    /// Builds the listener entry for one state. The delay of 0 makes the callbacks run within the
    /// state change itself, which tests rely on when they assert right after Enter without a step.
    /// Without a leave action that side stays unset.
    /// </summary>
    GlobalStateCallbacks On(GlobalStateType type, Action enter, Action? leave = null)
    {
        var entry = new GlobalStateCallbacks { type = Tokens[type] };
        var e = new WiredEvent();
        e.AddListener(enter);
        entry.onEnterCallbackDelayed = new DelayedWiredEvent(e, 0f);
        if (leave != null)
        {
            var l = new WiredEvent();
            l.AddListener(leave);
            entry.onLeaveCallbackDelayed = new DelayedWiredEvent(l, 0f);
        }
        return entry;
    }

    sealed class FixedNames : INameGenerator
    {
        public string RandomName(int maxLengthExclusive) => "Cog";
        /// <summary>
        /// Numbered names keep the racers distinct, so a count of 2 gives Cog0 and Cog1. The length
        /// limit is not applied.
        /// </summary>
        public IReadOnlyList<string> RandomNames(int count, int maxLengthExclusive) =>
            Enumerable.Range(0, count).Select(i => "Cog" + i).ToList();
    }
}
