using System.Globalization;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Analytics;

/// <summary>Reports each level's start (with its number) and its end (won or lost) to the publisher.</summary>
public sealed class LevelAnalytics : Component
{
    public IntVariable? currentLevel;

    IPublisherSdk? publisher;

    /// <summary>The current level number as decimal text.</summary>
    public string CurrentLevel =>
        (currentLevel ?? throw new InvalidOperationException($"LevelAnalytics on {SceneObject.GetScenePath()} has no current level variable."))
        .Value.ToString(CultureInfo.InvariantCulture);

    IPublisherSdk Publisher => publisher ??= Engine.Services.Get<IPublisherSdk>();

    public void OnLevelStart() => Publisher.GameStarted(CurrentLevel);

    public void OnLevelFail() => Publisher.GameFinished(false, 0f, null);

    public void OnLevelComplete() => Publisher.GameFinished(true, 0f, null);
}
