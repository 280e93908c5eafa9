using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.SaveLoop;

/// <summary>
/// The child process of the crash-safety tests. With a folder alone it saves the player data
/// file over and over, each time with new values, until it is killed, and prints "ready" once
/// the first save is on disk. With "buy FOLDER STEP" it loads the player data and the wardrobe
/// from the folder, buys the look "hat", and at the purchase's point STEP prints "at STEP" and
/// waits to be killed (or prints "done" if it gets through).
/// Usage: ClockworkSprint.SaveLoop FOLDER | buy FOLDER STEP
/// </summary>
public static class Program
{
    /// <summary>What the child's wardrobe sells.</summary>
    public static readonly WardrobeItem[] Items = [new("plain", 0), new("hat", 40), new("scarf", 70)];
    public const string Bought = "hat";

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "buy" && Enum.TryParse<PurchaseStep>(args[2], out var step))
            return Buy(args[1], step);
        if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
        {
            Console.Error.WriteLine("usage: ClockworkSprint.SaveLoop FOLDER | buy FOLDER STEP");
            return 2;
        }
        var engine = new GameEngine();
        engine.Services.Register<IPersistentDataFolder>(new GivenFolder(Path.GetFullPath(args[0])));
        var level = engine.Assets.Create<IntVariable>("currentLevel");
        var coins = engine.Assets.Create<IntVariable>("nbCoins");
        var sound = engine.Assets.Create<BoolVariable>("soundActive");
        var vibration = engine.Assets.Create<BoolVariable>("vibrationActive");
        engine.Assets.EnableAll();
        PlayerDataController controller = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("PlayerData");
            o.AddComponent<PlayerDataCurrentLevel>(c => c.variable = level);
            o.AddComponent<PlayerDataNbCoins>(c => c.variable = coins);
            o.AddComponent<PlayerDataSoundActive>(c => c.variable = sound);
            o.AddComponent<PlayerDataVibrationActive>(c => c.variable = vibration);
            controller = o.AddComponent<PlayerDataController>();
        });
        for (int i = 1; ; i++)
        {
            level.Value = i;
            // A long, varying coin count makes each record a different length, so a torn write would show.
            coins.Value = i % 2 == 0 ? i : int.MaxValue - i;
            sound.Value = i % 3 == 0;
            vibration.Value = i % 5 == 0;
            if (!controller.Save()) return 1;
            if (i == 1) Console.Out.WriteLine("ready");
        }
    }

    static int Buy(string folder, PurchaseStep stopAt)
    {
        var engine = new GameEngine();
        engine.Services.Register<IPersistentDataFolder>(new GivenFolder(Path.GetFullPath(folder)));
        var coins = engine.Assets.Create<IntVariable>("nbCoins");
        engine.Assets.EnableAll();
        WardrobeController wardrobe = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("PlayerData");
            o.AddComponent<PlayerDataNbCoins>(c => c.variable = coins);
            var data = o.AddComponent<PlayerDataController>(c =>
            {
                c.loadOnAwake = true;
                c.variablesToSaveOnChange.Add(coins);
            });
            wardrobe = o.AddComponent<WardrobeController>(w =>
            {
                w.nbCoins = coins;
                w.playerData = data;
                w.items.AddRange(Items);
                w.defaultLook = Items[0].Id;
            });
            data.onLoad.AddListener(wardrobe.Load);
        });
        wardrobe.AtStep = step =>
        {
            if (step != stopAt) return;
            Console.Out.WriteLine("at " + step);
            Console.Out.Flush();
            // As good as dead: the test kills the process here, between one write and the next.
            Thread.Sleep(Timeout.Infinite);
        };
        if (!wardrobe.Buy(Bought)) return 1;
        Console.Out.WriteLine("done");
        return 0;
    }

    // The folder the test hands over, and nothing of the user's own data folder.
    sealed class GivenFolder(string path) : IPersistentDataFolder
    {
        public string Path { get; } = path;
    }
}
