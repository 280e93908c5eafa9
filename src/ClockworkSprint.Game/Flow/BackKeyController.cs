using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// The back key does one thing, to what is in front: it closes the how-to-play pages when they
/// show, pauses or resumes a race, closes the wardrobe, and elsewhere opens or closes the settings.
/// </summary>
public sealed class BackKeyController : Component
{
    public GlobalStateVariable? globalState;
    public HowToPlayController? howToPlay;
    public PauseController? pause;
    public SettingsPanelController? settings;
    public WardrobeScreenController? wardrobe;

    public void Press()
    {
        if (howToPlay != null && howToPlay.IsShowing)
        {
            howToPlay.Close();
            return;
        }
        var state = globalState ?? throw new InvalidOperationException($"{nameof(BackKeyController)} on {SceneObject.GetScenePath()} has no global state.");
        if (state.Is(GlobalStateType.IN_GAME)) pause?.BackPressed();
        else if (wardrobe != null && wardrobe.IsOpen) wardrobe.BackPressed();
        else settings?.BackPressed();
    }
}
