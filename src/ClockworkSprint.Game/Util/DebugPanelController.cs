using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

/// <summary>The tester's panel of live values: hidden until toggled (the desktop binds F1).</summary>
public sealed class DebugPanelController : Component
{
    public SceneObject? panel;

    SceneObject Panel => panel ?? throw new InvalidOperationException($"{nameof(DebugPanelController)} on {SceneObject.GetScenePath()} has no panel.");

    public bool IsOpen => Panel.ActiveSelf;

    public void Toggle() => Panel.SetActive(!Panel.ActiveSelf);
}
