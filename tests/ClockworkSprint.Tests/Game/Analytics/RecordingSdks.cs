/*
 * Stands in for the three reporting services and writes each call as a text into one shared list,
 * so tests can compare whole sequences. Starting the social service takes two steps: Initialize
 * keeps the callback, and CompleteSocialInitialization runs it, either at once or when the test
 * asks.
 */
using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Tests.Game.Analytics;

/// <summary>Every call to the three reporting services, in order, as short texts.</summary>
sealed class RecordingSdks : IPublisherSdk, IAnalyticsSdk, ISocialSdk
{
    Action? pendingInitialization;

    public List<string> Calls { get; } = new();

    /// <summary>False: the social service finishes starting only when <see cref="CompleteSocialInitialization"/> is called.</summary>
    public bool SocialReadyAtOnce { get; set; }

    public bool IsInitialized { get; private set; }

    public void GameStarted(string level) => Calls.Add($"started {level}");

    public void GameFinished(bool levelComplete, float score, IReadOnlyDictionary<string, object>? eventProperties = null) =>
        Calls.Add($"finished completed={levelComplete} score={score} properties={(eventProperties is null ? "none" : eventProperties.Count)}");

    /// <summary>
    /// Explicit, so it is reached through IAnalyticsSdk and stays apart from the social Initialize,
    /// which takes a callback.
    /// </summary>
    void IAnalyticsSdk.Initialize() => Calls.Add("analytics initialize");

    public void Initialize(Action? onInitialized)
    {
        Calls.Add("social initialize");
        pendingInitialization = onInitialized;
        // The callback must be stored before this line, because completion picks it up from the
        // field.
        if (SocialReadyAtOnce) CompleteSocialInitialization();
    }

    public void CompleteSocialInitialization()
    {
        IsInitialized = true;
        var done = pendingInitialization;
        // Cleared before the call, so completing twice runs the callback once.
        pendingInitialization = null;
        done?.Invoke();
    }

    public void ActivateApp() => Calls.Add("activate");
}
