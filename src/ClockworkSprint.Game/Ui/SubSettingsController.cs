/*
 * Start fills the list of buttons from the object's direct children, and Open and Close then tween
 * only those, so a child left out there is neither moved nor toggled. Open activates each button
 * and slides it to its slot below the origin; Close slides it back and deactivates it on arrival.
 * OpenOrClose picks between them by isOpen.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// A column of sub-setting buttons that slides down out of its origin and back. Which buttons
/// take part is settled once, on the first frame.
/// </summary>
public class SubSettingsController : Component
{
    const float SlideSeconds = 0.3f;

    public ClockworkSprint.Game.Cameras.CanvasScalerDataVariable? distanceBetweenEach;
    public List<RectTransform> children = new();
    public bool isOpen;

    protected override void Start()
    {
        isOpen = false;
        children = new List<RectTransform>();
        var firstChildren = Transform.GetFirstChildren(includeInactive: true);
        for (int i = 0; i < firstChildren.Length; i++)
        {
            if (firstChildren[i] is not RectTransform child) continue;
            var condition = child.SceneObject.GetComponent<ISubSettingConditionController>();
            // A child without a condition takes part; one whose condition fails is skipped and
            // leaves no gap, since slots follow the index in this list.
            if (condition == null || condition.ShowSetting()) children.Add(child);
        }
    }

    public void Open()
    {
        var spacing = UiRequire.Set(distanceBetweenEach, this, nameof(distanceBetweenEach));
        var tweens = Engine.Tweens;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            child.SceneObject.SetActive(true);
            float d = spacing.GetCurrentValue();
            // Slots count from one, leaving the origin free: a spacing of 100 puts the first two
            // buttons at y -100 and -200.
            tweens.To(() => child.LocalPosition, p => child.LocalPosition = p, new Vector3(0f, -(i + 1) * d, 0f), SlideSeconds)
                .SetEase(Ease.OutCirc);
        }
        isOpen = true;
    }

    public void Close()
    {
        var tweens = Engine.Tweens;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            tweens.To(() => child.LocalPosition, p => child.LocalPosition = p, Vector3.Zero, SlideSeconds)
                .SetEase(Ease.OutCirc)
                .OnComplete(() => child.SceneObject.SetActive(false));
        }
        // Flips at once, while the slides still run.
        isOpen = false;
    }

    public void OpenOrClose()
    {
        if (isOpen) Close();
        else Open();
    }
}
