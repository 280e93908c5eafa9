namespace ClockworkSprint.Engine;

/// <summary>
/// Numbered scenes, each a builder of root objects. Loading one destroys the roots of the
/// scene before, except those marked to survive. A load asked for during a frame happens
/// at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    readonly GameEngine engine;
    readonly Dictionary<int, (string Name, Action<GameEngine> Build)> scenes = new();
    int? pending;

    internal SceneManager(GameEngine engine) => this.engine = engine;

    public int CurrentIndex { get; private set; } = -1;
    public string CurrentName => CurrentIndex >= 0 ? scenes[CurrentIndex].Name : "";
    public int Count => scenes.Count;

    public void Register(int index, string name, Action<GameEngine> build)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), "Scene numbers start at 0.");
        if (!scenes.TryAdd(index, (name, build))) throw new InvalidOperationException($"Scene {index} is already registered.");
    }

    public void Load(int index)
    {
        if (!scenes.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"There is no scene {index}.");
        if (engine.InFrame) pending = index;
        else LoadNow(index);
    }

    public void ReloadCurrent() => Load(CurrentIndex);

    internal void FlushPending()
    {
        if (pending is not int index) return;
        pending = null;
        LoadNow(index);
    }

    void LoadNow(int index)
    {
        var roots = engine.RootObjects.ToArray();
        foreach (var r in roots)
            if (!r.SurvivesSceneLoad) engine.Lifecycle.DestroyNow(r);
        engine.Lifecycle.FlushDestroys();
        CurrentIndex = index;
        var current = GameEngine.Enter(engine);
        engine.Lifecycle.BeginBuild();
        try { scenes[index].Build(engine); }
        finally
        {
            engine.Lifecycle.EndBuild();
            GameEngine.Leave(current);
        }
    }
}
