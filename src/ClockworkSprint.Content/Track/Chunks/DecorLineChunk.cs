/*
 * Builds a chunk dressed outside the rails: a curve on each side that GenerateAlongCurve fills
 * with decoration, a strip of moving water on each side, and a short line of coins. Side is -1 or
 * 1 throughout and mirrors the x positions, so one set of values serves both halves.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Decor;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>Trees, flags and cogs lined along gently bending rows outside both rails, with a few coins in the player's lane.</summary>
public static class DecorLineChunk
{
    public static class Values
    {
        public const float Spacing = 3.2f, Wiggle = 0.8f;
        public const float CoinsFromZ = 6f, CoinsToZ = 14f, CoinSpacing = 2f;
        // A canal between each rail and its row of decoration; its ripples drift with the game's time.
        public const float CanalX = TrackLayout.HalfWidth + 0.75f, CanalWidth = 0.9f, CanalLift = -0.03f;
        /// <summary>
        /// Multiplied by the chunk's length to give the texture's repeats, so ripples keep their
        /// size if that length changes.
        /// </summary>
        public const float RipplesPerUnit = 0.5f;
        public static readonly Vector2 RippleSpeed = new(0f, 0.12f);
    }

    public static ObjectTemplate Template(GameAssets assets)
    {
        // Two of the five entries are trees. The templates are made once, outside the builder, and
        // shared by both rows.
        ObjectTemplate[] decor = [Tree.Template(), Flag.Red(), CogProp.Template(assets), Tree.Template(), Flag.Festive()];
        return new("DecorLineChunk", root =>
        {
            TrackKit.Chunk(root);
            foreach (var side in new[] { -1f, 1f })
            {
                float x = side * TrackLayout.DecorationRowX;
                // The middle point is pushed 0.8 further from the track on either side, so the
                // rows bow outwards. The ends stop 0.5 short of the chunk's edges, which keeps a
                // gap to the next chunk's row.
                var row = TrackKit.Curve(root, side < 0 ? "DecorRowLeft" : "DecorRowRight", closed: false,
                    new Vector3(x, 0, 0.5f), new Vector3(x + side * Values.Wiggle, 0, TrackLayout.ChunkLength * 0.5f), new Vector3(x, 0, TrackLayout.ChunkLength - 0.5f));
                row.SceneObject.AddComponent<GenerateAlongCurve>(g =>
                {
                    g.curveMath = row;
                    // A list per row, so that changing one row's templates leaves the other's
                    // alone.
                    g.templates = new List<ObjectTemplate>(decor);
                    g.distanceBetweenEach = Values.Spacing;
                });
            }
            Canals(root);
            Coin.Line(root, assets, TrackLayout.LaneX[TrackLayout.PlayerLane], Values.CoinsFromZ, Values.CoinsToZ, Values.CoinSpacing);
        });
    }

    static void Canals(SceneObject root)
    {
        // One material for every canal: the scroll moves them all at once.
        var water = ContentLibrary.Of(root.Engine).Material("Water", () => new Material("Water", Color.White)
        {
            MainTexture = ToyTextures.Ripples(Palette.Water, Palette.WaterLight),
            MainTextureScale = new Vector2(1f, TrackLayout.ChunkLength * Values.RipplesPerUnit),
        });
        foreach (var side in new[] { -1f, 1f })
        {
            // Centred 0.75 outside HalfWidth and 0.9 wide, the water spans 0.3 to 1.2 beyond it,
            // slightly below the chunk's ground height.
            var canal = Parts.Shape(root, side < 0 ? "CanalLeft" : "CanalRight", PrimitiveShape.GroundQuad, water,
                new Vector3(side * Values.CanalX, Values.CanalLift, TrackLayout.ChunkLength * 0.5f), new Vector3(Values.CanalWidth, 1f, TrackLayout.ChunkLength));
            canal.AddComponent<ScrollingTexture>(t => t.scrollSpeed = Values.RippleSpeed);
        }
    }
}
