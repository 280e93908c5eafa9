using ClockworkSprint.Content.Screens;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Flow;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    /// <summary>How long a lost race shows its winner before the loss screen, in real seconds.</summary>
    public const float WinnerBeatSeconds = 1.75f;

    /// <summary>Shows the winner over the finish view before a loss screen.</summary>
    public WinnerBeatController WinnerBeat { get; private set; } = null!;

    WinnerBeatController BuildWinnerBeat(SceneObject flow) => flow.AddComponent<WinnerBeatController>(b =>
    {
        b.racers = Assets.Racers;
        b.cameraTarget = CameraTargetFollower;
        b.player = Roster.Player.Root.Transform;
        b.banner = Screens.Winner.Root;
        b.labels.AddRange(Screens.Winner.Labels);
        b.raceOverlay = Screens.Hud;
        b.winsSuffix = WinnerBanner.WinsSuffix;
        b.seconds = WinnerBeatSeconds;
    });
}
