using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Content.Characters;

/// <summary>
/// The parts of one built wind-up figure that the race components are wired to: what an
/// editor would drag into their fields.
/// </summary>
public sealed class FigureRig
{
    public required SceneObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required Transform Body { get; init; }
    /// <summary>The renderer whose material carries the racer's colour (the torso).</summary>
    public required MeshRenderer BodyRenderer { get; init; }
    /// <summary>Every renderer painted in the racer's colour (torso and limbs).</summary>
    public required IReadOnlyList<MeshRenderer> ColoredRenderers { get; init; }
    public required Transform Key { get; init; }
    public required Transform VisualRange { get; init; }
    public required Transform VisualTarget { get; init; }
    public required Transform VisualDynamicTarget { get; init; }
    public required SceneObject Crown { get; init; }
    public required ParticleSystem Smoke { get; init; }
    public required BlobShadow Shadow { get; init; }
    public required RagdollController Ragdoll { get; init; }
    /// <summary>Runs at every footfall of the walk (the dust is already on it).</summary>
    public required WiredEvent Footstep { get; init; }
    public required AnimationRandomSpeedController AnimationSpeeds { get; init; }
    /// <summary>The name above the head; null on the player's figure.</summary>
    public TextLabel3D? NameLabel { get; init; }
}
