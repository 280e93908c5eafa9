using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Track.Chunks;

/// <summary>
/// The finish: a checkered strip on the ground at the chunk's origin (the level's finish
/// position), the trigger that ends each racer's race, an arch with a banner over it, and a
/// run-out with a podium where the finished racers stand.
/// </summary>
public static class FinishChunk
{
    public static class Values
    {
        public const float Length = TrackLayout.ChunkLength;
        public const int CheckerColumns = 16, CheckerRows = 2;
        public const float TriggerZ = 0.5f, TriggerDepth = 1f, TriggerHeight = 3f;
        public const float ArchHeight = 3.2f, PostWidth = 0.45f, PostInset = 0.5f;
        public const float BannerHeight = 0.7f, BannerDepth = 0.2f;
        public const int BannerColumns = 36, BannerRows = 2;
        public const float BannerMargin = 0.1f;
        public const float PodiumZ = 12f;
        public static readonly float[] PodiumHeights = [0.35f, 0.6f, 0.25f];
        public const float PodiumStep = 1.5f;
        /// <summary>
        /// Confetti pops along the top of the arch and over the run-out where the winner stops
        /// (in the finish camera's view) when the player wins, a second round a moment later.
        /// </summary>
        public static readonly Vector3[] ConfettiCannons =
        [
            new(-4f, 0f, 0f), new(-2f, 0f, 0f), new(0f, 0f, 0f), new(2f, 0f, 0f), new(4f, 0f, 0f),
            new(-3.5f, -1.5f, 5f), new(3.5f, -1.5f, 5f), new(-2f, -2.4f, 6.5f), new(2f, -2.4f, 6.5f),
        ];
        public const float ConfettiLift = 0.4f, SecondRoundSeconds = 0.7f;
        /// <summary>
        /// After the two rounds, single bursts keep falling at random over the run-out, one every
        /// few moments, for as long as the win stands (until the next race begins).
        /// </summary>
        public const float RainDelaySeconds = 1.6f, RainEverySeconds = 0.8f, RainVariationSeconds = 0.3f;
        /// <summary>The upright sheet, under the arch's top and facing the finish camera, where rain bursts pop.</summary>
        public static readonly Vector3 RainSheetCentre = new(0f, -1.6f, 5.5f), RainSheetSize = new(7f, 1.6f, 1f);
    }

    public static ObjectTemplate Template(GameAssets assets) => PropKit.Static("FinishChunk", root => Build(root, assets));

    public static void Build(SceneObject root, GameAssets assets)
    {
        TrackKit.Chunk(root, Values.Length);
        var lib = ContentLibrary.Of(root.Engine);
        float checkerDepth = TrackLayout.Width / Values.CheckerColumns * Values.CheckerRows;

        var strip = Parts.Shape(root, "CheckerStrip", PrimitiveShape.Cube, lib.Flat(Palette.CheckerLight),
            new Vector3(0, 0.005f, checkerDepth * 0.5f), new Vector3(TrackLayout.Width, 0.01f, checkerDepth));
        _ = strip;
        Parts.Model(root, "CheckerSquares", $"Checker{Values.CheckerColumns}x{Values.CheckerRows}",
            () => ToyMeshes.CheckerSquares(TrackLayout.Width, Values.CheckerColumns, Values.CheckerRows), lib.Flat(Palette.Checker),
            new Vector3(0, 0.01f, 0));

        var line = Parts.Empty(root, "FinishLine").Tagged(GameTags.Finish, GameTags.TrackLayer);
        Parts.Box(line, new Vector3(0, Values.TriggerHeight * 0.5f, Values.TriggerZ),
            new Vector3(TrackLayout.Width, Values.TriggerHeight, Values.TriggerDepth), trigger: true);

        var arch = Parts.Empty(root, "Arch", new Vector3(0, 0, Values.TriggerZ));
        float postX = TrackLayout.HalfWidth + Values.PostInset;
        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Shape(arch, side < 0 ? "PostLeft" : "PostRight", PrimitiveShape.Cube, Palette.ArchPost,
                new Vector3(side * postX, Values.ArchHeight * 0.5f, 0), new Vector3(Values.PostWidth, Values.ArchHeight, Values.PostWidth));
        }

        var banner = Parts.Shape(arch, "Banner", PrimitiveShape.Cube, Palette.Banner,
            new Vector3(0, Values.ArchHeight - Values.BannerHeight * 0.5f, 0), new Vector3(postX * 2f + Values.PostWidth, Values.BannerHeight, Values.BannerDepth));
        _ = banner;
        // Stood up on the banner's face towards the racers; the tiles read from both sides.
        // Stood up, the tiles run upwards from their origin: start them just above the banner's bottom edge.
        Parts.Model(arch, "BannerChecker", $"Checker{Values.BannerColumns}x{Values.BannerRows}",
            () => ToyMeshes.CheckerSquares(postX * 2f, Values.BannerColumns, Values.BannerRows), lib.Flat(Palette.Checker),
            new Vector3(0, Values.ArchHeight - Values.BannerHeight + Values.BannerMargin, -Values.BannerDepth * 0.5f - 0.02f), new Vector3(-90, 0, 0));

        Confetti(arch, assets);

        var podium = Parts.Empty(root, "Podium", new Vector3(0, 0, Values.PodiumZ));
        Color[] tones = [Palette.RailCap, Palette.CrownGold, Palette.CoinRim];
        for (int i = 0; i < Values.PodiumHeights.Length; i++)
        {
            float h = Values.PodiumHeights[i];
            Parts.Shape(podium, $"Step{i}", PrimitiveShape.Cube, i == 1 ? Palette.Podium : Palette.Rail,
                new Vector3((i - 1) * Values.PodiumStep, h * 0.5f, 0), new Vector3(Values.PodiumStep, h, Values.PodiumStep));
            Parts.Shape(podium, $"Trim{i}", PrimitiveShape.Cube, tones[i],
                new Vector3((i - 1) * Values.PodiumStep, h, 0), new Vector3(Values.PodiumStep * 1.02f, 0.05f, Values.PodiumStep * 1.02f));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 3; i++)
            {
                var flag = Parts.Empty(root, $"Flag{(side < 0 ? "L" : "R")}{i}", new Vector3(side * (TrackLayout.HalfWidth + 0.9f), 0, 4f + i * 5f));
                Decor.Flag.Build(flag, i % 2 == 0 ? Palette.FlagYellow : Palette.FlagRed);
            }
        }
    }

    // Each cannon draws a colour from its distribution and takes that colour's burst from the effect pool.
    static void Confetti(SceneObject arch, GameAssets assets)
    {
        var confetti = Parts.Empty(arch, "Confetti", new Vector3(0, Values.ArchHeight + Values.ConfettiLift, 0));
        var pop = new WiredEvent();
        for (int i = 0; i < Values.ConfettiCannons.Length; i++)
        {
            var cannon = Parts.Empty(confetti, $"Cannon{i}", Values.ConfettiCannons[i]);
            cannon.AddComponent<DistributionPool>(d =>
            {
                foreach (var kind in assets.ConfettiKinds) d.Add(kind, 1f);
            });
            pop.AddListener(cannon.AddComponent<BasicPoolSpawner>(b => b.currentPool = assets.EffectPool).SpawnButNotParent);
        }
        // The second round is the first one's follow-up with a delay of its own, so the
        // cannons fire twice from one change of the flag.
        var secondRound = confetti.AddComponent<SerializedAction>(a => a.action = new DelayedWiredEvent(pop, Values.SecondRoundSeconds));
        var rounds = new WiredEvent();
        rounds.AddListener(pop.Invoke);
        rounds.AddListener(secondRound.Do);
        confetti.AddComponent<OnBoolVariableChange>(c =>
        {
            c.variable = assets.PlayerFinishedFirst;
            c.onTrue = new DelayedWiredEvent(rounds, 0f);
            c.onFalse = new DelayedWiredEvent(new WiredEvent(), 0f);
        });
        ConfettiRain(confetti, assets);
    }

    static void ConfettiRain(SceneObject confetti, GameAssets assets)
    {
        var rain = Parts.Empty(confetti, "Rain");
        rain.AddComponent<DistributionPool>(d =>
        {
            foreach (var kind in assets.ConfettiKinds) d.Add(kind, 1f);
        });
        // The sheet is only a place: its quad gives the spawner its size and is never drawn.
        var sheets = Parts.Empty(rain, "Sheets");
        Parts.Shape(sheets, "Sheet", PrimitiveShape.Quad, Palette.Confetti[0], Values.RainSheetCentre, Values.RainSheetSize)
            .RequireComponent<MeshRenderer>().Enabled = false;
        var spawner = rain.AddComponent<PoolSpawner>(p =>
        {
            p.beginOnStart = false;
            p.randomPositionInsideSurface = true;
            p.surfacesContainer = sheets;
            p.delayBeforeStart = Values.RainDelaySeconds;
            p.averageTime = Values.RainEverySeconds;
            p.variationTime = Values.RainVariationSeconds;
        });
        var begin = new WiredEvent();
        begin.AddListener(() =>
        {
            spawner.objectPoolController = assets.EffectPool.Value;
            spawner.Restart(afterDelay: true);
        });
        var stop = new WiredEvent();
        stop.AddListener(spawner.Stop);
        rain.AddComponent<OnBoolVariableChange>(c =>
        {
            c.variable = assets.PlayerFinishedFirst;
            c.onTrue = new DelayedWiredEvent(begin, 0f);
            c.onFalse = new DelayedWiredEvent(stop, 0f);
        });
    }
}
