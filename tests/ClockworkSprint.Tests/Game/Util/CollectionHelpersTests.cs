/*
 * Checks the collection and random helpers: keyed lookup over a serialized list, AddOrUpdate,
 * random element picks, points on a quad and a coin flip. Tests that need exact random results
 * give two RandomSource objects the same seed, let the helper use one and replay the expected
 * draws on the other. Range and fairness tests loop over a fixed seed instead, so their outcome is
 * repeatable.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Tests.Game.Util;

public class CollectionHelpersTests
{
    sealed class TextEntry : SerializedDictionaryValue<string>
    {
        public int payload;
    }

    /// <summary>
    /// Entries go straight into the values list, which is what lets a test hold the same key twice.
    /// With "jump" stored as 1 and later as 3, the lookup must give 1.
    /// </summary>
    static SerializedDictionary<string, TextEntry> Dictionary(params (string Key, int Payload)[] entries)
    {
        var d = new SerializedDictionary<string, TextEntry>();
        foreach (var (key, payload) in entries) d.values.Add(new TextEntry { Key = key, payload = payload });
        return d;
    }

    [Fact]
    public void SerializedDictionaryReturnsTheFirstMatchingEntryOrNone()
    {
        var d = Dictionary(("jump", 1), ("win", 2), ("jump", 3));
        Assert.Equal(1, d["jump"]!.payload);
        Assert.Equal(2, d["win"]!.payload);
        Assert.Null(d["fail"]);
    }

    [Fact]
    public void SerializedDictionaryFailsLoudlyOnAnEntryWithoutKey()
    {
        var d = Dictionary(("jump", 1));
        // The keyless entry goes in front of "jump" because a scan that stops at the first match
        // would never reach it at the end.
        d.values.Insert(0, new TextEntry { Key = null! });
        Assert.Throws<InvalidOperationException>(() => d["jump"]);
    }

    [Fact]
    public void AddOrUpdateAddsThenReplaces()
    {
        var d = new Dictionary<string, int>();
        d.AddOrUpdate("a", 1);
        d.AddOrUpdate("a", 2);
        d.AddOrUpdate("b", 3);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, d);
    }

    [Fact]
    public void RandomReturnsAnElementOfListsAndLazySequences()
    {
        var list = new List<int> { 4, 5, 6 };
        Assert.Contains(list.Random(), list);
        // Where turns the range into a lazy sequence with no count or indexer, so this covers
        // input that is not a list. The candidates are 10, 11 and 12.
        Assert.InRange(Enumerable.Range(10, 3).Where(i => i > 0).Random(), 10, 12);
        Assert.Equal(8, new[] { 8 }.Random());
    }

    [Fact]
    public void RandomPositionOnQuadStaysOnTheQuad()
    {
        var engine = new GameEngine();
        var quad = engine.CreateObject("Quad").Transform;
        quad.Position = new Vector3(10, 1, 5);
        quad.LocalScale = new Vector3(4, 2, 1);
        var random = new RandomSource(5);
        for (int i = 0; i < 200; i++)
        {
            var p = RandomUtils.RandomPositionOnQuad(quad, random);
            // The quad's local X and Y scale span world X and Z: 10 ± 4/2 gives 8 to 12, and 5 ±
            // 2/2 gives 4 to 6. The Z scale of 1 plays no part.
            Assert.InRange(p.X, 8f, 12f);
            Assert.Equal(1f, p.Y);
            Assert.InRange(p.Z, 4f, 6f);
        }
    }

    [Fact]
    public void RandomPositionOnQuadDrawsXThenZFromTheSharedSource()
    {
        var engine = new GameEngine();
        var quad = engine.CreateObject("Quad").Transform;
        quad.LocalScale = new Vector3(4, 2, 1);
        var twin = new RandomSource(8);
        var p = RandomUtils.RandomPositionOnQuad(quad, new RandomSource(8));
        // These lines replay the draws in order, X before Z. Swapping them would pair each range
        // with the wrong draw and fail.
        Assert.Equal(twin.Range(-2f, 2f), p.X);
        Assert.Equal(twin.Range(-1f, 1f), p.Z);
    }

    [Fact]
    public void TwoIsAFairCoin()
    {
        var random = new RandomSource(4);
        int heads = 0;
        for (int i = 0; i < 1000; i++) if (RandomUtils.Two(random)) heads++;
        Assert.InRange(heads, 400, 600);
    }
}
