/*
 * Checks how LevelController lays chunks end to end and publishes the finish position and the
 * level length. Track builds a level from small chunk templates and runs one frame, in which the
 * controller generates the chunks as children of the level object. The tests then read the
 * children's names and z positions, the two shared variables, or the last logged error when
 * generation is meant to fail.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Level;

public class LevelControllerTests
{
    /// <summary>
    /// Makes a template whose End child lies `length` along z; the next chunk starts there. Without
    /// the marker, the chunk is a bare object with no ChunkController.
    /// </summary>
    static ObjectTemplate Chunk(string name, float length = 20, bool marker = true) => new(name, root =>
    {
        if (!marker) return;
        var end = root.Engine.CreateObject("End", root.Transform);
        end.Transform.LocalPosition = new Vector3(0, 0, length);
        root.AddComponent<ChunkController>(c => c.end = end.Transform);
    });

    sealed class Track
    {
        /// <summary>
        /// Not strict, so that a failure during the frame ends up in the log, where Error reads it,
        /// and does not escape from the Track constructor.
        /// </summary>
        public readonly HeadlessHost Host = new() { Strict = false };
        public readonly Vector3Variable Finish;
        public readonly FloatVariable Length;
        public readonly SceneObject Level;
        public readonly LevelController Controller;

        public Track(Action<LevelController> configure, Action<SceneObject>? extra = null)
        {
            Finish = Host.Engine.Assets.Create<Vector3Variable>("finishPosition");
            Length = Host.Engine.Assets.Create<FloatVariable>("levelDistance");
            Level = Host.Engine.CreateObject("Level");
            // Runs before the controller is added, so a distribution is already on the object when
            // the controller needs it.
            extra?.Invoke(Level);
            Controller = Level.AddComponent<LevelController>(c =>
            {
                c.firstChunk = Chunk("Start");
                c.lastChunk = Chunk("Finish");
                c.finishPosition = Finish;
                c.levelDistance = Length;
                // Comes last, so a test can override the defaults above.
                configure(c);
            });
            Host.Step();
        }

        public IEnumerable<string> Chunks => Level.Transform.Children.Select(c => c.SceneObject.Name);
        public IEnumerable<float> ChunkZ => Level.Transform.Children.Select(c => c.Position.Z);
        public string? Error => Host.Engine.Log.Texts(LogLevel.Error).LastOrDefault();
    }

    [Fact]
    public void ChunksFollowEachOtherAndTheFinishIsTheLastPlacement()
    {
        var track = new Track(c =>
        {
            c.initialDistance = 10;
            c.chunks = [Chunk("A"), Chunk("B"), Chunk("C")];
        });

        Assert.Equal(["Start", "A", "B", "C", "Finish"], track.Chunks);
        // Start lies at the initial distance of 10, and each 20-unit chunk pushes the next one on:
        // 10, 30, 50, 70, 90.
        Assert.Equal([10f, 30f, 50f, 70f, 90f], track.ChunkZ);
        Assert.Equal(new Vector3(0, 0, 90), track.Finish.Value);
        // The finish is 90 from the level, and the initial distance of 10 is added on top. The
        // last chunk's own length does not count.
        Assert.Equal(100f, track.Length.Value);
        // Three listed chunks plus the first and the last.
        Assert.Equal(5, track.Controller.nbChunks);
    }

    [Fact]
    public void ProceduralLevelDrawsItsMiddleChunksFromItsDistribution()
    {
        var middle = Chunk("Middle", 5);
        // The only item in the distribution is certain to be drawn, so the result is fixed. Here
        // nbChunks counts the middle chunks alone: 4 of them, with Start and Finish added around
        // them.
        var track = new Track(c => { c.procedural = true; c.nbChunks = 4; },
            level => level.AddComponent<DistributionSceneObject>(d => d.items.Add(new DistributionItemSceneObject { value = middle, weight = 1 })));

        Assert.Equal(["Start", "Middle", "Middle", "Middle", "Middle", "Finish"], track.Chunks);
        Assert.Equal([0f, 20f, 25f, 30f, 35f, 40f], track.ChunkZ);
        Assert.Equal(40f, track.Length.Value);
    }

    [Fact]
    public void LevelAwayFromTheOriginMeasuresFromItsOwnPosition()
    {
        var track = new Track(c => { c.initialDistance = 5; c.Transform.Position = new Vector3(3, 0, 100); });

        Assert.Equal([105f, 125f], track.ChunkZ);
        Assert.Equal(new Vector3(3, 0, 125), track.Finish.Value);
        // From the level at z 100 to the finish at 125 is 25, plus the initial distance of 5. A
        // length measured from the world origin would come out far larger.
        Assert.Equal(30f, track.Length.Value);
    }

    [Fact]
    public void ChunkWithoutMarkerFailsWhenItsEndIsNeeded()
    {
        // Plain itself can be placed; its end is missed when Finish has to go after it.
        var track = new Track(c => c.chunks = [Chunk("Plain", marker: false)]);
        Assert.EndsWith("Chunk /Level/Plain has no ChunkController.", track.Error);
    }

    [Fact]
    public void ProceduralLevelWithAnEmptyDistributionFails()
    {
        var track = new Track(c => { c.procedural = true; c.nbChunks = 1; }, level => level.AddComponent<DistributionSceneObject>());
        Assert.EndsWith("Can't draw an item from an empty distribution!", track.Error);
    }

    [Fact]
    public void TooFewFixedChunksFailOutOfRange()
    {
        var track = new Track(c => c.chunks = [Chunk("A")]);
        track.Controller.nbChunks = 4;
        // Called directly, so the exception reaches the test and not the log. One listed chunk
        // cannot fill a count of 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => track.Controller.GenerateChunks());
    }
}
