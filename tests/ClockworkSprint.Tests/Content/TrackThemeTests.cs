using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Levels;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Content;

public class TrackThemeTests
{
    static List<ObjectTemplate> AllLevels(ContentFixture f)
    {
        var catalog = new LevelCatalog(f.Assets);
        return catalog.FirstLevels.Concat(catalog.CycleLevels).ToList();
    }

    /// <summary>The colour of every tile of the level's ground, in track order.</summary>
    static List<Color> TileColours(SceneObject level) =>
        level.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SceneObject.Name.StartsWith("Tile", StringComparison.Ordinal))
            .Select(r => r.SharedMaterial!.Color)
            .ToList();

    [Fact]
    public void EveryLevelTemplateHasItsOwnLookAndTheFirstKeepsTheKitsOwn()
    {
        var f = new ContentFixture();
        var levels = AllLevels(f);
        var themes = levels.Select(l => TrackTheme.ForLevel(l.Name)).ToList();
        Assert.Equal(levels.Count, themes.Distinct().Count());
        Assert.True(themes[0].IsKit, "the first level, the one the menu opens on, looks as it always did");
        // Not just names: the tiles themselves differ from level to level.
        Assert.Equal(levels.Count, themes.Select(t => (t.TileLight, t.TileDark)).Distinct().Count());
    }

    // The look belongs to the level, not to the draw: the same level built twice, under other
    // seeds, is painted alike, and the tiles are the theme's tones and no other.
    [Theory]
    [InlineData("Level_RushHour")]
    [InlineData("Level_ClockworkGauntlet")]
    [InlineData("Level_BumpyRoad")]
    public void ALevelIsPaintedInItsThemeWhateverTheSeed(string name)
    {
        HashSet<Color> Build(int seed)
        {
            var f = new ContentFixture(seed);
            var level = f.Spawn(AllLevels(f).Single(t => t.Name == name));
            f.Host.RunFrames(2);
            return TileColours(level).ToHashSet();
        }

        var theme = TrackTheme.ForLevel(name);
        var first = Build(3);
        Assert.Equal(first, Build(11));
        Assert.Subset(new HashSet<Color> { theme.TileLight, theme.TileDark, Palette.Podium }, first);
        Assert.DoesNotContain(Palette.TrackLight, first);
    }

    // Paint is paint: it adds no colliders (the obstacles and the landing boxes stay as they
    // were) and leaves every obstacle's own colours alone.
    [Fact]
    public void PaintingAddsNoCollidersAndLeavesObstaclesAlone()
    {
        var plain = new ContentFixture();
        var painted = new ContentFixture();
        var chunk = new LevelCatalog(plain.Assets).Chunks.Carts;
        var a = plain.Spawn(chunk);
        var b = painted.Spawn(new LevelCatalog(painted.Assets).Chunks.Carts);
        TrackTheme.Workshop.Paint(b);

        Assert.Equal(a.GetComponentsInChildren<Collider>(true).Length, b.GetComponentsInChildren<Collider>(true).Length);
        static IEnumerable<(string, Color)> ObstacleLook(SceneObject root) =>
            root.GetComponentsInChildren<MeshRenderer>(true)
                .Where(r => !IsTrack(r.SceneObject))
                .Select(r => (r.SceneObject.GetScenePath(), r.SharedMaterial!.Color));
        Assert.Equal(ObstacleLook(a), ObstacleLook(b));
        Assert.Contains(b.GetComponentsInChildren<MeshRenderer>(true), r => r.SceneObject.Name == "Kerb" && r.IsStatic);
    }

    static bool IsTrack(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Tag == GameTags.Track) return true;
        return false;
    }
}
