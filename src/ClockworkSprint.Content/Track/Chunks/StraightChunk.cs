using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>A plain stretch of track: a breather between harder chunks.</summary>
public static class StraightChunk
{
    public static ObjectTemplate Template() => new("StraightChunk", root => TrackKit.Chunk(root));
}
