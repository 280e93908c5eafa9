using System.Numerics;

namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// A figure standing still rocks gently from side to side about a bone's z axis. It fades out
/// while a bool parameter (walking) is true, and a float parameter, when given, scales its rate.
/// </summary>
public sealed class IdleSwayClip : PoseClip
{
    public IdleSwayClip(string bone, string movingParameter) : base("IdleSway")
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        ArgumentException.ThrowIfNullOrEmpty(movingParameter);
        Bone = bone;
        MovingParameter = movingParameter;
        BlendTime = 0.3f;
    }

    public string Bone { get; }
    public string MovingParameter { get; }

    /// <summary>Optional float that multiplies the rate (absent: 1).</summary>
    public string? SpeedParameter { get; init; }
    public float SwayDegrees { get; init; } = 4f;
    public float SwaysPerSecond { get; init; } = 0.6f;

    protected internal override PoseClipState CreateState(Animator animator) => new State(this, animator);

    sealed class State : PoseClipState
    {
        readonly IdleSwayClip c;
        readonly int bone, moving, speed;
        float phase;

        public State(IdleSwayClip clip, Animator a) : base(clip)
        {
            c = clip;
            bone = a.FindBone(clip.Bone);
            moving = a.ParameterIndex(clip.MovingParameter, AnimatorParameterType.Bool);
            speed = clip.SpeedParameter == null ? -1 : a.ParameterIndex(clip.SpeedParameter, AnimatorParameterType.Float);
        }

        public override void Reset()
        {
            base.Reset();
            phase = 0;
        }

        public override void Evaluate(Animator a, float dt)
        {
            BlendTowards(a.GetBool(moving) ? 0f : 1f, dt);
            float rate = c.SwaysPerSecond * (speed >= 0 ? a.GetFloat(speed) : 1f);
            phase = (phase + rate * dt) % 1f;
            NormalizedTime = phase;
            if (Weight <= 0f) return;
            float angle = c.SwayDegrees * Weight * MathF.Sin(phase * MathF.Tau) * DegToRad;
            a.OffsetBone(bone, Vector3.Zero, Quaternion.CreateFromAxisAngle(Axes.Forward, angle));
        }
    }
}
