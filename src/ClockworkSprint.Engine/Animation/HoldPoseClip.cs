using System.Numerics;

namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// Blends a bone towards a held offset while a condition holds, and back when it ends: a
/// panel sliding open on a bool, an element shrinking away on a "hide" trigger and growing
/// back on "show". The condition is the bool parameter when one is named, else the last of
/// the two triggers used (starting from <see cref="StartsHeld"/>).
/// </summary>
public sealed class HoldPoseClip : PoseClip
{
    public HoldPoseClip(string name) : base(name) { }

    public string? BoolParameter { get; init; }
    public string? HoldTrigger { get; init; }
    public string? ReleaseTrigger { get; init; }
    public bool StartsHeld { get; init; }
    public string? Bone { get; init; }
    public Vector3 PositionOffset { get; init; }

    /// <summary>Euler degrees (z, x, then y), added after the bind rotation.</summary>
    public Vector3 RotationOffset { get; init; }

    /// <summary>Added to the scale factor at full hold (-1 shrinks to nothing).</summary>
    public Vector3 ScaleOffset { get; init; }

    protected internal override PoseClipState CreateState(Animator animator) => new State(this, animator);

    sealed class State : PoseClipState
    {
        readonly HoldPoseClip c;
        readonly int flag, hold, release, bone;
        readonly Quaternion fullRotation;
        bool held;

        public State(HoldPoseClip clip, Animator a) : base(clip)
        {
            c = clip;
            flag = clip.BoolParameter == null ? -1 : a.ParameterIndex(clip.BoolParameter, AnimatorParameterType.Bool);
            hold = clip.HoldTrigger == null ? -1 : a.ParameterIndex(clip.HoldTrigger, AnimatorParameterType.Trigger);
            release = clip.ReleaseTrigger == null ? -1 : a.ParameterIndex(clip.ReleaseTrigger, AnimatorParameterType.Trigger);
            bone = a.FindBone(clip.Bone);
            fullRotation = EulerAngles.ToQuaternion(clip.RotationOffset);
            Reset();
        }

        public override void Reset()
        {
            base.Reset();
            held = c.StartsHeld;
            Weight = held ? 1f : 0f;
            NormalizedTime = Weight;
        }

        public override void Evaluate(Animator a, float dt)
        {
            if (a.ConsumeTrigger(hold)) held = true;
            if (a.ConsumeTrigger(release)) held = false;
            bool on = flag >= 0 ? a.GetBool(flag) : held;
            BlendTowards(on ? 1f : 0f, dt);
            float from = NormalizedTime;
            NormalizedTime = Weight;
            if (Weight > from) FireEvents(a, from == 0 ? -1e-6f : from, Weight);
            if (Weight <= 0f) return;
            float w = Smooth(Weight);
            a.OffsetBone(bone, c.PositionOffset * w, Quaternion.Slerp(Quaternion.Identity, fullRotation, w), Vector3.One + c.ScaleOffset * w);
        }
    }
}
