using System.Numerics;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Screens;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Flow;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    /// <summary>How long a lost race shows its winner before the loss screen, in real seconds.</summary>
    /// <remarks>
    /// The cameras take about 1.2 s to fly over to the winner; the rest, a little over a second
    /// and a half, is a clear look at who won (with two seconds in all the settled view showed
    /// for well under a second in the window).
    /// </remarks>
    public const float WinnerBeatSeconds = 2.8f;

    /// <summary>
    /// Where the second and third stand beside the winner: left and right, a little back as on a
    /// podium, and nearer than the next lanes, so the racers who finish later are not mistaken for them.
    /// </summary>
    public static readonly Vector3[] LineUpSlots = [new(-1.3f, 0f, -0.3f), new(1.3f, 0f, -0.3f)];
    const float LineUpEdge = 0.6f, LineUpSeconds = 0.45f, LineUpBackRow = 1.5f;

    /// <summary>Brings the second and third beside the winner as they cross the line.</summary>
    public FinishLineUpController LineUp { get; private set; } = null!;

    FinishLineUpController BuildLineUp(SceneObject flow) => flow.AddComponent<FinishLineUpController>(l =>
    {
        l.racers = Assets.Racers;
        l.nbRacersFinished = Assets.NbRacersFinished;
        l.slots.AddRange(LineUpSlots);
        l.halfWidth = TrackLayout.HalfWidth - LineUpEdge;
        l.moveSeconds = LineUpSeconds;
        l.backRow = LineUpBackRow;
    });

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
