using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Level;

/// <summary>
/// Shows the level for the current level number: the first levels in order, then every
/// level once per cycle, each cycle in its own seeded order, so a level number always maps
/// to the same level. Replacing a level hides the old one at once and destroys it a second
/// later.
/// </summary>
public class LevelsController : Component
{
    public const float OldLevelLifetime = 1f;

    public ObjectTemplateListVariable? firstLevels;
    public ObjectTemplateListVariable? levels;
    public bool doShuffle = true;
    public IntVariable? currentLevel;
    public SceneObject? currentLevelGO;

    protected override void Start() => GenerateCurrent();

    public void OnStartLevel() => GenerateCurrent();

    public void OnFinish() => CurrentLevel.Add(1);

    public void GenerateCurrent()
    {
        if (currentLevelGO != null && currentLevelGO.IsAlive)
        {
            var old = currentLevelGO;
            old.SetActive(false);
            Engine.Tweens.DelayedCall(OldLevelLifetime, old.Destroy);
        }

        int level = CurrentLevel.Value;
        int f = Count(firstLevels);
        ObjectTemplate template;
        if (doShuffle && level >= f)
        {
            int n = Count(levels);
            if (n == 0) return;
            template = ShuffledLevel(level - f, n);
        }
        else
        {
            if (f == 0) return;
            template = firstLevels!.GetCurrent(true);
        }

        var instance = Engine.Instantiate(template);
        instance.Transform.Reset(true);
        currentLevelGO = instance;
    }

    /// <summary>Logs the name of the template that level number <paramref name="index"/> plays.</summary>
    public void PrintLevelWithIndex(int index)
    {
        int f = Count(firstLevels);
        var template = index < f ? firstLevels!.Value![index] : ShuffledLevel(index - f, Count(levels));
        Engine.Log.Info(template.Name);
    }

    ObjectTemplate ShuffledLevel(int k, int n)
    {
        int cycle = k / n;
        var order = new List<ObjectTemplate>(levels!.Value!);
        order.ShuffleWithSeed(cycle);
        return order[k % n];
    }

    IntVariable CurrentLevel => currentLevel ?? throw new InvalidOperationException($"LevelsController on {SceneObject.GetScenePath()} has no current level variable.");

    static int Count(ObjectTemplateListVariable? list) => list?.Value?.Count ?? 0;
}
