using ClockworkSprint.Content;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.Ui;
using ClockworkSprint.Tests.Game.Analytics;
using ClockworkSprint.Tests.Game.Data;
using ClockworkSprint.Tests.Game.Fx;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The whole game on a headless engine: real content, a temporary data folder, recording services.</summary>
sealed class GameRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ClockworkGame Game;
    public readonly string DataFolder;
    public readonly RecordingSdks Sdks = new() { SocialReadyAtOnce = true };

    readonly bool ownsFolder;

    /// <param name="howToPlaySeen">Leaves the mark that the how-to-play pages were closed once, so a fresh folder opens on the menu itself.</param>
    public GameRig(int seed = 11, string? dataFolder = null, int screenWidth = 540, int screenHeight = 960, bool howToPlaySeen = true, bool fontsReady = true, int racers = 5)
    {
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("cs-game-").FullName;
        // A data folder that cannot exist gets no mark, and the pages show as on a first run.
        if (howToPlaySeen && Directory.Exists(DataFolder)) File.WriteAllText(Path.Combine(DataFolder, HowToPlayController.SeenFileName), "");
        Host = new HeadlessHost(seed, screenWidth: screenWidth, screenHeight: screenHeight);
        var e = Host.Engine;
        e.Services.Register<IPersistentDataFolder>(new FixedDataFolder(DataFolder));
        e.Services.Register<INameGenerator>(new NameGenerator(e.Random, RacerNames.All));
        e.Services.Register<IHaptics>(new RecordingHaptics(e));
        e.Services.Register<IPublisherSdk>(Sdks);
        e.Services.Register<IAnalyticsSdk>(Sdks);
        e.Services.Register<ISocialSdk>(Sdks);
        Game = ClockworkGame.Install(e, fontsReady, racers);
        Host.Step();
    }

    public GameEngine Engine => Host.Engine;

    /// <summary>The saved record as it is on disk now.</summary>
    public PlayerData SavedData() =>
        PlayerData.Parse(Base64Encoder.Decode(File.ReadAllText(Path.Combine(DataFolder, PlayerDataController.FileName))));

    /// <summary>Taps Enter: the main button of whatever screen is showing.</summary>
    public void PressEnter()
    {
        Host.PressKey(KeyCode.Enter);
        Host.Step();
        Host.ReleaseKey(KeyCode.Enter);
        Host.Step();
    }

    /// <summary>Presses start (Enter) on the menu and runs through the start count until the race is on.</summary>
    public void StartRace()
    {
        PressEnter();
        Host.RunUntil(() => Game.Assets.RaceStarted.Value, 60 * 10);
    }

    /// <summary>Taps a key for a couple of frames.</summary>
    public void Tap(KeyCode key)
    {
        Host.PressKey(key);
        Host.Step();
        Host.ReleaseKey(key);
        Host.Step();
    }

    /// <summary>A finger taps the middle of an interface element, as a player would.</summary>
    public void TapOn(SceneObject element)
    {
        var rect = ((RectTransform)element.Transform).ScreenRect;
        Host.PressFinger(rect.Center);
        Host.RunFrames(3);
        Host.ReleaseFinger();
        Host.RunFrames(3);
    }

    /// <summary>Plays like a patient player: full winds, released when the charge is nearly full.</summary>
    public void RaceToTheEnd(int maxFrames = 60 * 240)
    {
        var player = Game.Scene.Roster.Player;
        Host.RunUntil(() =>
        {
            if (Game.State != "IN_GAME") return true;
            if (!Host.IsFingerDown() && player.Move.CanMove && !player.Move.IsMoving) Host.PressFinger(Host.ScreenCenter);
            else if (Host.IsFingerDown() && player.WindUp.Value >= 0.95f) Host.ReleaseFinger();
            return false;
        }, maxFrames);
        Host.ReleaseAllFingers();
        Host.RunFrames(5);
    }

    public void Dispose()
    {
        if (!ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
