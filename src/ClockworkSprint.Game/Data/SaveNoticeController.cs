using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// A small line on screen while the player's progress cannot be saved ("Progress can't be
/// saved: the disk is full"), gone once a save gets through again. It sits on an object that
/// stays active and shows or hides <see cref="notice"/>, so it hears the store while hidden.
/// </summary>
public sealed class SaveNoticeController : Component
{
    public const string Prefix = "Progress can't be saved: ";

    public PlayerDataController? playerData;
    public SceneObject? notice;
    public TextLabel? label;

    Action? refresh;

    /// <summary>The text shown now, or null while the notice is hidden.</summary>
    public string? Shown => notice != null && notice.ActiveSelf ? label?.Text : null;

    PlayerDataController PlayerData => playerData ?? throw new InvalidOperationException($"{nameof(SaveNoticeController)} on {SceneObject.GetScenePath()} has no player data controller.");

    protected override void OnEnable()
    {
        PlayerData.saveFailureChange.Add(refresh ??= Refresh);
        Refresh();
    }

    protected override void OnDisable() => playerData?.saveFailureChange.Remove(refresh);

    void Refresh()
    {
        var target = notice ?? throw new InvalidOperationException($"{nameof(SaveNoticeController)} on {SceneObject.GetScenePath()} has nothing to show.");
        string? reason = PlayerData.SaveFailureReason;
        if (reason != null && label != null) label.Text = Prefix + reason;
        target.SetActive(reason != null);
    }
}
