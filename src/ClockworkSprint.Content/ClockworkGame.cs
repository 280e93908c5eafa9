using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Content.Scene;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Flow;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content;

/// <summary>
/// The game as a whole: puts this game's data assets into an engine's store, registers its
/// scene and loads it. The host registers the platform services first (the data folder, the
/// name generator, haptics and the analytics services).
/// </summary>
public sealed class ClockworkGame : IGameProbe
{
    public const int RaceSceneIndex = 0;
    static readonly GlobalStateType[] States = Enum.GetValues<GlobalStateType>();
    // Named once: the driver asks for the state several times a frame.
    static readonly string[] StateNames = Array.ConvertAll(States, t => t.ToString());

    readonly ObstacleWatch obstacles = new();
    readonly Action countHit;
    int hits;

    ClockworkGame(GameEngine engine, GameAssets assets)
    {
        Engine = engine;
        Assets = assets;
        countHit = () => hits++;
    }

    public GameEngine Engine { get; }
    public GameAssets Assets { get; }
    public GameScene Scene { get; private set; } = null!;

    /// <summary>
    /// Installs the game. A host that draws text passes <paramref name="fontsReady"/> false and
    /// calls <see cref="FontsLoaded"/> once its fonts are in; until then the menu holds its start.
    /// <paramref name="racers"/> counts the player and the computer racers (<see cref="RaceRoster.Values"/> has the limits).
    /// </summary>
    public static ClockworkGame Install(GameEngine engine, bool fontsReady = true, int racers = RaceRoster.Values.DefaultRacers)
    {
        RaceRoster.CheckRacers(racers);
        // The game's own systems join the engine's before anything is built.
        ContentLibrary.Of(engine);
        DebugLines.Of(engine);
        var game = new ClockworkGame(engine, new GameAssets(engine.Assets));
        engine.Assets.EnableAll();
        engine.Scenes.Register(RaceSceneIndex, "Race", e =>
        {
            game.Scene = GameScene.Build(e, game.Assets, racers);
            game.Scene.Roster.Player.Move.onHitObstacle.Add(game.countHit);
        });
        engine.Scenes.Load(RaceSceneIndex);
        if (fontsReady) game.FontsLoaded();
        return game;
    }

    /// <summary>
    /// Counts the level on the track as done without a win, for measuring runs that must meet
    /// every level: the next race (a retry included) plays the following level.
    /// </summary>
    public void SkipLevel() => Assets.CurrentLevel.Add(1);

    /// <summary>The host's fonts are loaded: one of the modules the menu waits for.</summary>
    public void FontsLoaded() => Scene.Gate.OnModuleLoaded();

    RacerEntry Player => Scene.Roster.Player;

    public string State
    {
        get
        {
            var s = Assets.GlobalState;
            for (int i = 0; i < States.Length; i++)
                if (s.Is(States[i])) return StateNames[i];
            return "";
        }
    }

    public int Level => Assets.CurrentLevel.Value;
    public string LevelTemplate => Scene.Levels.currentLevelGO?.Name ?? "";
    public float PlayerX => Player.Root.Transform.Position.X;
    public float PlayerZ => Player.Root.Transform.Position.Z;
    public int PlayerPlace => Player.Record.Position;
    public int Coins => Assets.NbCoins.Value;
    public bool PlayerWinding => Assets.PlayerIsWindingUp.Value;
    public bool PlayerWalking => Player.Move.IsMoving || !Player.Move.CanMove;
    public bool PlayerFinishedFirst => Assets.PlayerFinishedFirst.Value;
    public bool RewardClaimed => Scene.RewardClaimed;
    public bool RaceStarted => Assets.RaceStarted.Value;
    public bool Paused => Assets.IsPaused.Value;

    public int PlayerHits => hits;
    public float FinishZ => Assets.FinishPosition.Value.Z;
    public float PlayerMaxWalk => Player.Move.MaxDistance;
    public float PlayerWalkSpeed => Player.Move.moveSpeed;

    public float ChargeAfter(float seconds)
    {
        var windUp = Player.WindUp;
        float t = windUp.valueDuration > 0 ? Math.Clamp(seconds / windUp.valueDuration, 0f, 1f) : 1f;
        return Math.Clamp(windUp.valueEasing.Evaluate(t), 0f, 1f);
    }

    public int ObstacleCount
    {
        get
        {
            obstacles.Watch(Scene.Levels.currentLevelGO);
            return obstacles.Count;
        }
    }

    public ObstacleSpan Obstacle(int index)
    {
        var span = obstacles.Span(index);
        const float depth = WindUpFigure.Values.ColliderRadius;
        return span with { ZMin = span.ZMin - depth, ZMax = span.ZMax + depth };
    }

    public bool ObstacleBlocks(int index, float zFrom, float zTo, float secondsAhead) =>
        obstacles.Blocks(index, PlayerX, FigureHalfWidth, WindUpFigure.Values.ColliderRadius, zFrom, zTo, secondsAhead);

    /// <summary>Across the track the figure reaches as far as its arms; along it, its body's round.</summary>
    const float FigureHalfWidth = WindUpFigure.Values.ShoulderSpread + WindUpFigure.Values.ArmWidth * 0.5f;

    public int RacerCount => Scene.Roster.All.Count;
    public string RacerName(int index) => Scene.Roster.All[index].Record.Pseudo;
    public float RacerZ(int index) => Scene.Roster.All[index].Root.Transform.Position.Z;

    public int RacerPlace(int index)
    {
        int position = Scene.Roster.All[index].Record.Position;
        return position >= 0 ? position + 1 : 0;
    }

    public RacerController PlayerRecord => Player.Record;
}
