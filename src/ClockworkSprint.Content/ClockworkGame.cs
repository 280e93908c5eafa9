using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Scene;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Flow;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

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

    /// <summary>Installs the game; <paramref name="racers"/> counts the player and the computer racers (<see cref="RaceRoster.Values"/> has the limits).</summary>
    public static ClockworkGame Install(GameEngine engine, int racers = RaceRoster.Values.DefaultRacers)
    {
        RaceRoster.CheckRacers(racers);
        var game = new ClockworkGame(engine, new GameAssets(engine.Assets));
        engine.Assets.EnableAll();
        engine.Scenes.Register(RaceSceneIndex, "Race", e => game.Scene = GameScene.Build(e, game.Assets, racers));
        engine.Scenes.Load(RaceSceneIndex);
        return game;
    }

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

    public RacerController PlayerRecord => Player.Record;
}
