using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Ui;

/// <summary>Publishes the pixels its element covers on screen each time it is enabled.</summary>
public class RectTransformSizeController : Component
{
    public RectVariable? rectVariable;

    protected override void OnEnable() =>
        UiRequire.Set(rectVariable, this, nameof(rectVariable)).Value = UiRequire.Rect(this).ToScreenSpace();
}
