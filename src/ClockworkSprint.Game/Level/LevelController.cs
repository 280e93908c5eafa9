using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Level;

/// <summary>
/// Builds a level's track on its first frame: a first chunk, the middle chunks (a fixed list,
/// or drawn by weight when procedural) and a last chunk, each placed where the previous one
/// ends. Then publishes where the finish is and how long the level is.
/// </summary>
public class LevelController : Component
{
    public bool procedural;
    public int nbChunks;
    public List<ObjectTemplate> chunks = new();
    public ObjectTemplate? firstChunk;
    public ObjectTemplate? lastChunk;
    public float initialDistance;
    public Vector3Variable? finishPosition;
    public FloatVariable? levelDistance;
    public DistributionSceneObject? distributionTemplates;
    /// <summary>How long the computer racers pause between walks on this level, as a share of their own pause.</summary>
    public float racerPause = 1f;
    public FloatVariable? racerPauseVariable;

    /// <summary>Each chunk once it is built and in place, in track order: for the level's own look.</summary>
    public readonly CallbackList<Action<SceneObject>> onChunkGenerated = new();

    protected override void Start() => Generate();

    /// <summary>Counts the chunks, first and last included, then builds the track.</summary>
    public void Generate()
    {
        distributionTemplates = SceneObject.GetComponent<DistributionSceneObject>();
        if (racerPauseVariable != null) racerPauseVariable.Value = racerPause;
        int middle = procedural ? nbChunks : chunks.Count;
        nbChunks = middle + 2;
        GenerateChunks();
    }

    public void GenerateChunks()
    {
        var levelPosition = Transform.Position;
        var p = levelPosition + new Vector3(0, 0, initialDistance);
        for (int j = 0; j < nbChunks; j++)
        {
            var template = j == 0 ? firstChunk
                : j == nbChunks - 1 ? lastChunk
                : procedural ? Distribution.Draw()
                : chunks[j - 1];
            if (template == null)
                throw new InvalidOperationException($"Level {SceneObject.GetScenePath()} has no template for chunk {j}.");
            var chunk = Engine.Instantiate(template);
            chunk.Transform.SetParent(Transform, true);
            chunk.Transform.Position = p;
            onChunkGenerated.Invoke(chunk);
            if (j != nbChunks - 1)
            {
                var marker = chunk.GetComponent<ChunkController>()
                    ?? throw new InvalidOperationException($"Chunk {chunk.GetScenePath()} has no ChunkController.");
                p = marker.End.Position;
            }
        }
        if (finishPosition != null) finishPosition.Value = p;
        if (levelDistance != null) levelDistance.Value = MathF.Abs(levelPosition.Z - p.Z) + initialDistance;
    }

    /// <summary>Shuffles the fixed middle chunks (a content tool).</summary>
    public void ShuffleChunks() => chunks.Shuffle(Engine.Random);

    DistributionSceneObject Distribution => distributionTemplates
        ?? throw new InvalidOperationException($"Level {SceneObject.GetScenePath()} is procedural but has no DistributionSceneObject.");
}
