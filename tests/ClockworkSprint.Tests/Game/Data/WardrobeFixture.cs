/*
 * Builds the game's save wiring over a throwaway folder, so tests can prepare files, start a game,
 * and read back what it saved. The write and read helpers go straight to disk with the same Base64
 * text the controllers use, which keeps their answers independent of any running game. Several
 * games may be started on one folder in turn, each seeing only what earlier ones left there.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Data;

/// <summary>
/// A temporary data folder and, on demand, engines with the player's coins, the player data
/// file and the wardrobe wired as the game wires them: the wardrobe loads after the data.
/// </summary>
public sealed class WardrobeFixture : IDisposable
{
    /// <summary>
    /// The first item is free and doubles as the default look, so it must stay first.
    /// </summary>
    public static readonly WardrobeItem[] Items = [new("plain", 0), new("hat", 40), new("scarf", 70)];

    /// <summary>
    /// Only names the folder; the write helpers create it. The GUID keeps tests running side by
    /// side apart.
    /// </summary>
    public WardrobeFixture() => Folder = Path.Combine(Path.GetTempPath(), "cs-wardrobe-" + Guid.NewGuid().ToString("N"));

    public string Folder { get; }
    public string DataPath => Path.Combine(Folder, PlayerDataController.FileName);
    public string WardrobePath => Path.Combine(Folder, WardrobeController.FileName);

    /// <summary>Writes a player data file holding <paramref name="coins"/>.</summary>
    public void WriteCoins(int coins)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(DataPath, Base64Encoder.Encode(new PlayerData { nbCoins = coins }.ToString()));
    }

    /// <summary>
    /// The JSON is not checked, so tests can store pending, inconsistent or refused records.
    /// </summary>
    public void WriteWardrobe(string json)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(WardrobePath, Base64Encoder.Encode(json));
    }

    /// <summary>The coins in the data file on disk now.</summary>
    public int SavedCoins() => PlayerData.Parse(Base64Encoder.Decode(File.ReadAllText(DataPath))).nbCoins;

    /// <summary>The wardrobe on disk now.</summary>
    public WardrobeData SavedWardrobe() => WardrobeData.Parse(Base64Encoder.Decode(File.ReadAllText(WardrobePath)));

    public string[] Kept() =>
        Directory.GetFileSystemEntries(Folder, WardrobeController.UnreadablePrefix + "*").Select(p => Path.GetFileName(p)!).ToArray();

    /// <summary>
    /// A second call acts as a restart, though the earlier game is not shut down.
    /// </summary>
    public Game Start(Action<PlayerDataController, WardrobeController>? configure = null) => new(Folder, configure);

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    public sealed class Game
    {
        public readonly GameEngine Engine = new();
        public readonly IntVariable Coins;
        public readonly PlayerDataController Data;
        public readonly WardrobeController Wardrobe;

        public Game(string folder, Action<PlayerDataController, WardrobeController>? configure)
        {
            // Registered before the build, because the data controller looks for its file as soon
            // as it wakes.
            Engine.Services.Register<ClockworkSprint.Engine.Platform.IPersistentDataFolder>(new FixedDataFolder(folder));
            Coins = Engine.Assets.Create<IntVariable>("nbCoins");
            Engine.Assets.EnableAll();
            PlayerDataController data = null!;
            WardrobeController wardrobe = null!;
            Engine.Build(() =>
            {
                var o = Engine.CreateObject("PlayerData");
                o.AddComponent<PlayerDataNbCoins>(c => c.variable = Coins);
                data = o.AddComponent<PlayerDataController>(c =>
                {
                    c.loadOnAwake = true;
                    c.variablesToSaveOnChange.Add(Coins);
                });
                wardrobe = o.AddComponent<WardrobeController>(w =>
                {
                    w.nbCoins = Coins;
                    w.playerData = data;
                    w.items.AddRange(Items);
                    w.defaultLook = Items[0].Id;
                });
                // Must be attached before the data loads: settling a pending purchase compares it
                // with the loaded coins.
                data.onLoad.AddListener(wardrobe.Load);
                // Runs last but still inside the build, so hooks and clocks set by a test are in
                // place for the first load.
                configure?.Invoke(data, wardrobe);
            });
            Data = data;
            Wardrobe = wardrobe;
        }
    }
}
