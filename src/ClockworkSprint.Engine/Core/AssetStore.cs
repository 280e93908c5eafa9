namespace ClockworkSprint.Engine;

/// <summary>
/// Owns the data assets of one engine. Assets are added as content loads and enabled, in
/// the order they were added, by <see cref="EnableAll"/>; an asset added after that is
/// enabled at once.
/// </summary>
public sealed class AssetStore
{
    readonly GameEngine engine;
    readonly List<DataAsset> assets = new();
    readonly Dictionary<string, DataAsset> byName = new(StringComparer.Ordinal);

    internal AssetStore(GameEngine engine) => this.engine = engine;

    public bool Enabled { get; private set; }
    public IReadOnlyList<DataAsset> All => assets;

    public T Add<T>(T asset) where T : DataAsset
    {
        if (string.IsNullOrEmpty(asset.Name)) throw new ArgumentException("A data asset needs a name.", nameof(asset));
        if (byName.ContainsKey(asset.Name)) throw new InvalidOperationException($"A data asset named '{asset.Name}' is already in the store.");
        asset.BindTo(engine);
        assets.Add(asset);
        byName.Add(asset.Name, asset);
        if (Enabled) asset.Enable();
        return asset;
    }

    /// <summary>Creates, names, configures and adds an asset in one go.</summary>
    public T Create<T>(string name, Action<T>? configure = null) where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        configure?.Invoke(asset);
        return Add(asset);
    }

    public T Get<T>(string name) where T : DataAsset
    {
        if (!byName.TryGetValue(name, out var a)) throw new KeyNotFoundException($"No data asset named '{name}'.");
        return a as T ?? throw new InvalidCastException($"Data asset '{name}' is a {a.GetType().Name}, not a {typeof(T).Name}.");
    }

    public bool TryGet<T>(string name, out T? asset) where T : DataAsset
    {
        asset = byName.TryGetValue(name, out var a) ? a as T : null;
        return asset != null;
    }

    /// <summary>Enables every asset once, in load order.</summary>
    public void EnableAll()
    {
        if (Enabled) return;
        Enabled = true;
        var current = GameEngine.Enter(engine);
        try
        {
            for (int i = 0; i < assets.Count; i++) assets[i].Enable();
        }
        finally { GameEngine.Leave(current); }
    }
}
