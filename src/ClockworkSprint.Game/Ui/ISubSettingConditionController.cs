namespace ClockworkSprint.Game.Ui;

/// <summary>Decides whether the sub-setting that carries it takes part in its column.</summary>
public interface ISubSettingConditionController
{
    bool ShowSetting();
}
