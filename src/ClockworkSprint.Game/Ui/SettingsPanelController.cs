using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The settings gear and the column of switches under it, moved as one so the two never
/// disagree. The back key closes an open panel, and opens a closed one anywhere but in a race,
/// whose pause panel has the settings of its own.
/// </summary>
public sealed class SettingsPanelController : Component
{
    public SettingsController? gear;
    public SubSettingsController? column;
    public GlobalStateVariable? globalState;
    /// <summary>Shown while the panel is open: the dim backdrop behind it, and the close icon that stands in for the gear's.</summary>
    public SceneObject? backdrop;
    public SceneObject? closeIcon;
    public SceneObject? openIcon;

    SettingsController Gear => gear ?? throw Missing("gear");
    SubSettingsController Column => column ?? throw Missing("column");

    public bool IsOpen => Gear.isOpen;

    public void Open()
    {
        if (!IsOpen) OpenOrClose();
    }

    public void Close()
    {
        Gear.Close();
        if (Column.isOpen) Column.Close();
        ShowOpen(false);
    }

    public void OpenOrClose()
    {
        Gear.OpenOrClose();
        if (Gear.isOpen != Column.isOpen) Column.OpenOrClose();
        ShowOpen(Gear.isOpen);
    }

    void ShowOpen(bool open)
    {
        backdrop?.SetActive(open);
        closeIcon?.SetActive(open);
        openIcon?.SetActive(!open);
    }

    public void BackPressed()
    {
        if (IsOpen) Close();
        else if (!(globalState ?? throw Missing("global state")).Is(GlobalStateType.IN_GAME)) Open();
    }

    InvalidOperationException Missing(string what) =>
        new($"{nameof(SettingsPanelController)} on {SceneObject.GetScenePath()} has no {what}.");
}
