/*
 * Exercises weighted drawing in Distribution: which item a point falls to, how unique items are
 * barred from repeating, and how edited weights are repaired. ScriptedDistribution overrides
 * DrawPoint to hand out queued points instead of random ones, so a test picks each outcome
 * exactly, and what is left in the queue shows how many attempts a draw made.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Tests.Game.Pool;

public class DistributionTests
{
    /// <summary>A distribution whose attempts land where the test says.</summary>
    sealed class ScriptedDistribution : Distribution<string, DistributionItem<string>>
    {
        public readonly Queue<float> Points = new();
        /// <summary>
        /// The total is ignored and each attempt uses up one point. An empty queue throws
        /// InvalidOperationException as well, which is why the test of a failed draw also compares
        /// the message.
        /// </summary>
        internal override float DrawPoint(float total) => Points.Dequeue();
    }

    static ScriptedDistribution Make(params (float Weight, bool Unique)[] entries)
    {
        var d = new GameEngine().CreateObject("Distribution").AddComponent<ScriptedDistribution>();
        for (int i = 0; i < entries.Length; i++)
            d.items.Add(new DistributionItem<string> { value = "item" + i, weight = entries[i].Weight, unique = entries[i].Unique });
        return d;
    }

    static ScriptedDistribution Make(params float[] weights) => Make(Array.ConvertAll(weights, w => (w, false)));

    static string DrawAt(ScriptedDistribution d, float point)
    {
        d.Points.Enqueue(point);
        return d.Draw();
    }

    /// <summary>
    /// The upper bound belongs to the item: weights 1, 1, 2 have running sums 1, 2, 4, so 1.0 gives
    /// item0 and 2.0 still gives item1. An item of weight 0 in first place is reached only by a
    /// point of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 2f }, 1.0f, "item0")]
    [InlineData(new[] { 1f, 1f, 2f }, 1.5f, "item1")]
    [InlineData(new[] { 1f, 1f, 2f }, 2.0f, "item1")]
    [InlineData(new[] { 1f, 1f, 2f }, 3.9f, "item2")]
    [InlineData(new[] { 1f, 1f, 2f }, 4.0f, "item2")]
    [InlineData(new[] { 0f, 3f }, 0f, "item0")]
    [InlineData(new[] { 0f, 3f }, 0.001f, "item1")]
    [InlineData(new[] { 2f, 0f, 1f }, 2.5f, "item2")]
    public void PointsFallToTheFirstItemWhoseRunningSumCoversThem(float[] weights, float point, string expected)
    {
        var d = Make(weights);
        Assert.Equal(expected, DrawAt(d, point));
        // Cutting off the four letters of "item" leaves the index.
        Assert.Equal(int.Parse(expected[4..]), d.LastIndex);
    }

    [Fact]
    public void SumsAndPercentagesFollowTheWeights()
    {
        var d = Make(1, 1, 2);
        d.ComputePercentages();
        Assert.Equal(4f, d.CombinedWeight);
        Assert.Equal([1f, 2f, 4f], d.Items.Select(i => i.CombinedWeight));
        Assert.Equal([25f, 25f, 50f], d.Items.Select(i => i.Percentage));
    }

    [Theory]
    [InlineData(1.5f, "item2")]
    [InlineData(0.5f, "item0")]
    [InlineData(2.0f, "item2")]
    public void BarredUniqueItemPassesItsShareToTheNextItem(float point, string expected)
    {
        var d = Make((1, false), (1, true), (2, false));
        // This draw makes item1 the last pick and so bars it. Its stretch from 1 to 2 then falls
        // to item2, while points up to 1 still give item0.
        Assert.Equal("item1", DrawAt(d, 1.5f));
        Assert.Equal(expected, DrawAt(d, point));
    }

    [Fact]
    public void BarredLastItemRetriesUpToFortyTimes()
    {
        var d = Make((1, false), (99, true));
        Assert.Equal("item1", DrawAt(d, 50));

        // Point 50 lands on the barred last item, which has no successor to pass to, so the
        // attempt is repeated. After 39 misses the fortieth attempt may still succeed.
        for (int i = 0; i < 39; i++) d.Points.Enqueue(50);
        d.Points.Enqueue(0.5f);
        Assert.Equal("item0", d.Draw());

        // Drawing item0 in between has lifted the bar, so item1 can be picked again.
        Assert.Equal("item1", DrawAt(d, 50));
        for (int i = 0; i < 41; i++) d.Points.Enqueue(50);
        var e = Assert.Throws<InvalidOperationException>(() => d.Draw());
        Assert.Equal("Error while drawing an item.", e.Message);
        Assert.Single(d.Points);          // the 41st point was never drawn
        Assert.Equal(1, d.LastIndex);     // a failed draw leaves the last pick in place
    }

    [Fact]
    public void LoneUniqueItemCannotBeDrawnTwiceInARow()
    {
        var d = new GameEngine().CreateObject("D").AddComponent<DistributionSceneObject>();
        var template = new ObjectTemplate("Chunk", _ => { });
        d.items.Add(new DistributionItemSceneObject { value = template, weight = 1, unique = true });

        Assert.Same(template, d.Draw());
        Assert.Equal("Error while drawing an item.", Assert.Throws<InvalidOperationException>(() => d.Draw()).Message);
    }

    [Fact]
    public void EmptyDistributionRefusesToDraw()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Make(Array.Empty<float>()).Draw());
        Assert.Equal("Can't draw an item from an empty distribution!", e.Message);
    }

    /// <summary>
    /// Each row holds an edit, the weights before it and the weights after it. Negatives become 0,
    /// an all-zero list gets 1 on its first item, and a lone item is set to 1.
    /// </summary>
    public static TheoryData<string, float[], float[]> Repairs => new()
    {
        { "negative weight", [-5, 2], [0, 2] },
        { "all zero", [0, 0, 0], [1, 0, 0] },
        { "lone item", [7], [1] },
        { "add", [1], [1, 2] },
        { "remove outside", [1, 2], [1, 2] },
        { "remove first", [1, 2], [1] },
        { "appended by hand", [1, 2], [1, 2, 0] },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void EditsAreRepaired(string edit, float[] weights, float[] expected)
    {
        var d = Make(weights);
        switch (edit)
        {
            case "add": d.Add("new", 2); break;
            case "remove outside": d.OnItemsChange(false); d.RemoveAt(5); break;
            case "remove first": d.RemoveAt(0); break;
            case "appended by hand":
                // Called before and after the append, so the second call meets one item more than
                // the first. The weight of 4 written by hand ends as 0, whereas Add keeps the
                // weight it is given.
                d.OnItemsChange(false);
                d.items.Add(new DistributionItem<string> { value = "new", weight = 4 });
                d.OnItemsChange(false);
                break;
            default: d.OnItemsChange(false); break;
        }
        Assert.Equal(expected, d.Items.Select(i => i.Weight));
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void PercentageOutsideItsRangeIsIgnored(float written)
    {
        var item = new DistributionItem<string> { Percentage = 40 };
        item.Percentage = written;
        Assert.Equal(40f, item.Percentage);
    }
}
