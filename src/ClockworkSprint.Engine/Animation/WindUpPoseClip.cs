using System.Numerics;

namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// The crouch of a figure being wound: the body leans back and squashes in proportion to a
/// float parameter in [0, 1] (the charge), following it frame by frame.
/// </summary>
public sealed class WindUpPoseClip : PoseClip
{
    public WindUpPoseClip(string valueParameter = "windUpValue") : base("WindUp") => ValueParameter = valueParameter;

    public string ValueParameter { get; init; }
    public string? Body { get; init; } = "Body";

    /// <summary>Lean at full charge about the body's x axis (negative leans back).</summary>
    public float LeanDegrees { get; init; } = -12f;

    /// <summary>Height lost at full charge, as a fraction; the width grows by half as much.</summary>
    public float Squash { get; init; } = 0.12f;

    /// <summary>Optional bones that rise sideways (about local z) as the charge grows, e.g. arms.</summary>
    public string? LeftArm { get; init; } = "LeftArm";
    public string? RightArm { get; init; } = "RightArm";
    public float ArmRaiseDegrees { get; init; } = 25f;

    protected internal override PoseClipState CreateState(Animator animator) => new State(this, animator);

    sealed class State : PoseClipState
    {
        readonly WindUpPoseClip c;
        readonly int value, body, leftArm, rightArm;

        public State(WindUpPoseClip clip, Animator a) : base(clip)
        {
            c = clip;
            value = a.ParameterIndex(clip.ValueParameter, AnimatorParameterType.Float);
            body = a.FindBone(clip.Body);
            leftArm = a.FindBone(clip.LeftArm);
            rightArm = a.FindBone(clip.RightArm);
        }

        public override void Evaluate(Animator a, float dt)
        {
            float v = Math.Clamp(a.GetFloat(value), 0f, 1f);
            Weight = v;
            NormalizedTime = v;
            if (v <= 0f) return;
            a.OffsetBone(body, Vector3.Zero,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, c.LeanDegrees * DegToRad * v),
                new Vector3(1f + c.Squash * 0.5f * v, 1f - c.Squash * v, 1f + c.Squash * 0.5f * v));
            float raise = c.ArmRaiseDegrees * DegToRad * v;
            a.OffsetBone(leftArm, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -raise));
            a.OffsetBone(rightArm, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, raise));
        }
    }
}
