using System.Numerics;

namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// A crouch that deepens with a float parameter in [0, 1], following it frame by frame: the
/// body leans and squashes while the arms rise sideways (about their local z axes).
/// </summary>
public sealed class CrouchPoseClip : PoseClip
{
    public CrouchPoseClip(string valueParameter, BipedBones bones) : base("Crouch")
    {
        ArgumentException.ThrowIfNullOrEmpty(valueParameter);
        ArgumentNullException.ThrowIfNull(bones);
        ValueParameter = valueParameter;
        Bones = bones;
    }

    public string ValueParameter { get; }

    /// <summary>Only the body and the arms move; the legs stay as they are.</summary>
    public BipedBones Bones { get; }

    /// <summary>Lean at full depth about the body's x axis (negative leans back).</summary>
    public float LeanDegrees { get; init; } = -12f;

    /// <summary>Height lost at full depth, as a fraction; the width grows by half as much.</summary>
    public float Squash { get; init; } = 0.12f;

    /// <summary>How far each arm rises sideways (about its local z) at full depth.</summary>
    public float ArmRaiseDegrees { get; init; } = 25f;

    protected internal override PoseClipState CreateState(Animator animator) => new State(this, animator);

    sealed class State : PoseClipState
    {
        readonly CrouchPoseClip c;
        readonly int value, body, leftArm, rightArm;

        public State(CrouchPoseClip clip, Animator a) : base(clip)
        {
            c = clip;
            value = a.ParameterIndex(clip.ValueParameter, AnimatorParameterType.Float);
            body = a.FindBone(clip.Bones.Body);
            leftArm = a.FindBone(clip.Bones.LeftArm);
            rightArm = a.FindBone(clip.Bones.RightArm);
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
