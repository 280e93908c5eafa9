using System.Numerics;

namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// Pops an element in and out by its scale: the show trigger grows the bone from nothing past
/// its size and settles it (<see cref="ShowDuration"/>), the hide trigger shrinks it to nothing
/// (<see cref="HideDuration"/>) and keeps it there until the next show. Either trigger during
/// the other's move takes over from the start of its own.
/// </summary>
public sealed class PopClip : PoseClip
{
    public PopClip(string name, string showTrigger, string hideTrigger) : base(name)
    {
        ShowTrigger = showTrigger;
        HideTrigger = hideTrigger;
    }

    public string ShowTrigger { get; }
    public string HideTrigger { get; }
    public string? Bone { get; init; }
    public float ShowDuration { get; init; } = 0.35f;
    public float HideDuration { get; init; } = 0.2f;

    /// <summary>How far past its size the element grows before it settles (0.1 is 10 %).</summary>
    public float Overshoot { get; init; } = 0.12f;

    /// <summary>The grow curve at <paramref name="t"/> (0 to 1): 0, then past 1, then 1.</summary>
    public float ShowScale(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // An out-back ease: rises quickly, passes 1 by about Overshoot and comes back to it.
        float s = 1.70158f * Overshoot / 0.1f;
        float u = t - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }

    protected internal override PoseClipState CreateState(Animator animator) => new State(this, animator);

    sealed class State : PoseClipState
    {
        enum Phase { Rest, Showing, Hiding, Hidden }

        readonly PopClip c;
        readonly int show, hide, bone;
        Phase phase;

        public State(PopClip clip, Animator a) : base(clip)
        {
            c = clip;
            show = a.ParameterIndex(clip.ShowTrigger, AnimatorParameterType.Trigger);
            hide = a.ParameterIndex(clip.HideTrigger, AnimatorParameterType.Trigger);
            bone = a.FindBone(clip.Bone ?? a.SceneObject.Name);
        }

        public override void Reset()
        {
            base.Reset();
            phase = Phase.Rest;
        }

        public override void Evaluate(Animator a, float dt)
        {
            float from = NormalizedTime;
            // Both set in one frame: the later intent is unknown, so showing wins and nothing is lost from view.
            bool hideNow = a.ConsumeTrigger(hide);
            if (a.ConsumeTrigger(show)) Start(Phase.Showing, ref from);
            else if (hideNow) Start(Phase.Hiding, ref from);

            float scale = 1f;
            switch (phase)
            {
                case Phase.Showing:
                    Advance(a, from, dt, c.ShowDuration, Phase.Rest);
                    scale = phase == Phase.Rest ? 1f : c.ShowScale(NormalizedTime);
                    break;
                case Phase.Hiding:
                    Advance(a, from, dt, c.HideDuration, Phase.Hidden);
                    scale = phase == Phase.Hidden ? 0f : 1f - Smooth(NormalizedTime);
                    break;
                case Phase.Hidden:
                    scale = 0f;
                    break;
            }
            Weight = phase == Phase.Rest ? 0f : 1f;
            if (phase != Phase.Rest) a.OffsetBone(bone, Vector3.Zero, Quaternion.Identity, new Vector3(scale));
        }

        void Start(Phase next, ref float from)
        {
            phase = next;
            NormalizedTime = 0f;
            from = -1e-6f;
        }

        void Advance(Animator a, float from, float dt, float duration, Phase after)
        {
            float to = duration <= 0f ? 1f : MathF.Min(1f, NormalizedTime + dt / duration);
            FireEvents(a, from, to);
            NormalizedTime = to;
            if (to >= 1f) phase = after;
        }
    }
}
