/*
 * Builds a chunk with a flat row of coins in each chosen lane, placed by Coin.Line while the chunk
 * is built.
 */
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Straight lines of coins down the player's lane and its neighbour.</summary>
public static class CoinLineChunk
{
    public static class Values
    {
        /// <summary>
        /// The run of 17 - 3 = 14 units is ten steps of 1.4; keep that in mind when changing
        /// either.
        /// </summary>
        public const float FromZ = 3f, ToZ = 17f, Spacing = 1.4f;
        public static readonly int[] Lanes = [TrackLayout.PlayerLane, TrackLayout.PlayerLane + 1];
    }

    public static ObjectTemplate Template(GameAssets assets) => new("CoinLineChunk", root =>
    {
        TrackKit.Chunk(root);
        foreach (var lane in Values.Lanes)
            Coin.Line(root, assets, TrackLayout.LaneX[lane], Values.FromZ, Values.ToZ, Values.Spacing);
    });
}
