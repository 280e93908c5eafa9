using ClockworkSprint.Content.Assets;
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

    ClockworkGame(GameEngine engine, GameAssets assets)
    {
        Engine = engine;
        Assets = assets;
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
        engine.Scenes.Register(RaceSceneIndex, "Race", e => game.Scene = GameScene.Build(e, game.Assets, racers));
        engine.Scenes.Load(RaceSceneIndex);
        if (fontsReady) game.FontsLoaded();
        return game;
    }

    /// <summary>The host's fonts are loaded: one of the modules the menu waits for.</summary>
    public void FontsLoaded() => Scene.Gate.OnModuleLoaded();

    RacerEntry Player => Scene.Roster.Player;

    public string State
    {
        get
        {
            var s = Assets.GlobalState;
            foreach (var t in States)
                if (s.Is(t)) return t.ToString();
            return "";
        }
    }

    public int Level => Assets.CurrentLevel.Value;
    public string LevelTemplate => Scene.Levels.currentLevelGO?.Name ?? "";
    public float PlayerZ => Player.Root.Transform.Position.Z;
    public int PlayerPlace => Player.Record.Position;
    public int Coins => Assets.NbCoins.Value;
    public bool PlayerWinding => Assets.PlayerIsWindingUp.Value;
    public bool PlayerWalking => Player.Move.IsMoving || !Player.Move.CanMove;
    public bool PlayerFinishedFirst => Assets.PlayerFinishedFirst.Value;
    public bool RewardClaimed => Scene.RewardClaimed;
    public bool RaceStarted => Assets.RaceStarted.Value;
    public bool Paused => Assets.IsPaused.Value;

    public RacerController PlayerRecord => Player.Record;
}
