/*
 * Builds the catalogue's levels and checks both the track that results and the order in which the
 * levels introduce obstacles. The theory takes level names from one catalogue, then finds and
 * spawns the template of that name in a fixture of its own. The other test looks only at the chunk
 * lists and flags held by each LevelController.
 */
using System.Numerics;
using ClockworkSprint.Content.Track.Levels;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Tests.Content;

public class LevelCatalogTests
{
    public static TheoryData<string> LevelNames()
    {
        // Only names are handed on, because each test case builds its own fixture and catalogue
        // and looks the template up there.
        var catalog = new LevelCatalog(new ContentFixture().Assets);
        var names = new TheoryData<string>();
        foreach (var t in catalog.FirstLevels.Concat(catalog.CycleLevels)) names.Add(t.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void LevelBuildsATrackOfChunksChainedEndToStart(string name)
    {
        var f = new ContentFixture();
        var catalog = new LevelCatalog(f.Assets);
        // Single also fails when two levels share a name.
        var template = catalog.FirstLevels.Concat(catalog.CycleLevels).Single(t => t.Name == name);
        var level = f.Spawn(template);
        f.Host.RunSeconds(1f);

        var controller = level.RequireComponent<LevelController>();
        var chunks = level.Transform.Children.Select(c => c.SceneObject.GetComponent<ChunkController>()).OfType<ChunkController>().ToList();
        Assert.Equal(controller.nbChunks, chunks.Count);
        Assert.True(chunks.Count >= 4, "a start, a finish and something to race on between");
        Assert.Equal(catalog.Chunks.Start.Name, chunks[0].Name);
        Assert.Equal(catalog.Chunks.Finish.Name, chunks[^1].Name);
        Assert.Equal(new Vector3(0, 0, LevelKit.InitialDistance), chunks[0].Transform.Position);
        for (int i = 1; i < chunks.Count; i++)
            Assert.True(Vector3.Distance(chunks[i - 1].End.Position, chunks[i].Transform.Position) < 1e-3f, $"{chunks[i].Name} starts where {chunks[i - 1].Name} ends");
        // The finish position is where the last chunk starts, not its End.
        Assert.Equal(chunks[^1].Transform.Position, f.Assets.FinishPosition.Value);
        // A drawn level must carry the distribution component, and a fixed one must not.
        Assert.Equal(controller.procedural, level.GetComponent<DistributionSceneObject>() != null);
    }

    [Fact]
    public void FirstLevelsTeachOneThingAtATimeAndCyclesMixDrawnAndFixedLevels()
    {
        var catalog = new LevelCatalog(new ContentFixture().Assets);
        var c = catalog.Chunks;
        Assert.Equal(3, catalog.FirstLevels.Count);
        Assert.True(catalog.CycleLevels.Count >= 6);

        var f = new ContentFixture();
        // Reads the list from the controller as soon as the level is spawned, with no frames run.
        List<ObjectTemplate> Middle(ObjectTemplate level) => f.Spawn(level).RequireComponent<LevelController>().chunks;
        var first = catalog.FirstLevels.Select(Middle).ToList();
        ObjectTemplate[] obstacles = [c.Bumpers, c.Carts, c.Pistons, c.NarrowPassage];
        ObjectTemplate[] moving = [c.Carts, c.Pistons];
        // The steps are: no obstacle at all but coins, then bumpers with nothing moving, then at
        // least one of carts and pistons.
        Assert.DoesNotContain(first[0], obstacles.Contains);
        Assert.Contains(first[0], t => t == c.CoinLine);
        Assert.Contains(first[1], t => t == c.Bumpers);
        Assert.DoesNotContain(first[1], moving.Contains);
        Assert.Contains(first[2], moving.Contains);

        var cycles = catalog.CycleLevels.Select(l => f.Spawn(l).RequireComponent<LevelController>()).ToList();
        Assert.Contains(cycles, l => l.procedural);
        Assert.Contains(cycles, l => !l.procedural);
    }
}
