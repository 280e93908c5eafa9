/*
 * Registers a single inert object under five service interfaces, next to a working NameGenerator
 * that draws from the engine's own random source; RaceRig calls Register before it installs the
 * game on the engine.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Bench;

/// <summary>
/// The platform services a headless game needs, doing nothing: a benchmark measures the game,
/// not the log or the events file.
/// </summary>
sealed class QuietServices : IHaptics, IPublisherSdk, IAnalyticsSdk, ISocialSdk, IPersistentDataFolder
{
    QuietServices(string path) => Path = path;

    public string Path { get; }
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The folder is only stored here: the caller creates it beforehand and deletes it afterwards.
    /// </summary>
    public static void Register(GameEngine engine, string folder)
    {
        var quiet = new QuietServices(folder);
        engine.Services.Register<IPersistentDataFolder>(quiet);
        engine.Services.Register<INameGenerator>(new NameGenerator(engine.Random, RacerNames.All));
        engine.Services.Register<IHaptics>(quiet);
        engine.Services.Register<IPublisherSdk>(quiet);
        engine.Services.Register<IAnalyticsSdk>(quiet);
        engine.Services.Register<ISocialSdk>(quiet);
    }

    public void Pulse(HapticsType type, bool fallBackToPlainVibration) { }
    public void GameStarted(string level) { }
    public void GameFinished(bool levelComplete, float score, IReadOnlyDictionary<string, object>? eventProperties = null) { }
    public void Initialize() { }

    /// <summary>
    /// The callback runs before this method returns, and the flag is set first so that a callback
    /// reading IsInitialized sees true. The parameterless overload leaves the flag as it was.
    /// </summary>
    public void Initialize(Action? onInitialized)
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp() { }
}
