using System.Numerics;
using ClockworkSprint.Content;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Bench;

/// <summary>
/// The real game on a headless host, in a race of the chosen level: the content's own scene,
/// a throw-away data folder, and a player who winds up fully and lets go, as a patient player
/// does. Nothing here allocates once the race runs.
/// </summary>
sealed class RaceRig : IDisposable
{
    readonly string folder;
    bool fingerDown;

    public RaceRig(int level, int seed = 8)
    {
        folder = Directory.CreateTempSubdirectory("cs-bench-").FullName;
        // The how-to-play pages were seen once, so the game opens on the menu itself.
        File.WriteAllText(Path.Combine(folder, HowToPlayController.SeenFileName), "");
        Host = new HeadlessHost(seed, strict: false);
        QuietServices.Register(Host.Engine, folder);
        Game = ClockworkGame.Install(Host.Engine);
        Host.Step();
        if (level != Game.Level)
        {
            Game.Assets.CurrentLevel.Value = level;
            Game.Scene.RaceFlow.PrepareRace();
            Host.Step();
        }
        Host.PressKey(KeyCode.Enter);
        Host.Step();
        Host.ReleaseKey(KeyCode.Enter);
        Host.Step();
        if (Game.State != "IN_GAME") throw new InvalidOperationException($"The race did not start: the game is in {Game.State}.");
        // Through the start count, so a frame measured mid-race is one of the race itself.
        Host.RunUntil(() => Game.RaceStarted, 60 * 10);
    }

    public HeadlessHost Host { get; }
    public ClockworkGame Game { get; }
    public bool Racing => Game.State == "IN_GAME";

    /// <summary>One frame of the race with the player's finger on its rhythm.</summary>
    public void Frame()
    {
        var player = Game.Scene.Roster.Player;
        if (!fingerDown && player.Move.CanMove && !player.Move.IsMoving)
        {
            Host.PressFinger(new Vector2(270, 400));
            fingerDown = true;
        }
        else if (fingerDown && player.WindUp.Value >= 0.95f)
        {
            Host.ReleaseFinger();
            fingerDown = false;
        }
        Host.Step();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
