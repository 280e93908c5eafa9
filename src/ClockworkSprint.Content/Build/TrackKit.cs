using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Level;

namespace ClockworkSprint.Content.Build;

/// <summary>
/// The pieces every chunk is made of: the tiled ground with its landing collider, the lawn
/// either side, the low rails, the chunk marker with its end, and curves for paths and rows.
/// A chunk's origin is where it starts, on the ground at the track's centre line; it runs along +z.
/// </summary>
public static class TrackKit
{
    /// <summary>Makes <paramref name="root"/> a chunk of <paramref name="length"/>: ground, lawn, rails and the end marker.</summary>
    public static ChunkController Chunk(SceneObject root, float length = TrackLayout.ChunkLength, bool rails = true)
    {
        root.Layer = GameTags.TrackLayer;
        Ground(root, length);
        if (rails) Rails(root, length);
        var end = Parts.Empty(root, "End", new Vector3(0, 0, length));
        return root.AddComponent<ChunkController>(c => c.end = end.Transform);
    }

    /// <summary>Tiles in two alternating tones, a lawn either side, and one box the thrown figures land on.</summary>
    public static void Ground(SceneObject root, float length)
    {
        var ground = Parts.Empty(root, "Ground").Tagged(GameTags.Track, GameTags.TrackLayer);
        int tiles = Math.Max(1, (int)MathF.Round(length / (TrackLayout.ChunkLength / TrackLayout.TilesPerChunk)));
        float tile = length / tiles;
        for (int i = 0; i < tiles; i++)
        {
            Parts.Shape(ground, $"Tile{i}", PrimitiveShape.Cube, i % 2 == 0 ? Palette.TrackLight : Palette.TrackDark,
                new Vector3(0, -TrackLayout.GroundThickness * 0.5f, tile * (i + 0.5f)),
                new Vector3(TrackLayout.Width, TrackLayout.GroundThickness, tile));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Shape(ground, side < 0 ? "LawnLeft" : "LawnRight", PrimitiveShape.Cube, side < 0 ? Palette.Grass : Palette.GrassDark,
                new Vector3(side * (TrackLayout.HalfWidth + TrackLayout.LawnWidth * 0.5f), -TrackLayout.GroundThickness * 0.5f - TrackLayout.LawnDrop, length * 0.5f),
                new Vector3(TrackLayout.LawnWidth, TrackLayout.GroundThickness, length));
        }

        Parts.Box(ground, new Vector3(0, -TrackLayout.GroundThickness * 0.5f, length * 0.5f),
            new Vector3(TrackLayout.Width + TrackLayout.LawnWidth * 2f, TrackLayout.GroundThickness, length));
        Parts.MarkStatic(ground);
    }

    /// <summary>Low rails along both edges with posts and white caps; solid, so a thrown figure bounces off.</summary>
    public static void Rails(SceneObject root, float length)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * (TrackLayout.HalfWidth - TrackLayout.RailWidth * 0.5f);
            var rail = Parts.Empty(root, side < 0 ? "RailLeft" : "RailRight", new Vector3(x, 0, 0)).Tagged(GameTags.Track, GameTags.TrackLayer);
            Parts.Shape(rail, "Beam", PrimitiveShape.Cube, Palette.Rail,
                new Vector3(0, TrackLayout.RailHeight * 0.5f, length * 0.5f), new Vector3(TrackLayout.RailWidth, TrackLayout.RailHeight, length));
            Parts.Shape(rail, "Cap", PrimitiveShape.Cube, Palette.RailCap,
                new Vector3(0, TrackLayout.RailHeight + TrackLayout.RailCapHeight * 0.5f, length * 0.5f),
                new Vector3(TrackLayout.RailWidth * 1.1f, TrackLayout.RailCapHeight, length));
            int posts = (int)(length / TrackLayout.RailPostSpacing);
            for (int i = 0; i < posts; i++)
            {
                Parts.Shape(rail, $"Post{i}", PrimitiveShape.Cube, Palette.RailCap,
                    new Vector3(0, TrackLayout.RailPostHeight * 0.5f, TrackLayout.RailPostSpacing * (i + 0.5f)),
                    new Vector3(TrackLayout.RailPostSize, TrackLayout.RailPostHeight, TrackLayout.RailPostSize));
            }

            Parts.Box(rail, new Vector3(0, TrackLayout.RailHeight * 0.5f, length * 0.5f), new Vector3(TrackLayout.RailWidth, TrackLayout.RailHeight, length));
            Parts.MarkStatic(rail);
        }
    }

    /// <summary>A curve through <paramref name="points"/> (local to <paramref name="parent"/>) with its distance math.</summary>
    public static CurveMath Curve(SceneObject parent, string name, bool closed, params Vector3[] points)
    {
        var o = Parts.Empty(parent, name);
        o.AddComponent<SplineCurve>(c =>
        {
            c.SetPoints(points);
            c.Closed = closed;
        });
        return o.AddComponent<CurveMath>();
    }

    /// <summary>A flat patrol loop across the track: a thin closed oval from <paramref name="fromX"/> to <paramref name="toX"/> at depth <paramref name="z"/>.</summary>
    public static CurveMath PatrolLoop(SceneObject parent, string name, float fromX, float toX, float z, float bulge) =>
        Curve(parent, name, closed: true,
            new Vector3(fromX, 0, z), new Vector3((fromX + toX) * 0.5f, 0, z + bulge),
            new Vector3(toX, 0, z), new Vector3((fromX + toX) * 0.5f, 0, z - bulge));
}
