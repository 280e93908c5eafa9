using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Decor;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Level;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Trees, flags and cogs lined along gently bending rows outside both rails, with a few coins in the player's lane.</summary>
public static class DecorLineChunk
{
    public static class Values
    {
        public const float Spacing = 3.2f, Wiggle = 0.8f;
        public const float CoinsFromZ = 6f, CoinsToZ = 14f, CoinSpacing = 2f;
    }

    public static ObjectTemplate Template(GameAssets assets)
    {
        ObjectTemplate[] decor = [Tree.Template(), Flag.Red(), CogProp.Template(), Tree.Template(), Flag.Yellow()];
        return new("DecorLineChunk", root =>
        {
            TrackKit.Chunk(root);
            foreach (var side in new[] { -1f, 1f })
            {
                float x = side * TrackLayout.DecorationRowX;
                var row = TrackKit.Curve(root, side < 0 ? "DecorRowLeft" : "DecorRowRight", closed: false,
                    new Vector3(x, 0, 0.5f), new Vector3(x + side * Values.Wiggle, 0, TrackLayout.ChunkLength * 0.5f), new Vector3(x, 0, TrackLayout.ChunkLength - 0.5f));
                row.SceneObject.AddComponent<GenerateAlongCurve>(g =>
                {
                    g.curveMath = row;
                    g.templates = new List<ObjectTemplate>(decor);
                    g.distanceBetweenEach = Values.Spacing;
                });
            }
            Coin.Line(root, assets, TrackLayout.LaneX[TrackLayout.PlayerLane], Values.CoinsFromZ, Values.CoinsToZ, Values.CoinSpacing);
        });
    }
}
