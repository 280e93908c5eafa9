namespace ClockworkSprint.Engine.Platform;

/// <summary>The publisher's reporting service: one call when a level starts, one when it ends.</summary>
public interface IPublisherSdk
{
    void GameStarted(string level);

    void GameFinished(bool levelComplete, float score, IReadOnlyDictionary<string, object>? eventProperties = null);
}
