using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>Keeps a sub-setting in its column while a bool holds (or, with <see cref="negate"/>, while it does not).</summary>
public class SubSettingConditionBoolVariableController : Component, ISubSettingConditionController
{
    public BoolVariable? condition;
    public bool negate;

    public bool ShowSetting() => UiRequire.Set(condition, this, nameof(condition)).Value != negate;
}
