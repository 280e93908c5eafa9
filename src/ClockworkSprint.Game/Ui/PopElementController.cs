using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Shows and hides an element through its animator's "show" and "hide" triggers, optionally
/// hiding it again after a real-time delay.
/// </summary>
public class PopElementController : Component
{
    const string ShowTrigger = "show";
    const string HideTrigger = "hide";

    public bool showOnEnable = true;
    public bool autoHide;
    public float durationBeforeAutoHide;

    Animator? animator;
    TweenHandle currentTween;
    readonly Action hide;

    public PopElementController() => hide = Hide;

    public Animator? CurrentAnimator => Transform.CachedComponent(ref animator);

    protected override void OnEnable()
    {
        if (!showOnEnable) return;
        if (autoHide) ShowFor(durationBeforeAutoHide);
        else Show();
    }

    // Starting from nothing makes the next show animation grow the element in.
    protected override void OnDisable() => Transform.LocalScale = Vector3.Zero;

    // A hide still pending must not reach a component that is gone.
    protected override void OnDestroy() => currentTween.Kill();

    public void Show() => Pop().SetTrigger(ShowTrigger);

    /// <summary>
    /// Shows, then hides after <paramref name="duration"/> real seconds. An earlier pending hide
    /// is left running; whichever hide fires first also cancels the one held here.
    /// </summary>
    public void ShowFor(float duration)
    {
        Show();
        currentTween = Engine.Tweens.DelayedCall(duration, hide, ignoreTimeScale: true);
    }

    public void Hide()
    {
        Pop().SetTrigger(HideTrigger);
        currentTween.Kill();
        currentTween = default;
    }

    Animator Pop() => UiRequire.Set(CurrentAnimator, this, "animator");
}
