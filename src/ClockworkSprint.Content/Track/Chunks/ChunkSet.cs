/*
 * Builds the chunk templates from one set of assets and exposes them both by name and as a pool
 * for the stretch between start and finish. The constructor does all the work, and the properties
 * have no setters, so the set keeps the same templates from then on.
 */
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Every chunk template, made once per game's assets so levels share them.</summary>
public sealed class ChunkSet
{
    public ChunkSet(GameAssets assets)
    {
        Start = StartChunk.Template();
        Finish = FinishChunk.Template(assets);
        Straight = StraightChunk.Template();
        Bumpers = BumperChunk.Template(assets);
        Carts = CartChunk.Template(assets);
        Pistons = PistonChunk.Template(assets);
        NarrowPassage = NarrowPassageChunk.Template(assets);
        CoinLine = CoinLineChunk.Template(assets);
        CoinArc = CoinArcChunk.Template(assets);
        DecorLine = DecorLineChunk.Template(assets);
        DecorRandom = DecorRandomChunk.Template(assets);
        // Must come last: it copies the references held at that moment, so a property assigned
        // later would go in as null. A new middle chunk has to be added here as well as given a
        // property.
        Middle = [Straight, Bumpers, Carts, Pistons, NarrowPassage, CoinLine, CoinArc, DecorLine, DecorRandom];
    }

    public ObjectTemplate Start { get; }
    public ObjectTemplate Finish { get; }
    public ObjectTemplate Straight { get; }
    public ObjectTemplate Bumpers { get; }
    public ObjectTemplate Carts { get; }
    public ObjectTemplate Pistons { get; }
    public ObjectTemplate NarrowPassage { get; }
    public ObjectTemplate CoinLine { get; }
    public ObjectTemplate CoinArc { get; }
    public ObjectTemplate DecorLine { get; }
    public ObjectTemplate DecorRandom { get; }

    /// <summary>Every chunk that may stand between the start and the finish.</summary>
    public IReadOnlyList<ObjectTemplate> Middle { get; }
}
