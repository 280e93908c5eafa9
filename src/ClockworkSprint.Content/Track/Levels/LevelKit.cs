using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>The two shapes a level template takes: a fixed run of chunks, or a number drawn by weight.</summary>
public static class LevelKit
{
    /// <summary>Gap between the level's origin (where the racers stand) and its first chunk.</summary>
    public const float InitialDistance = 0f;

    /// <summary>
    /// A fixed run of chunks. <paramref name="racerPause"/> is the level's pace: how long the
    /// computer racers pause between walks, as a share of their own pause (below 1 is faster).
    /// </summary>
    public static ObjectTemplate Fixed(string name, GameAssets assets, ChunkSet chunks, float racerPause, params ObjectTemplate[] middle) =>
        new(name, root => Level(root, assets, chunks, racerPause, c =>
        {
            c.procedural = false;
            c.chunks = new List<ObjectTemplate>(middle);
        }));

    public static ObjectTemplate Procedural(string name, GameAssets assets, ChunkSet chunks, int count, float racerPause, params (ObjectTemplate Chunk, float Weight)[] weights) =>
        new(name, root =>
        {
            root.AddComponent<DistributionSceneObject>(d =>
            {
                foreach (var (chunk, weight) in weights)
                    d.items.Add(new DistributionItemSceneObject { Value = chunk, Weight = weight });
            });
            Level(root, assets, chunks, racerPause, c =>
            {
                c.procedural = true;
                c.nbChunks = count;
            });
        });

    static void Level(SceneObject root, GameAssets assets, ChunkSet chunks, float racerPause, Action<LevelController> middle) =>
        root.AddComponent<LevelController>(c =>
        {
            c.firstChunk = chunks.Start;
            c.lastChunk = chunks.Finish;
            c.initialDistance = InitialDistance;
            c.finishPosition = assets.FinishPosition;
            c.levelDistance = assets.LevelDistance;
            c.racerPause = racerPause;
            c.racerPauseVariable = assets.RacerPause;
            c.onChunkGenerated.Add(TrackTheme.ForLevel(root.Name).Paint);
            middle(c);
        });
}
