using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Ui;

// Stand-in for the racers' ranking record until the race components are merged; it carries
// only what the progress bar reads. Remove it once the real record exists.
internal class RacerController : Component
{
    public bool isPlayer;
    public bool IsPlayer => isPlayer;
    public int Position { get; set; } = -1;
    public float DistanceToEnd { get; set; }
}
