using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The settings gear and the column of switches under it, moved as one so the two never
/// disagree. The back key closes an open panel, and opens a closed one only on the menu.
/// </summary>
public sealed class SettingsPanelController : Component
{
    public SettingsController? gear;
    public SubSettingsController? column;
    public GlobalStateVariable? globalState;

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
    }

    public void OpenOrClose()
    {
        Gear.OpenOrClose();
        if (Gear.isOpen != Column.isOpen) Column.OpenOrClose();
    }

    public void BackPressed()
    {
        if (IsOpen) Close();
        else if ((globalState ?? throw Missing("global state")).Is(GlobalStateType.MENU)) Open();
    }

    InvalidOperationException Missing(string what) =>
        new($"{nameof(SettingsPanelController)} on {SceneObject.GetScenePath()} has no {what}.");
}
