/*
 * Passes scene changes to the engine by index; reloading loads the index that is current.
 */
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Level;

/// <summary>Scene reloads for content wiring.</summary>
public class SceneLoader : Component
{
    public void ReloadCurrentScene() => Engine.Scenes.Load(Engine.Scenes.CurrentIndex);

    public void LoadScene(int index) => Engine.Scenes.Load(index);
}
