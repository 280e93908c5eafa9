using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Analytics;

/// <summary>
/// Starts the social service and reports one app activation per launch and per return from the
/// background. Lives for the whole run, across scene loads.
/// </summary>
public sealed class SocialActivationAnalytics : Component
{
    public DelayedWiredEvent onActivated = new();
    public bool isInitializing;

    ISocialSdk? social;
    Action? onInitialized;

    ISocialSdk Social => social ??= Engine.Services.Get<ISocialSdk>();

    protected override void OnCreate()
    {
        Transform.SetParent(null, keepWorld: true);
        Engine.KeepAcrossScenes(SceneObject);
        isInitializing = false;
        ActivateOrInit();
    }

    /// <summary>Reports an activation now if the service is ready; otherwise starts it, once, and reports when it is.</summary>
    public void ActivateOrInit()
    {
        if (Social.IsInitialized)
        {
            Activate();
            return;
        }
        if (isInitializing) return;
        isInitializing = true;
        Social.Initialize(onInitialized ??= OnInitialized);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ActivateOrInit();
    }

    void OnInitialized()
    {
        // The service may answer from outside any frame; the wired actions need this engine current.
        var previous = GameEngine.Enter(Engine);
        try { Activate(); }
        finally
        {
            GameEngine.Leave(previous);
            isInitializing = false;
        }
    }

    void Activate()
    {
        Social.ActivateApp();
        onActivated.Invoke();
    }
}
