using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// Draws new values for an animator's speed parameters each time it is enabled, so that copies
/// of one object do not move in step.
/// </summary>
public sealed class AnimationRandomSpeedController : Component
{
    /// <summary>A float parameter of the animator and the range its value is drawn from.</summary>
    public sealed class AnimationSpeed
    {
        public string parameter = "";
        public Vector2 range = Vector2.One;
    }

    public List<AnimationSpeed> animationSpeeds = new();

    Animator? animator;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnEnable() => SetRandomSpeed();

    public void SetRandomSpeed()
    {
        animator ??= GetComponent<Animator>();
        if (animator == null || !animator.Enabled) return;
        var random = Engine.Random;
        for (int i = 0; i < animationSpeeds.Count; i++)
        {
            var s = animationSpeeds[i];
            animator.SetFloat(s.parameter, random.Range(s.range.X, s.range.Y));
        }
    }
}
