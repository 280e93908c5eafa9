using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>
/// The levels of the game: the first levels, played once in order, teach it; the cycle levels
/// then repeat in a seeded shuffle.
/// </summary>
public sealed class LevelCatalog
{
    public LevelCatalog(GameAssets assets)
    {
        Chunks = new ChunkSet(assets);
        FirstLevels =
        [
            FirstStepsLevel.Template(assets, Chunks),
            BumpyRoadLevel.Template(assets, Chunks),
            OnTheMoveLevel.Template(assets, Chunks),
        ];
        CycleLevels =
        [
            MeadowRunLevel.Template(assets, Chunks),
            SundayStrollLevel.Template(assets, Chunks),
            CartCrossingLevel.Template(assets, Chunks),
            RushHourLevel.Template(assets, Chunks),
            ClockworkGauntletLevel.Template(assets, Chunks),
            GrandTourLevel.Template(assets, Chunks),
        ];
    }

    public ChunkSet Chunks { get; }
    public IReadOnlyList<ObjectTemplate> FirstLevels { get; }
    public IReadOnlyList<ObjectTemplate> CycleLevels { get; }
}
