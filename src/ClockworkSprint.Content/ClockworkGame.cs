using ClockworkSprint.Engine;

namespace ClockworkSprint.Content;

/// <summary>
/// The game as a whole: puts this game's data assets into an engine's store, registers its
/// scenes and loads the first. The host registers the platform services first.
/// </summary>
public sealed class ClockworkGame : IGameProbe
{
    ClockworkGame(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public static ClockworkGame Install(GameEngine engine)
    {
        var game = new ClockworkGame(engine);
        engine.Scenes.Register(0, "Race", _ => { });
        engine.Scenes.Load(0);
        return game;
    }

    public string State => "MENU";
    public int Level => 0;
    public string LevelTemplate => "";
    public float PlayerZ => 0;
    public int PlayerPlace => -1;
    public int Coins => 0;
    public bool PlayerWinding => false;
    public bool PlayerWalking => false;
    public bool PlayerFinishedFirst => false;
    public bool RewardClaimed => false;
}
