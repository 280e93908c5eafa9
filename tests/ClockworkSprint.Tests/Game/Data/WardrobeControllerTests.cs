/*
 * Drives WardrobeController through WardrobeFixture: a test writes the files, starts a game, buys
 * or wears looks, then compares memory with the disk and often starts a second game as the
 * restart. A purchase spans two files: the wardrobe file first notes it as pending, the data file
 * then takes the lower coin count, and the wardrobe file last records it as done. Tests break that
 * chain through the BeforeReplace and AtStep hooks, or write a half-finished or damaged wardrobe
 * file by hand. After a break, the coins in the data file decide whether the look was bought.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

/// <summary>Buying and wearing looks, what the wardrobe file keeps of them, and how it reads damaged files.</summary>
public class WardrobeControllerTests
{
    [Fact]
    public void BuyingTakesThePriceOnceWearsTheLookAndBothStayAcrossARestart()
    {
        using var f = new WardrobeFixture();
        // Has to come before Start, which loads the files as it builds the game. With 100 coins
        // and a hat at 40, 60 must be left.
        f.WriteCoins(100);
        var game = f.Start();
        Assert.Equal("plain", game.Wardrobe.Worn);
        Assert.True(game.Wardrobe.Owns("plain"));   // free looks are everyone's
        Assert.False(game.Wardrobe.Owns("hat"));

        Assert.True(game.Wardrobe.Buy("hat"));
        Assert.Equal(60, game.Coins.Value);
        Assert.Equal(60, f.SavedCoins());
        Assert.Equal("hat", game.Wardrobe.Worn);
        Assert.False(game.Wardrobe.Buy("hat"));     // owned: not sold twice
        Assert.Equal(60, game.Coins.Value);

        // The new game shares only the folder with the first, so whatever it knows was read from
        // disk.
        var again = f.Start();
        Assert.Equal(60, again.Coins.Value);
        Assert.True(again.Wardrobe.Owns("hat"));
        Assert.Equal("hat", again.Wardrobe.Worn);
        // Still 1, as the refused second attempt is not counted.
        Assert.Equal(1, again.Wardrobe.Purchases);
        Assert.Null(f.SavedWardrobe().pending);
    }

    [Theory]
    [InlineData(39, "hat", false)]      // one coin short
    [InlineData(40, "hat", true)]       // exactly the price: down to nothing
    [InlineData(0, "hat", false)]
    [InlineData(1000, "plain", false)]  // free and owned already
    [InlineData(1000, "cape", false)]   // not on sale
    [InlineData(1000, "", false)]
    public void NothingIsBoughtWithoutTheCoinsForIt(int coins, string look, bool bought)
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(coins);
        var game = f.Start();
        // Read after Start, because starting already creates a wardrobe file although only coins
        // were written; an earlier snapshot would blame the refused purchase for that write.
        string wardrobeBefore = File.ReadAllText(f.WardrobePath), dataBefore = File.ReadAllText(f.DataPath);
        Assert.Equal(bought, game.Wardrobe.CanBuy(look));

        Assert.Equal(bought, game.Wardrobe.Buy(look));

        // The price is looked up only for a sale, since "cape" and the empty id are not in Items
        // and Single would throw. At 40 coins the hat leaves 0.
        int price = bought ? WardrobeFixture.Items.Single(i => i.Id == look).Price : 0;
        Assert.Equal(coins - price, game.Coins.Value);
        Assert.Equal(coins - price, f.SavedCoins());
        if (bought) return;
        // A refused purchase writes nothing at all.
        Assert.Equal(wardrobeBefore, File.ReadAllText(f.WardrobePath));
        Assert.Equal(dataBefore, File.ReadAllText(f.DataPath));
        Assert.Equal("plain", game.Wardrobe.Worn);
    }

    [Fact]
    public void TheLookWornStaysWornAcrossRestartsAndOnlyOwnedLooksCanBeWorn()
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(200);
        var game = f.Start();
        Assert.True(game.Wardrobe.Buy("hat"));
        Assert.True(game.Wardrobe.Buy("scarf"));
        Assert.False(game.Wardrobe.Wear("cape"));
        // Buying the scarf put it on, so this is a real change of look. It moves no coins, which
        // means Wear has to save the wardrobe itself for the next start to find the hat.
        Assert.True(game.Wardrobe.Wear("hat"));

        var second = f.Start();
        Assert.Equal("hat", second.Wardrobe.Worn);
        Assert.True(second.Wardrobe.Wear("plain"));
        var third = f.Start();
        Assert.Equal("plain", third.Wardrobe.Worn);
        Assert.True(third.Wardrobe.Owns("scarf"));
        // 200 less 40 for the hat and 70 for the scarf; changing looks costs nothing.
        Assert.Equal(90, third.Coins.Value);
    }

    [Fact]
    public void ALookNotOwnedCannotBeWornEvenWhenTheFileSaysSo()
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(10);
        // The record is well formed, so it is read and not set aside as damaged; only the worn
        // look is replaced, by the default, because nothing is owned.
        f.WriteWardrobe("""{"owned":[],"worn":"scarf","purchases":0}""");
        var game = f.Start();
        Assert.Equal("plain", game.Wardrobe.Worn);
        Assert.False(game.Wardrobe.Wear("scarf"));
    }

    public static TheoryData<int, bool, bool> Settlements => new()
    {
        // The data file's coins after a crash mid-purchase (100 before paying 40, 60 after): was it bought?
        { 100, false, false },
        { 60, true, false },
        // Neither count: only a write that failed can leave that; the coins moved on, so it was paid for.
        { 75, true, true },
        { 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Settlements))]
    public void APurchaseCutShortIsSettledByTheCoinsTheDataFileHolds(int coinsOnDisk, bool bought, bool warned)
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(coinsOnDisk);
        // Purchase 3 follows 2 finished ones. If the coins show it was paid, the count becomes 3;
        // if it is dropped, the count stays 2.
        f.WriteWardrobe("""{"owned":[],"worn":"plain","purchases":2,"pending":{"id":3,"look":"hat","coinsBefore":100,"coinsAfter":60}}""");
        var game = f.Start();

        Assert.Equal(bought, game.Wardrobe.Owns("hat"));
        Assert.Equal(bought ? "hat" : "plain", game.Wardrobe.Worn);
        Assert.Equal(coinsOnDisk, game.Coins.Value);   // coins are never touched by settling
        Assert.Equal(bought ? 3 : 2, game.Wardrobe.Purchases);
        Assert.Null(f.SavedWardrobe().pending);
        Assert.Equal(warned, game.Engine.Log.Texts(LogLevel.Warning).Any(t => t.Contains("match neither")));
    }

    [Fact]
    public void APurchaseWhoseCoinsCannotBeSavedIsUndoneAndStaysUndone()
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(100);
        bool failing = false;
        // The hook reads the flag at each save, so the saves made while starting go through and
        // only those after the flag is set fail.
        var game = f.Start((data, _) => data.BeforeReplace = _ => { if (failing) throw new IOException("the disk is full"); });
        failing = true;

        Assert.False(game.Wardrobe.Buy("hat"));
        Assert.Equal(100, game.Coins.Value);
        Assert.False(game.Wardrobe.Owns("hat"));
        Assert.Equal("plain", game.Wardrobe.Worn);
        // The note must leave the disk too. If it stayed and the coins later moved from 100 to,
        // say, 75, the next load would match neither count and hand over the hat as paid for.
        Assert.Null(f.SavedWardrobe().pending);

        failing = false;
        var again = f.Start();
        Assert.Equal(100, again.Coins.Value);
        Assert.False(again.Wardrobe.Owns("hat"));
    }

    [Fact]
    public void APurchaseThatCannotBeWrittenDownTakesNoCoins()
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(100);
        var game = f.Start((_, wardrobe) => wardrobe.AtStep = step =>
        {
            // Thrown at the first step of the purchase, before any coins are written, so there is
            // no payment to give back.
            if (step == PurchaseStep.PendingTempWritten) throw new IOException("the disk is full");
        });

        Assert.False(game.Wardrobe.Buy("hat"));
        Assert.Equal(100, game.Coins.Value);
        Assert.Equal(100, f.SavedCoins());
        Assert.False(game.Wardrobe.Owns("hat"));
        Assert.True(game.Wardrobe.LastSaveFailed);
        Assert.Contains("Could not save the wardrobe", Assert.Single(game.Engine.Log.Texts(LogLevel.Error)));
    }

    [Fact]
    public void ALookWornWhileTheFileCannotBeWrittenIsSavedByTheNextChange()
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(100);
        bool failing = false;
        // Fails at the last write, when the data file already holds 60 coins. The payment stands,
        // so Buy reports success even though the wardrobe file still lists the purchase as
        // pending.
        var game = f.Start((_, wardrobe) => wardrobe.AtStep = step => { if (failing && step == PurchaseStep.DoneTempWritten) throw new IOException("the disk is full"); });
        failing = true;
        // Paid for, and the data file says so; only the last note of it failed.
        Assert.True(game.Wardrobe.Buy("hat"));
        Assert.True(game.Wardrobe.LastSaveFailed);
        // A restart at this point would still give the hat, as the 60 coins on disk equal the
        // pending note's count after paying.
        Assert.NotNull(f.SavedWardrobe().pending);
        failing = false;
        // 60 becomes 65. Had the pending note stayed, the next load would find a count that
        // matches neither 100 nor 60, so the retry also keeps the record easy to settle.
        game.Coins.Value += 5;   // any later change of the coins writes it again

        Assert.False(game.Wardrobe.LastSaveFailed);
        var saved = f.SavedWardrobe();
        Assert.Null(saved.pending);
        Assert.Contains("hat", saved.owned);
    }

    /// <summary>
    /// Each row pairs the file's content with words used only in the failure message. All but the
    /// first are valid Base64, so they get past decoding and are refused while the record is
    /// parsed.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not Base64 at all!", "not Base64" },
        { Base64Encoder.Encode("[]"), "an array" },
        { Base64Encoder.Encode("""{"owned":"hat"}"""), "owned not a list" },
        { Base64Encoder.Encode("""{"owned":["Hat!"]}"""), "not a look id" },
        { Base64Encoder.Encode("""{"owned":[],"purchases":-1}"""), "a negative count" },
        { Base64Encoder.Encode("""{"owned":[],"pending":{"id":1,"look":"hat","coinsBefore":10,"coinsAfter":10}}"""), "a purchase that pays nothing" },
        { Base64Encoder.Encode("""{"owned":[],"pending":{"id":1,"look":"hat","coinsBefore":10}}"""), "a purchase missing its count after" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableWardrobeIsKeptBesideAndTheGameGoesOnFromAFreshOne(string content, string what)
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(100);
        Directory.CreateDirectory(f.Folder);
        File.WriteAllText(f.WardrobePath, content);
        // A fixed clock makes the kept file's name predictable: noon UTC on that day becomes the
        // suffix 20260131T120000Z. It is set during the build, before the wardrobe loads.
        var game = f.Start((_, wardrobe) => wardrobe.Clock = new FixedClock(new DateTimeOffset(2026, 1, 31, 12, 0, 0, TimeSpan.Zero)));

        Assert.Equal("plain", game.Wardrobe.Worn);
        Assert.Equal(100, game.Coins.Value);
        Assert.Equal([WardrobeController.UnreadablePrefix + "20260131T120000Z"], f.Kept());
        // The damaged text is kept unchanged, so nothing in it is lost when a fresh wardrobe takes
        // its place.
        Assert.Equal(content, File.ReadAllText(Path.Combine(f.Folder, f.Kept()[0])));
        Assert.True(game.Wardrobe.Buy("hat"), $"a fresh wardrobe after {what} still sells");
    }

    [Fact]
    public void OnlyTheNewestThreeUnreadableWardrobesAreKept()
    {
        using var f = new WardrobeFixture();
        f.WriteCoins(0);
        var clock = new FixedClock(new DateTimeOffset(2026, 1, 31, 12, 0, 0, TimeSpan.Zero));
        for (int i = 0; i < 5; i++)
        {
            File.WriteAllText(f.WardrobePath, "damaged " + i);
            // A minute per round gives each kept file its own stamp, 12:01 to 12:05. The three
            // newest, from 12:03 on, hold "damaged 2" to "damaged 4".
            clock.Now = clock.Now.AddMinutes(1);
            f.Start((_, wardrobe) => wardrobe.Clock = clock);
        }
        // The stamp runs from year to second at fixed width, so ordinal order of the names is also
        // order of time.
        Assert.Equal(["damaged 2", "damaged 3", "damaged 4"], f.Kept().Order(StringComparer.Ordinal).Select(k => File.ReadAllText(Path.Combine(f.Folder, k))));
    }
}
