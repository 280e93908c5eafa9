/*
 * Spawns the track's chunks into a headless world and checks the rules the race relies on: where a
 * chunk ends, which lanes stay free, how obstacles move, and where coins and decoration lie. Each
 * case makes its own ContentFixture, finds its chunk by name, spawns it and runs at least one
 * frame before judging it, since some content is placed only then. The tests that apply to all
 * chunks take their names from ChunkSet, so a chunk added there is covered without changes here.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Content;

public class TrackChunkTests
{
    /// <summary>
    /// Passes names, not templates: a template is built from one fixture's assets, and each case
    /// needs one made from its own.
    /// </summary>
    public static TheoryData<string> ChunkNames()
    {
        var names = new TheoryData<string>();
        foreach (var t in AllChunks(new ContentFixture())) names.Add(t.Name);
        return names;
    }

    static IEnumerable<ObjectTemplate> AllChunks(ContentFixture f)
    {
        var set = new ChunkSet(f.Assets);
        yield return set.Start;
        yield return set.Finish;
        foreach (var t in set.Middle) yield return t;
    }

    /// <summary>
    /// Builds the set again on each call and throws if no chunk has the name. Of two chunks with
    /// the same name only the first would ever be tested.
    /// </summary>
    static ObjectTemplate Chunk(ContentFixture f, string name) => AllChunks(f).First(t => t.Name == name);

    [Theory]
    [MemberData(nameof(ChunkNames))]
    public void ChunkRunsCleanlyAndEndsStraightAheadOfItsOrigin(string name)
    {
        var f = new ContentFixture();
        // Spawned away from zero, so an end point that ignored the chunk's own position would be
        // caught.
        var chunk = f.Spawn(Chunk(f, name), new Vector3(0, 0, 40));
        f.Host.RunSeconds(3f);   // strict: any error logged by a hook fails here

        var end = chunk.RequireComponent<ChunkController>().End.Position;
        Assert.Equal(new Vector3(0, 0, 40 + TrackLayout.ChunkLength), end);
        Assert.NotNull(chunk.Transform.Find("Ground"));
    }

    [Theory]
    [MemberData(nameof(ChunkNames))]
    public void FixedObstaclesKeepOutOfEveryLane(string name)
    {
        // A racer cannot steer: a fixed obstacle in its lane would throw it back into itself for ever.
        var f = new ContentFixture();
        var chunk = f.Spawn(Chunk(f, name));
        f.Host.Step();
        float reach = WindUpFigure.Values.ColliderRadius;
        foreach (var collider in chunk.GetComponentsInChildren<Collider>())
        {
            // Obstacles that follow a path may cross lanes, since they move out of the way again.
            if (!collider.CompareTag(GameTags.Obstacle) || collider.GetComponent<PathFollower>() != null) continue;
            Assert.True(collider.IsTrigger, $"{collider.SceneObject.GetScenePath()} throws racers through a trigger");
            var b = collider.Bounds;
            foreach (var lane in TrackLayout.LaneX)
            {
                // The lane is widened by the racer's collider radius on both sides. With a lane at
                // 0 and a radius of 0.3, say, an obstacle from 0.2 to 1 fails and one from 0.4 to
                // 1 passes.
                Assert.False(b.Min.X < lane + reach && b.Max.X > lane - reach,
                    $"{collider.SceneObject.GetScenePath()} spans x {b.Min.X:0.00}..{b.Max.X:0.00}, into the lane at {lane}");
            }
        }
    }

    [Fact]
    public void FinishChunkHoldsTheFinishTriggerAtItsOrigin()
    {
        var f = new ContentFixture();
        var chunk = f.Spawn(Chunk(f, "FinishChunk"));
        f.Host.Step();
        // Single throws unless the chunk has exactly one finish collider, so a second one fails
        // the test too.
        var finish = chunk.GetComponentsInChildren<Collider>().Single(c => c.CompareTag(GameTags.Finish));
        Assert.True(finish.IsTrigger);
        var b = finish.Bounds;
        Assert.True(b.Min.Z < 1.5f && b.Max.Z > 0f, "the line is at the finish position");
        // Checking the first and last lanes covers those between only while LaneX runs in
        // ascending order.
        Assert.True(b.Min.X <= TrackLayout.LaneX[0] && b.Max.X >= TrackLayout.LaneX[^1], "every lane crosses it");
    }

    [Theory]
    [InlineData("CartChunk", false)]
    [InlineData("PistonChunk", true)]
    public void MovingObstaclesPatrolTheirPaths(string name, bool stopsAtPoints)
    {
        var f = new ContentFixture();
        var chunk = f.Spawn(Chunk(f, name));
        f.Host.Step();
        var movers = chunk.GetComponentsInChildren<PathFollower>();
        Assert.NotEmpty(movers);
        // Taken after the first frame, so being put in place at the start does not count as
        // movement.
        var start = movers.Select(m => m.Transform.Position).ToArray();
        f.Host.RunSeconds(2.5f);
        for (int i = 0; i < movers.Length; i++)
        {
            Assert.Equal(stopsAtPoints, movers[i].IdleAtEachPoint);
            Assert.True(movers[i].CompareTag(GameTags.Obstacle) && movers[i].GetComponent<Rigidbody>()!.IsKinematic);
            // Compares two moments only, so a change of speed or path that brings a mover back
            // near its start after 2.5 seconds would fail here although it still patrols.
            Assert.True(Vector3.Distance(start[i], movers[i].Transform.Position) > 0.5f, $"{movers[i].Name} moved");
            Assert.Equal(0f, movers[i].Transform.Position.Y, 0.01f);
        }
    }

    [Theory]
    [InlineData("CoinLineChunk")]
    [InlineData("CoinArcChunk")]
    public void CoinChunksPutCoinsInThePlayersLane(string name)
    {
        var f = new ContentFixture();
        var chunk = f.Spawn(Chunk(f, name));
        f.Host.Step();
        var coins = chunk.GetComponentsInChildren<CoinController>();
        float lane = TrackLayout.LaneX[TrackLayout.PlayerLane];
        // One coin in the lane is enough; an arc may place others beside it.
        Assert.Contains(coins, c => MathF.Abs(c.Transform.Position.X - lane) < 0.01f);
        foreach (var coin in coins)
        {
            // It must be the very same event asset, or collecting the coin would raise an event
            // that the rest of the game does not hear.
            Assert.Same(f.Assets.GetCoin, coin.getCoin);
            Assert.True(coin.GetComponent<SphereCollider>()!.IsTrigger);
            // The chunk stands at the origin, so world Z is also the distance along the chunk.
            Assert.InRange(coin.Transform.Position.Z, 0f, TrackLayout.ChunkLength);
        }
    }

    [Fact]
    public void PlayerWalkingThroughACoinLineCollectsIt()
    {
        var f = new ContentFixture();
        f.Spawn(Chunk(f, "CoinLineChunk"));
        var player = f.Spawn(WindUpFigure.Player(f.Assets), new Vector3(TrackLayout.LaneX[TrackLayout.PlayerLane], 0, 0));
        int got = 0;
        f.Assets.GetCoin.onInvoke.Add(_ => got++);
        f.Host.Step();
        player.RequireComponent<CharacterMoveController>().Move(1f);
        f.Host.RunSeconds(3f);
        Assert.True(got > 0, "coins on the way were taken");
    }

    [Theory]
    [InlineData("DecorLineChunk")]
    [InlineData("DecorRandomChunk")]
    public void DecorationGrowsBesideTheTrackNotOnIt(string name)
    {
        // The fixed seed keeps the random placement the same from run to run.
        var f = new ContentFixture(seed: 3);
        var chunk = f.Spawn(Chunk(f, name));
        // Counted before any frame has run, as the baseline for what the first frame adds.
        int before = CountDecor(chunk);
        f.Host.Step();
        Assert.True(CountDecor(chunk) > before, "decoration was placed on the first frame");
        foreach (var t in All(chunk.Transform))
        {
            // Tests each object's position, not its width, so a wide prop could still reach over
            // the edge and pass.
            if (t.SceneObject.Layer == GameTags.DecorationLayer)
                Assert.True(MathF.Abs(t.Position.X) > TrackLayout.HalfWidth, $"{t.SceneObject.GetScenePath()} at x={t.Position.X}");
        }
    }

    /// <summary>
    /// Walks the hierarchy depth first, with the starting transform itself included.
    /// </summary>
    static IEnumerable<Transform> All(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in All(c)) yield return d;
    }

    static int CountDecor(SceneObject chunk)
    {
        int n = 0;
        // Counts only the topmost object of each decoration: a prop with two nested parts on the
        // same layer adds one, not three. An object without a parent counts as topmost.
        foreach (var t in All(chunk.Transform))
            if (t.SceneObject.Layer == GameTags.DecorationLayer && t.Parent?.SceneObject.Layer != GameTags.DecorationLayer) n++;
        return n;
    }
}
