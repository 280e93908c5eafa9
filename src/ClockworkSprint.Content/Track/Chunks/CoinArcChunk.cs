/*
 * Builds a chunk with one arc curve per chosen lane and attaches a GenerateAlongCurve to it, which
 * places the coins along that curve. The template itself holds no coins, only the curves and their
 * settings.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Level;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Coins strung along rainbow arcs over two lanes, laid out along the curve when the chunk starts.</summary>
public static class CoinArcChunk
{
    public static class Values
    {
        public const float FromZ = 3f, ToZ = 17f, Rise = 0.9f;
        public const float Spacing = 1.3f;
        public static readonly int[] Lanes = [TrackLayout.PlayerLane, TrackLayout.PlayerLane + 1];
    }

    public static ObjectTemplate Template(GameAssets assets)
    {
        // Made once outside the builder, so both arcs and later builds of the chunk share one coin
        // template.
        var coin = Coin.Template(assets);
        return new("CoinArcChunk", root =>
        {
            TrackKit.Chunk(root);
            foreach (var lane in Values.Lanes)
            {
                float x = TrackLayout.LaneX[lane];
                // Three points at the same x: ground level at z 3 and 17, and the 0.9 high top
                // halfway, at (3 + 17) * 0.5 = 10.
                var arc = TrackKit.Curve(root, $"CoinArc{lane}", closed: false,
                    new Vector3(x, 0, Values.FromZ), new Vector3(x, Values.Rise, (Values.FromZ + Values.ToZ) * 0.5f), new Vector3(x, 0, Values.ToZ));
                arc.SceneObject.AddComponent<GenerateAlongCurve>(g =>
                {
                    g.curveMath = arc;
                    g.templates = [coin];
                    g.distanceBetweenEach = Values.Spacing;
                });
            }
        });
    }
}
