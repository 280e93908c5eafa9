using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Pool;

/// <summary>
/// Keeps reusable copies of templates, one pool per kind, so that spawners show and hide
/// objects during a race instead of creating and destroying them. A copy is free while it is
/// inactive in the hierarchy; a request takes the first free copy in creation order and grows
/// the pool by one when none is free. Pools are built on the first frame; a spawner that asks
/// on its own first frame, before this controller's, gets the pools built for it then, so
/// nothing depends on which first-frame hook the engine runs first.
/// </summary>
[ExecutionOrder(-1000)]
public class ObjectPoolController : Component
{
    [Serializable]
    public sealed class ObjectPoolItem
    {
        public ObjectTemplate? objectToPool;
        public int amountToPool;
        public ObjectPoolTypeVariable? type;

        public ObjectTemplate? ObjectToPool => objectToPool;
        public int AmountToPool => amountToPool;
        public ObjectPoolTypeVariable? Type => type;
    }

    public List<ObjectPoolItem> objectPoolItems = new();
    public ObjectPoolControllerContainerVariable? currentPool;

    OrderedDictionary<ObjectPoolTypeVariable, List<SceneObject>>? pooledObjects;
    bool isUI;

    /// <summary>The pools by kind, in the order of <see cref="objectPoolItems"/>; none before the first frame.</summary>
    public IReadOnlyDictionary<ObjectPoolTypeVariable, List<SceneObject>>? PooledObjects => pooledObjects;

    public bool IsUI => isUI;

    protected override void OnCreate() => isUI = Transform is RectTransform;

    protected override void Start()
    {
        if (pooledObjects == null) BuildPools();
    }

    void BuildPools()
    {
        if (currentPool != null) currentPool.Value = this;
        pooledObjects = new OrderedDictionary<ObjectPoolTypeVariable, List<SceneObject>>();
        foreach (var item in objectPoolItems)
        {
            var type = TypeOf(item);
            string name = type.Name;
            var container = isUI ? Engine.CreateUiObject(name) : Engine.CreateObject(name);
            container.Transform.SetParent(Transform, true);
            pooledObjects.Add(type, new List<SceneObject>());
            if (isUI) container.Transform.LocalPosition = Vector3.Zero;
            for (int i = 0; i < item.amountToPool; i++) InstantiatePooledObject(item, container.Transform);
        }
    }

    /// <summary>A free copy of the kind (the first pool's when none is given), made if needed; returned inactive.</summary>
    public SceneObject? GetPooledObject(ObjectPoolTypeVariable? type)
    {
        var pools = Pools;
        type ??= FirstType(pools);
        var list = pools[type];
        for (int i = 0; i < list.Count; i++)
            if (!list[i].ActiveInHierarchy) return list[i];

        var item = ItemNamed(type.Name);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == type.Name) return InstantiatePooledObject(item, children[i]);
        return null;
    }

    /// <summary><paramref name="n"/> copies of the kind, free ones first, then new ones; all inactive.</summary>
    public List<SceneObject> GetPooledObjects(int n, ObjectPoolTypeVariable? type)
    {
        var pools = Pools;
        type ??= FirstType(pools);
        var result = new List<SceneObject>();
        var list = pools[type];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveInHierarchy) continue;
            result.Add(list[i]);
            if (result.Count == n) return result;
        }

        var item = ItemNamed(type.Name);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name != type.Name) continue;
            while (result.Count < n) result.Add(InstantiatePooledObject(item, children[i]));
        }
        return result;
    }

    /// <summary>A copy of the kind, placed at a world position and switched on.</summary>
    public SceneObject GenerateAt(ObjectPoolTypeVariable? type, Vector3 position)
    {
        var copy = GetPooledObject(type)
            ?? throw new InvalidOperationException($"{SceneObject.GetScenePath()} could not make a copy of pool '{(type ?? FirstType(Pools)).Name}': its container is missing.");
        copy.Transform.Position = position;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Makes one new, inactive copy under <paramref name="parent"/> and adds it to its pool.</summary>
    public SceneObject InstantiatePooledObject(ObjectPoolItem objectPoolItem, Transform parent)
    {
        var type = TypeOf(objectPoolItem);
        var template = objectPoolItem.objectToPool
            ?? throw new InvalidOperationException($"Pool '{type.Name}' of {SceneObject.GetScenePath()} has no template.");
        var copy = Engine.Instantiate(template);
        var t = copy.Transform;
        var templatePosition = t.LocalPosition;
        var templateScale = t.LocalScale;
        t.SetParent(parent, true);
        if (isUI)
        {
            t.LocalPosition = templatePosition;
            t.LocalScale = templateScale;
        }
        copy.SetActive(false);
        copy.Name = type.Name;
        Pools[type].Add(copy);
        return copy;
    }

    OrderedDictionary<ObjectPoolTypeVariable, List<SceneObject>> Pools
    {
        get
        {
            if (pooledObjects == null && IsActiveAndEnabled) BuildPools();
            return pooledObjects ?? throw new InvalidOperationException($"The pools of {SceneObject.GetScenePath()} are not built: the controller is not active.");
        }
    }

    ObjectPoolTypeVariable FirstType(OrderedDictionary<ObjectPoolTypeVariable, List<SceneObject>> pools) =>
        pools.Count > 0 ? pools.GetAt(0).Key : throw new InvalidOperationException($"{SceneObject.GetScenePath()} has no pools.");

    ObjectPoolItem ItemNamed(string name)
    {
        foreach (var item in objectPoolItems)
            if (item.type != null && item.type.Name == name) return item;
        throw new InvalidOperationException($"{SceneObject.GetScenePath()} has no pool named '{name}'.");
    }

    ObjectPoolTypeVariable TypeOf(ObjectPoolItem item) =>
        item.type ?? throw new InvalidOperationException($"A pool of {SceneObject.GetScenePath()} has no kind.");
}
