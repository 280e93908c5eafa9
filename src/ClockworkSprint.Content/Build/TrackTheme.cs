using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Build;

/// <summary>
/// A level's own look for the track kit: its tile tones, rails and lawn take the place of the
/// kit's, and it may add painted kerbs along the edges and dashes between the lanes. Chosen by
/// the level template, so a level looks the same every time it is played. The tones are
/// picked darker than they show (the sun and sky light the track to about 1.4 times its
/// colour), stay pale on screen, and the rails strong, so the obstacles (their own colours,
/// never themed) read on top.
/// </summary>
public sealed record TrackTheme(string Name, Color TileLight, Color TileDark, Color Rail, Color Lawn, Color LawnDark)
{
    public static class Values
    {
        public const float KerbWidth = 0.35f, PaintHeight = 0.02f, LaneLineWidth = 0.08f;
        /// <summary>Share of a tile's length a lane dash covers.</summary>
        public const float DashShare = 0.5f;
    }

    /// <summary>Two tones alternating block by block along both edges, inside the rails; none without.</summary>
    public (Color A, Color B)? Kerbs { get; init; }

    /// <summary>Dashes down the gaps between the lanes; none without.</summary>
    public Color? LaneLines { get; init; }

    /// <summary>The kit's own colours: the first level and the menu's track look as they always did.</summary>
    public static readonly TrackTheme Sand = new("Sand", Palette.TrackLight, Palette.TrackDark, Palette.Rail, Palette.Grass, Palette.GrassDark);

    public static readonly TrackTheme Sky = new("Sky", Color.FromHex("#93B9DE"), Color.FromHex("#7FA8D3"), Color.FromHex("#F08A2C"), Palette.Grass, Palette.GrassDark)
    {
        LaneLines = Color.FromHex("#FFFFFF"),
    };

    public static readonly TrackTheme Lime = new("Lime", Color.FromHex("#B5CC7E"), Color.FromHex("#9DBB63"), Color.FromHex("#2F9E8F"), Color.FromHex("#8AD66A"), Color.FromHex("#6CBF52"))
    {
        Kerbs = (Color.FromHex("#FFFFFF"), Color.FromHex("#2F9E8F")),
    };

    public static readonly TrackTheme Candy = new("Candy", Color.FromHex("#E7A3B5"), Color.FromHex("#D98AA0"), Color.FromHex("#8A5CD6"), Color.FromHex("#9BDB7A"), Color.FromHex("#7CC75F"))
    {
        Kerbs = (Color.FromHex("#FFFFFF"), Color.FromHex("#E0527A")),
    };

    public static readonly TrackTheme Workshop = new("Workshop", Color.FromHex("#A3A9B3"), Color.FromHex("#8E95A1"), Color.FromHex("#D9463B"), Color.FromHex("#74C257"), Color.FromHex("#58A844"))
    {
        Kerbs = (Color.FromHex("#F5C518"), Color.FromHex("#3A3F47")),
    };

    public static readonly TrackTheme Brass = new("Brass", Color.FromHex("#DDBE72"), Color.FromHex("#CCA553"), Color.FromHex("#A0522D"), Color.FromHex("#7BCB5C"), Color.FromHex("#5FB046"))
    {
        Kerbs = (Color.FromHex("#FFFFFF"), Color.FromHex("#D9463B")),
        LaneLines = Color.FromHex("#FFF6DC"),
    };

    public static readonly TrackTheme Lilac = new("Lilac", Color.FromHex("#B9A6E0"), Color.FromHex("#A58DD4"), Color.FromHex("#2E9BB8"), Palette.Grass, Palette.GrassDark)
    {
        LaneLines = Color.FromHex("#FFFFFF"),
    };

    public static readonly TrackTheme Meadow = new("Meadow", Color.FromHex("#D5C690"), Color.FromHex("#C2AF73"), Color.FromHex("#4E9A3E"), Color.FromHex("#86D962"), Color.FromHex("#66C04B"))
    {
        LaneLines = Color.FromHex("#FFFFFF"),
    };

    public static readonly TrackTheme Dusk = new("Dusk", Color.FromHex("#EBB28A"), Color.FromHex("#DC9A6C"), Color.FromHex("#5A4FCF"), Palette.Grass, Palette.GrassDark)
    {
        Kerbs = (Color.FromHex("#FFFFFF"), Color.FromHex("#5A4FCF")),
    };

    /// <summary>Each level template's look, by its name; a level not listed keeps the kit's.</summary>
    static readonly Dictionary<string, TrackTheme> ByLevel = new()
    {
        ["Level_FirstSteps"] = Sand,
        ["Level_BumpyRoad"] = Sky,
        ["Level_OnTheMove"] = Lime,
        ["Level_MeadowRun"] = Meadow,
        ["Level_SundayStroll"] = Candy,
        ["Level_CartCrossing"] = Dusk,
        ["Level_RushHour"] = Workshop,
        ["Level_ClockworkGauntlet"] = Brass,
        ["Level_GrandTour"] = Lilac,
    };

    public static TrackTheme ForLevel(string levelName) => ByLevel.GetValueOrDefault(levelName, Sand);

    /// <summary>True for the kit's own look, which needs no painting.</summary>
    public bool IsKit => ReferenceEquals(this, Sand);

    /// <summary>Gives a freshly built chunk this look: the kit's colours swapped for the theme's, then kerbs and lane dashes on each stretch of ground.</summary>
    public void Paint(SceneObject chunk)
    {
        if (IsKit) return;
        var lib = ContentLibrary.Of(chunk.Engine);
        var swaps = new (Material From, Material To)[]
        {
            (lib.Solid(Palette.TrackLight), lib.Solid(TileLight)),
            (lib.Solid(Palette.TrackDark), lib.Solid(TileDark)),
            (lib.Solid(Palette.Rail), lib.Solid(Rail)),
            (lib.Solid(Palette.Grass), lib.Solid(Lawn)),
            (lib.Solid(Palette.GrassDark), lib.Solid(LawnDark)),
        };
        foreach (var r in chunk.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            foreach (var (from, to) in swaps)
            {
                if (!ReferenceEquals(r.SharedMaterial, from)) continue;
                r.SharedMaterial = to;
                break;
            }
        }
        if (Kerbs == null && LaneLines == null) return;
        var grounds = new List<SceneObject>();
        FindGrounds(chunk.Transform, grounds);
        foreach (var ground in grounds) Decorate(ground);
    }

    /// <summary>The kit's stretches of ground under <paramref name="t"/>: a chunk's own and any it adds (the start's run-back).</summary>
    static void FindGrounds(Transform t, List<SceneObject> found)
    {
        if (t.SceneObject.Name == "Ground" && t.SceneObject.Tag == GameTags.Track) found.Add(t.SceneObject);
        for (int i = 0; i < t.ChildCount; i++) FindGrounds(t.GetChild(i), found);
    }

    /// <summary>Paint on one stretch of ground, tile by tile so it follows the stretch's own tiling.</summary>
    void Decorate(SceneObject ground)
    {
        int index = 0;
        var tiles = new List<Transform>();
        for (int i = 0; i < ground.Transform.ChildCount; i++)
        {
            var child = ground.Transform.GetChild(i);
            if (child.SceneObject.Name.StartsWith("Tile", StringComparison.Ordinal)) tiles.Add(child);
        }
        foreach (var tile in tiles)
        {
            float z = tile.LocalPosition.Z, length = tile.LocalScale.Z;
            float y = Values.PaintHeight * 0.5f;
            if (Kerbs is var (a, b))
            {
                // Two blocks a tile, alternating along the edge; both edges start alike so the pattern reads as one.
                float block = length * 0.5f;
                for (int k = 0; k < 2; k++)
                {
                    var tone = (index + k) % 2 == 0 ? a : b;
                    float at = z - length * 0.5f + block * (k + 0.5f);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        float x = side * (TrackLayout.HalfWidth - TrackLayout.RailWidth - Values.KerbWidth * 0.5f);
                        Parts.Shape(ground, "Kerb", PrimitiveShape.Cube, tone, new Vector3(x, y, at), new Vector3(Values.KerbWidth, Values.PaintHeight, block));
                    }
                }
            }
            if (LaneLines is Color line)
            {
                foreach (float x in TrackLayout.BetweenLaneX)
                {
                    Parts.Shape(ground, "LaneDash", PrimitiveShape.Cube, line, new Vector3(x, y, z),
                        new Vector3(Values.LaneLineWidth, Values.PaintHeight, length * Values.DashShare));
                }
            }
            index += 2;
        }
        Parts.MarkStatic(ground);
    }
}
