using ClockworkSprint.Engine.Animation;

namespace ClockworkSprint.Content.Characters;

/// <summary>
/// What a wind-up figure does when the player taps it on the menu: a hop, or a spin on the
/// spot. Both move the body bone only, so the figure's place on the start line never changes.
/// </summary>
public static class FigureReactions
{
    public const string Hop = "hop";
    public const string Spin = "spin";

    public static class Values
    {
        public const float HopSeconds = 0.55f, HopHeight = 0.45f;
        public const float SpinSeconds = 0.7f, SpinTurns = 1f, SpinLift = 0.12f;
        /// <summary>A tap while a reaction plays is let go: the longer move plays out.</summary>
        public const float CooldownSeconds = SpinSeconds;
    }

    public static readonly string[] Triggers = [Hop, Spin];

    /// <summary>The two triggers and their clips, added to a figure's pose graph.</summary>
    public static PoseGraph Add(PoseGraph graph) => graph
        .AddTrigger(Hop)
        .AddTrigger(Spin)
        .Add(new ReactionClip("Hop", Hop) { Duration = Values.HopSeconds, JumpHeight = Values.HopHeight })
        .Add(new ReactionClip("Spin", Spin) { Duration = Values.SpinSeconds, SpinTurns = Values.SpinTurns, JumpHeight = Values.SpinLift });
}
