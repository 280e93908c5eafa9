using System.Numerics;

namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// A one-off move fired by a trigger (which it uses up): for <see cref="Duration"/> seconds
/// the bone jumps, spins about y, leans and sinks along eased curves, fading in and out over
/// the blend time, then returns to rest (or holds the end pose with <see cref="HoldAtEnd"/>
/// until rebind). A trigger during the move starts it again.
/// </summary>
public sealed class ReactionClip : PoseClip
{
    public ReactionClip(string name, string triggerParameter) : base(name) => TriggerParameter = triggerParameter;

    public string TriggerParameter { get; }
    public string? Bone { get; init; } = "Body";
    public float Duration { get; init; } = 1.2f;
    public float JumpHeight { get; init; }
    public int Jumps { get; init; } = 1;
    public float SpinTurns { get; init; }

    /// <summary>Lean about the bone's x axis at the height of the move (positive leans forward).</summary>
    public float LeanDegrees { get; init; }
    public float SinkDepth { get; init; }
    public bool HoldAtEnd { get; init; }

    /// <summary>Jumps twice with a full turn: a victory.</summary>
    public static ReactionClip Win(string trigger = "win") =>
        new("Win", trigger) { Duration = 1.2f, JumpHeight = 0.5f, Jumps = 2, SpinTurns = 1f };

    /// <summary>Slumps forward and sinks, and stays so: a defeat.</summary>
    public static ReactionClip Fail(string trigger = "fail") =>
        new("Fail", trigger) { Duration = 0.8f, LeanDegrees = 35f, SinkDepth = 0.12f, HoldAtEnd = true };

    protected internal override PoseClipState CreateState(Animator animator) => new State(this, animator);

    sealed class State : PoseClipState
    {
        readonly ReactionClip c;
        readonly int trigger, bone;
        bool playing, holding;

        public State(ReactionClip clip, Animator a) : base(clip)
        {
            c = clip;
            trigger = a.ParameterIndex(clip.TriggerParameter, AnimatorParameterType.Trigger);
            bone = a.FindBone(clip.Bone);
        }

        public bool Playing => playing;

        public override void Reset()
        {
            base.Reset();
            playing = false;
            holding = false;
        }

        public override void Evaluate(Animator a, float dt)
        {
            float from = NormalizedTime;
            if (a.ConsumeTrigger(trigger))
            {
                playing = true;
                holding = false;
                NormalizedTime = 0;
                from = -1e-6f;
            }
            if (playing)
            {
                float to = c.Duration <= 0 ? 1f : MathF.Min(1f, NormalizedTime + dt / c.Duration);
                FireEvents(a, from, to);
                NormalizedTime = to;
                if (to >= 1f)
                {
                    playing = false;
                    holding = c.HoldAtEnd;
                }
            }
            if (!playing && !holding)
            {
                Weight = 0;
                return;
            }

            float t = NormalizedTime, seconds = t * c.Duration;
            float fade = c.BlendTime <= 0 ? 1f : MathF.Min(1f, seconds / c.BlendTime);
            if (!c.HoldAtEnd && c.BlendTime > 0) fade = MathF.Min(fade, (c.Duration - seconds) / c.BlendTime);
            Weight = Math.Clamp(fade, 0f, 1f);

            float jump = c.JumpHeight * MathF.Abs(MathF.Sin(MathF.PI * c.Jumps * t));
            float spin = c.SpinTurns * MathF.Tau * Smooth(t);
            float bend = c.HoldAtEnd ? Smooth(t * 2f) : MathF.Sin(MathF.PI * t);
            var rotation = Quaternion.CreateFromAxisAngle(Axes.Up, spin)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, c.LeanDegrees * DegToRad * bend * Weight);
            a.OffsetBone(bone, new Vector3(0, (jump - c.SinkDepth * bend) * Weight, 0), rotation);
        }
    }
}
