using System.Numerics;

namespace ClockworkSprint.Engine.Animation;

/// <summary>A bone turning about its y axis for ever and bobbing gently: pickups, props.</summary>
public sealed class SpinClip : PoseClip
{
    public SpinClip(string? bone) : base("Spin") => Bone = bone;

    public string? Bone { get; }
    public float DegreesPerSecond { get; init; } = 90f;
    public float BobHeight { get; init; }
    public float BobsPerSecond { get; init; } = 0.5f;

    /// <summary>
    /// 0: an even turn. Towards 1 the bone lingers with its front (or back) facing along z and
    /// flicks through the edge-on half of the turn, so a flat pickup mostly shows its face to a
    /// camera looking along the track while still visibly spinning.
    /// </summary>
    public float FaceBias { get; init; }

    /// <summary>Optional float that multiplies the turn and bob rate (absent: 1).</summary>
    public string? SpeedParameter { get; init; }

    protected internal override PoseClipState CreateState(Animator animator) => new State(this, animator);

    sealed class State : PoseClipState
    {
        readonly SpinClip c;
        readonly int bone, speed;
        float seconds;

        public State(SpinClip clip, Animator a) : base(clip)
        {
            c = clip;
            bone = a.FindBone(clip.Bone);
            speed = clip.SpeedParameter == null ? -1 : a.ParameterIndex(clip.SpeedParameter, AnimatorParameterType.Float);
            Weight = 1f;
        }

        public override void Reset()
        {
            base.Reset();
            seconds = 0;
            Weight = 1f;
        }

        public override void Evaluate(Animator a, float dt)
        {
            seconds += dt * (speed >= 0 ? a.GetFloat(speed) : 1f);
            float turn = c.DegreesPerSecond * seconds % 360f;
            NormalizedTime = turn / 360f;
            // The turn rate is 1 - bias x cos(2 phase): slowest face-on, fastest edge-on, still a full turn per period.
            if (c.FaceBias > 0) turn -= c.FaceBias * 0.5f * MathF.Sin(2f * turn * DegToRad) / DegToRad;
            float bob = c.BobHeight * MathF.Sin(seconds * c.BobsPerSecond * MathF.Tau);
            a.OffsetBone(bone, new Vector3(0, bob, 0), Quaternion.CreateFromAxisAngle(Axes.Up, turn * DegToRad));
        }
    }
}
