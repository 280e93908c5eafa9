namespace ClockworkSprint.Engine;

/// <summary>
/// A shared object that lives outside any scene (variables, events, settings records). The
/// asset store owns it and enables it when it loads, which runs <see cref="OnInit"/>.
/// </summary>
public abstract class DataAsset
{
    GameEngine? engine;

    public string Name { get; set; } = "";

    /// <summary>The engine whose store holds this asset, or the engine running on this thread.</summary>
    public GameEngine Engine => engine ?? GameEngine.Current;

    internal void BindTo(GameEngine owner) => engine = owner;

    /// <summary>Enables the asset: called by the store when it loads the asset.</summary>
    public void Enable() => OnInit();

    protected virtual void OnInit() { }

    /// <summary>How many callbacks and listeners are registered on this asset now; counted to find leaks.</summary>
    public virtual int CallbackCount => 0;

    public override string ToString() => Name;
}
