using System.Diagnostics;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

/// <summary>
/// Kills a process in the middle of a purchase, at each point between and inside its writes,
/// and loads what it left: the look is either bought and paid for, or neither. Never a look
/// for free, never coins taken for nothing.
/// </summary>
public class WardrobeCrashTests
{
    const int StartCoins = 100, Price = 40;

    public static TheoryData<PurchaseStep, bool> Steps => new()
    {
        { PurchaseStep.PendingTempWritten, false },
        { PurchaseStep.PendingWritten, false },
        { PurchaseStep.CoinsWritten, true },
        { PurchaseStep.DoneTempWritten, true },
        { PurchaseStep.Done, true },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void KillingTheGameMidPurchaseNeverGivesALookForFreeNorTakesCoinsForNothing(PurchaseStep killedAt, bool bought)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "ClockworkSprint.SaveLoop.dll");
        Assert.True(File.Exists(program), $"The save-loop helper is missing at {program}.");
        using var folder = new WardrobeFixture();
        folder.WriteCoins(StartCoins);

        using (var child = Process.Start(new ProcessStartInfo("dotnet", $"\"{program}\" buy \"{folder.Folder}\" {killedAt}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!)
        {
            Assert.Equal("at " + killedAt, child.StandardOutput.ReadLine());
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        // What the files hold as they were left, before anything settles them.
        int coinsOnDisk = folder.SavedCoins();
        Assert.Equal(bought ? StartCoins - Price : StartCoins, coinsOnDisk);

        var game = folder.Start();
        Assert.Equal(bought, game.Wardrobe.Owns("hat"));
        Assert.Equal(bought ? StartCoins - Price : StartCoins, game.Coins.Value);
        Assert.Equal(bought ? "hat" : "plain", game.Wardrobe.Worn);
        // Settled on disk too: nothing is left under way, and a second start agrees with the first.
        var saved = folder.SavedWardrobe();
        Assert.Null(saved.pending);
        Assert.Equal(bought ? 1 : 0, saved.purchases);
        var again = folder.Start();
        Assert.Equal(bought, again.Wardrobe.Owns("hat"));
        Assert.Equal(game.Coins.Value, again.Coins.Value);
        // The purchase can be made again when it did not happen, and only then.
        Assert.Equal(!bought, again.Wardrobe.Buy("hat"));
        Assert.Equal(StartCoins - Price, again.Coins.Value);
        // A kill with a temporary file on disk leaves it behind; the next start's saves clear it.
        Assert.Empty(Directory.GetFiles(folder.Folder, "*.tmp-*"));
    }
}
