/*
 * Gives the player data tests a private folder and a small game around a real
 * PlayerDataController. Start builds an engine, registers the folder, creates the four variables
 * and attaches their bindings and the controller to one object; loading, if asked for, happens
 * during that build. Tests then drive the result through Set, Values and Controller, and look at
 * the disk through ReadFile, WriteFile and Kept. Several games may be started in turn on one
 * folder to imitate restarts.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Data;

/// <summary>A temporary data folder and, on demand, engines whose player data controller uses it.</summary>
public sealed class PlayerDataFixture : IDisposable
{
    /// <summary>
    /// What a first run writes in Base64 mode; it must change together with DefaultJson, its
    /// counterpart in JSON mode.
    /// </summary>
    public const string DefaultBase64 = "eyJjdXJyZW50TGV2ZWwiOjAsIm5iQ29pbnMiOjAsInNvdW5kQWN0aXZlIjp0cnVlLCJ2aWJyYXRpb25BY3RpdmUiOnRydWV9";
    public const string DefaultJson = """{"currentLevel":0,"nbCoins":0,"soundActive":true,"vibrationActive":true}""";

    /// <summary>
    /// Only picks a name. The folder is not created, so a first run also proves that the controller
    /// makes it.
    /// </summary>
    public PlayerDataFixture() => Folder = Path.Combine(Path.GetTempPath(), "cs-player-data-" + Guid.NewGuid().ToString("N"));

    public string Folder { get; }
    /// <summary>
    /// Must agree with PlayerDataController.FileName, or ReadFile would miss what the controller
    /// writes.
    /// </summary>
    public string FilePath => Path.Combine(Folder, "data");

    public string ReadFile() => File.ReadAllText(FilePath);

    /// <summary>The names of the unreadable files kept beside the data file, oldest first.</summary>
    public string[] Kept() =>
        Directory.Exists(Folder)
            ? Directory.GetFileSystemEntries(Folder, PlayerDataController.UnreadablePrefix + "*").Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray()
            : [];

    public void WriteFile(string text)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(FilePath, text);
    }

    /// <summary>
    /// A folder given here moves the controller's file alone; FilePath, ReadFile and Kept still
    /// look in the fixture's own folder.
    /// </summary>
    public Game Start(bool jsonOnly = false, bool loadOnAwake = true, Action<Game, PlayerDataController>? configure = null, string? folder = null) =>
        new(folder ?? Folder, jsonOnly, loadOnAwake, configure);

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    public sealed class Game
    {
        public readonly GameEngine Engine = new();
        public readonly IntVariable Level, Coins;
        public readonly BoolVariable Sound, Vibration;
        public readonly PlayerDataController Controller;

        public Game(string folder, bool jsonOnly, bool loadOnAwake, Action<Game, PlayerDataController>? configure)
        {
            // Registered before the build because the controller may load as soon as it is added.
            Engine.Services.Register<IPersistentDataFolder>(new FixedDataFolder(folder));
            Level = Engine.Assets.Create<IntVariable>("currentLevel");
            Coins = Engine.Assets.Create<IntVariable>("nbCoins");
            Sound = Engine.Assets.Create<BoolVariable>("soundActive");
            Vibration = Engine.Assets.Create<BoolVariable>("vibrationActive");
            Engine.Assets.EnableAll();

            // A readonly field cannot be assigned inside a lambda, so the controller passes
            // through this local. While configure runs, Controller is therefore still null and the
            // second argument must be used.
            PlayerDataController controller = null!;
            Engine.Build(() =>
            {
                var o = Engine.CreateObject("PlayerData");
                o.AddComponent<PlayerDataCurrentLevel>(b => b.variable = Level);
                o.AddComponent<PlayerDataNbCoins>(b => b.variable = Coins);
                o.AddComponent<PlayerDataSoundActive>(b => b.variable = Sound);
                o.AddComponent<PlayerDataVibrationActive>(b => b.variable = Vibration);
                controller = o.AddComponent<PlayerDataController>(c =>
                {
                    c.JSON_ONLY = jsonOnly;
                    c.loadOnAwake = loadOnAwake;
                    // Runs last, so a test can override the two settings above.
                    configure?.Invoke(this, c);
                });
            });
            Controller = controller;
        }

        public (int Level, int Coins, bool Sound, bool Vibration) Values => (Level.Value, Coins.Value, Sound.Value, Vibration.Value);

        public void Set(int level, int coins, bool sound, bool vibration)
        {
            // The variables change one after another, so a watched one saves the record before
            // those below it are set.
            Level.Value = level;
            Coins.Value = coins;
            Sound.Value = sound;
            Vibration.Value = vibration;
        }
    }
}
