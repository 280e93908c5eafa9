/*
 * Start subscribes to the progress variable, each change writes its value into the x scale, and
 * OnDestroy unsubscribes.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>A bar whose width (x scale) follows a float variable; it moves only on changes.</summary>
public class UIProgressController : Component
{
    public FloatVariable? progress;

    RectTransform? rectTransform;
    /// <summary>
    /// Remembers the variable subscribed to, so removal reaches it even if progress is reassigned.
    /// </summary>
    FloatVariable? subscribed;
    readonly Action updateSizeParent;

    public UIProgressController() => updateSizeParent = UpdateSizeParent;

    protected override void Start()
    {
        rectTransform = UiRequire.Rect(this);
        subscribed = UiRequire.Set(progress, this, nameof(progress));
        subscribed.AddOnChangeCallback(updateSizeParent);
    }

    protected override void OnDestroy()
    {
        subscribed?.RemoveOnChangeCallback(updateSizeParent);
        subscribed = null;
    }

    public void UpdateSizeParent()
    {
        // The field is null until Start, so an earlier call looks the rect up itself.
        var rect = rectTransform ?? UiRequire.Rect(this);
        Vector3 scale = rect.LocalScale;
        // The value is used unclamped: 0.25 gives a quarter of full width.
        rect.LocalScale = new Vector3(UiRequire.Set(progress, this, nameof(progress)).Value, scale.Y, scale.Z);
    }
}
