using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>
/// Where every race begins: the racers stand on coloured start pads at the chunk's origin, a
/// white line just ahead of their toes, with a stretch of track behind them for the camera.
/// </summary>
public static class StartChunk
{
    public static class Values
    {
        public const float Length = TrackLayout.ChunkLength;
        public const float RunBack = 6f;
        public const float LineZ = 0.7f, LineDepth = 0.25f;
        public const float PadSize = 1.5f, PadHeight = 0.06f;
        public const float FlagInset = 0.9f;
        // Arrow strips in every lane ahead of the line, their chevrons running towards the finish.
        public const float ArrowsFromZ = 1.6f, ArrowsLength = 6f, ArrowsWidth = 0.7f, ArrowsLift = 0.012f;
        public const float ChevronsPerUnit = 1.2f;
        public static readonly Vector2 ArrowSpeed = new(0f, -1.5f);
    }

    // The dressing is batched as static; the arrow strips scroll, so they are added after.
    public static ObjectTemplate Template() => new("StartChunk", root =>
    {
        Build(root);
        Parts.MarkStatic(root);
        ArrowStrips(root);
    });

    static void ArrowStrips(SceneObject root)
    {
        var lib = ContentLibrary.Of(root.Engine);
        var arrows = lib.Material("ArrowStrip", () => new Material("ArrowStrip", Color.White)
        {
            Lit = false,
            MainTexture = ToyTextures.Chevron(Palette.ArrowStrip, Palette.ArrowMark),
            MainTextureScale = new Vector2(1f, Values.ArrowsLength * Values.ChevronsPerUnit),
        });
        for (int i = 0; i < TrackLayout.LaneX.Length; i++)
        {
            var strip = Parts.Shape(root, $"Arrows{i}", PrimitiveShape.GroundQuad, arrows,
                new Vector3(TrackLayout.LaneX[i], Values.ArrowsLift, Values.ArrowsFromZ + Values.ArrowsLength * 0.5f),
                new Vector3(Values.ArrowsWidth, 1f, Values.ArrowsLength));
            strip.AddComponent<MaterialOffsetter>(m => m.speed = Values.ArrowSpeed);
        }
    }

    public static void Build(SceneObject root)
    {
        TrackKit.Chunk(root, Values.Length);
        // Ground behind the start so the camera behind the racers never looks into the void.
        var back = Parts.Empty(root, "RunBack", new Vector3(0, 0, -Values.RunBack));
        TrackKit.Ground(back, Values.RunBack);
        TrackKit.Rails(back, Values.RunBack);

        var lib = ContentLibrary.Of(root.Engine);
        Parts.Shape(root, "StartLine", PrimitiveShape.Cube, lib.Flat(Palette.StartLine),
            new Vector3(0, 0.005f, Values.LineZ), new Vector3(TrackLayout.Width, 0.01f, Values.LineDepth));
        var pads = Palette.RacerColors;
        for (int i = 0; i < TrackLayout.LaneX.Length; i++)
        {
            var pad = Parts.Shape(root, $"StartPad{i}", PrimitiveShape.Cube, i == TrackLayout.PlayerLane ? Palette.Podium : Palette.TrackDark,
                new Vector3(TrackLayout.LaneX[i], Values.PadHeight * 0.5f - 0.02f, 0), new Vector3(Values.PadSize, Values.PadHeight, Values.PadSize));
            Parts.Shape(pad, "Rim", PrimitiveShape.Cube, lib.Flat(pads[i % pads.Count]),
                new Vector3(0, 0.5f, -0.45f), new Vector3(1f, 0.2f, 0.1f));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var flag = Parts.Empty(root, side < 0 ? "FlagLeft" : "FlagRight", new Vector3(side * (TrackLayout.HalfWidth + Values.FlagInset), 0, Values.LineZ));
            Decor.Flag.Build(flag, side < 0 ? Palette.FlagRed : Palette.FlagYellow);
        }
    }
}
