/*
 * Checks the wardrobe record's text form without a game or files: ToString and Parse must agree, a
 * repeated look is repaired and reported, and anything else malformed throws FormatException.
 */
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

public class WardrobeDataTests
{
    [Fact]
    public void ARecordReadsBackAsItWasWritten()
    {
        // The pending counts sit at the ends of the allowed range, int.MaxValue down to 0.
        var data = new WardrobeData { owned = ["hat", "scarf-2"], worn = "hat", purchases = 7, pending = new PendingPurchase(8, "cape", 2147483647, 0) };
        var back = WardrobeData.Parse(data.ToString());
        Assert.Equal(data.owned, back.owned);
        Assert.Equal("hat", back.worn);
        Assert.Equal(7, back.purchases);
        Assert.Equal(data.pending, back.pending);
        // With nothing pending the field is left out, not written as null.
        Assert.Equal("""{"owned":[],"worn":"","purchases":0}""", new WardrobeData().ToString());
    }

    [Fact]
    public void ALookOwnedTwiceIsOwnedOnceAndTheRepairIsTold()
    {
        // The unknown "later" field is skipped without being reported as a repair.
        var back = WardrobeData.Parse("""{ "worn": "hat", "owned": ["hat", "cape", "hat"], "later": {"x": 1} }""", out var repairs);
        Assert.Equal(["hat", "cape"], back.owned);
        Assert.Equal("hat owned twice", repairs);
        WardrobeData.Parse("""{"owned":["hat"]}""", out var none);
        Assert.Null(none);
    }

    /// <summary>
    /// Coins after paying must be lower than before and not negative, so 5 to 9 and 5 to -1 are
    /// both refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{"owned":[1]}""")]
    [InlineData("""{"worn":"HAT"}""")]
    [InlineData("""{"worn":"a-look-id-far-longer-than-any-look-has"}""")]
    [InlineData("""{"purchases":1.5}""")]
    [InlineData("""{"purchases":"1"}""")]
    [InlineData("""{"pending":[]}""")]
    [InlineData("""{"pending":{"id":1,"look":"hat","coinsBefore":5,"coinsAfter":9}}""")]
    [InlineData("""{"pending":{"id":1,"look":"hat","coinsBefore":5,"coinsAfter":-1}}""")]
    [InlineData("""{"owned":[]""")]
    public void AnythingButAWardrobeIsRefused(string json) =>
        Assert.Throws<FormatException>(() => WardrobeData.Parse(json));
}
