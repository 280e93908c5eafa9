using System.Diagnostics;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

/// <summary>
/// Kills a process in the middle of saving the player data, many times, and checks that the
/// file always holds one whole record: the old one or the new one, never a torn or empty one.
/// </summary>
public class PlayerDataCrashTests
{
    const int Kills = 15;

    [Fact]
    public void KillingTheProcessMidSaveNeverLeavesATornFile()
    {
        // The test project references the helper, so the build puts it (and its runtime config) beside the tests.
        string program = Path.Combine(AppContext.BaseDirectory, "ClockworkSprint.SaveLoop.dll");
        Assert.True(File.Exists(program), $"The save-loop helper is missing at {program}.");
        string folder = Directory.CreateTempSubdirectory("cs-crash-").FullName;
        var random = new Random(1234);
        int lastLevel = 0;
        try
        {
            for (int k = 0; k < Kills; k++)
            {
                using var child = Process.Start(new ProcessStartInfo("dotnet", $"\"{program}\" \"{folder}\"")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                })!;
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(5, 60));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();

                string text = File.ReadAllText(Path.Combine(folder, PlayerDataController.FileName));
                var record = PlayerData.Parse(Base64Encoder.Decode(text));
                int i = record.currentLevel;
                Assert.True(i >= 1, $"kill {k}: the file holds level {i}");
                Assert.Equal(i % 2 == 0 ? i : int.MaxValue - i, record.nbCoins);
                Assert.Equal(i % 3 == 0, record.soundActive);
                Assert.Equal(i % 5 == 0, record.vibrationActive);
                lastLevel = Math.Max(lastLevel, i);
            }
            Assert.True(lastLevel > 1, "the child never got past its first save");
            Assert.Single(Directory.GetFiles(folder, "*", SearchOption.AllDirectories), f => Path.GetFileName(f) == PlayerDataController.FileName);
            // Each run's first good save clears what earlier kills left half-written; at most the last kill's is left.
            Assert.True(Directory.GetFiles(folder, PlayerDataController.FileName + ".tmp*").Length <= 1, "temporary files pile up after interrupted saves");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
