using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.SaveLoop;

/// <summary>
/// The child process of the crash-safety test: saves the player data file over and over, each
/// time with new values, until it is killed. Prints "ready" once the first save is on disk.
/// Usage: ClockworkSprint.SaveLoop FOLDER
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
        {
            Console.Error.WriteLine("usage: ClockworkSprint.SaveLoop FOLDER");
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

    // The folder the test hands over, and nothing of the user's own data folder.
    sealed class GivenFolder(string path) : IPersistentDataFolder
    {
        public string Path { get; } = path;
    }
}
