namespace ClockworkSprint.Engine.Platform;

/// <summary>The social network's app service: initialized once, then told about every app activation.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs once it is ready, possibly before this returns.</summary>
    void Initialize(Action? onInitialized);

    /// <summary>Reports one activation of the app (a launch or a return from the background).</summary>
    void ActivateApp();
}
