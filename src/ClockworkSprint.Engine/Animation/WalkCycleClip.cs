using System.Numerics;

namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// A walk while a bool parameter is true: legs swing opposite each other about their local
/// x axes, arms swing against the legs, and the body bobs up twice a cycle. It fades in and
/// out over the blend time; a new walk starts from the same foot. Event times are fractions
/// of one stride cycle (0 and 0.5 are the two footfalls).
/// </summary>
public sealed class WalkCycleClip : PoseClip
{
    public WalkCycleClip(string movingParameter, BipedBones bones) : base("Walk")
    {
        ArgumentException.ThrowIfNullOrEmpty(movingParameter);
        ArgumentNullException.ThrowIfNull(bones);
        MovingParameter = movingParameter;
        Bones = bones;
    }

    public string MovingParameter { get; }
    public BipedBones Bones { get; }

    /// <summary>Optional float that multiplies the stride rate (absent: 1).</summary>
    public string? SpeedParameter { get; init; }

    public float CyclesPerSecond { get; init; } = 1.6f;
    public float LegSwingDegrees { get; init; } = 35f;
    public float ArmSwingDegrees { get; init; } = 30f;
    public float BobHeight { get; init; } = 0.06f;

    protected internal override PoseClipState CreateState(Animator animator) => new State(this, animator);

    sealed class State : PoseClipState
    {
        readonly WalkCycleClip c;
        readonly int moving, speed, body, leftLeg, rightLeg, leftArm, rightArm;

        public State(WalkCycleClip clip, Animator a) : base(clip)
        {
            c = clip;
            moving = a.ParameterIndex(clip.MovingParameter, AnimatorParameterType.Bool);
            speed = clip.SpeedParameter == null ? -1 : a.ParameterIndex(clip.SpeedParameter, AnimatorParameterType.Float);
            var bones = clip.Bones;
            body = a.FindBone(bones.Body);
            leftLeg = a.FindBone(bones.LeftLeg);
            rightLeg = a.FindBone(bones.RightLeg);
            leftArm = a.FindBone(bones.LeftArm);
            rightArm = a.FindBone(bones.RightArm);
        }

        public override void Evaluate(Animator a, float dt)
        {
            bool walking = a.GetBool(moving);
            BlendTowards(walking ? 1f : 0f, dt);
            if (Weight <= 0f)
            {
                NormalizedTime = 0;
                return;
            }
            if (walking)
            {
                float rate = c.CyclesPerSecond * (speed >= 0 ? a.GetFloat(speed) : 1f);
                float from = NormalizedTime, to = from + rate * dt;
                if (NormalizedTime == 0 && from == 0) from = -1e-6f;
                if (to >= 1f)
                {
                    FireEvents(a, from, 1f);
                    to -= MathF.Floor(to);
                    FireEvents(a, -1e-6f, to);
                }
                else
                {
                    FireEvents(a, from, to);
                }

                NormalizedTime = to;
            }

            float s = MathF.Sin(NormalizedTime * MathF.Tau) * Weight;
            float leg = c.LegSwingDegrees * DegToRad * s, arm = c.ArmSwingDegrees * DegToRad * s;
            a.OffsetBone(leftLeg, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, leg));
            a.OffsetBone(rightLeg, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -leg));
            a.OffsetBone(leftArm, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -arm));
            a.OffsetBone(rightArm, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, arm));
            float bob = MathF.Abs(MathF.Sin(NormalizedTime * MathF.Tau)) * c.BobHeight * Weight;
            a.OffsetBone(body, new Vector3(0, bob, 0), Quaternion.Identity);
        }
    }
}
