using System.Text;

namespace ClockworkSprint.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and its components.
/// Create them through <see cref="GameEngine.CreateObject"/> or inside an object template.
/// </summary>
public sealed class SceneObject
{
    static int nextInstanceId;   // ids only need to be unique, never shared state between engines' logic

    readonly List<Component> components = new();
    bool activeSelf = true;
    internal bool ActiveInHierarchyCache;
    internal bool DestroyPending;
    internal bool SurvivesSceneLoad;
    /// <summary>How many of the components override a trigger or a collision hook: the contact pass skips objects with none.</summary>
    internal int TriggerListeners, CollisionListeners;

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;
    public int Layer { get; set; }
    public int InstanceId { get; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed;

    internal SceneObject(GameEngine engine, string name, bool rectTransform)
    {
        Engine = engine;
        Name = name;
        InstanceId = Interlocked.Increment(ref nextInstanceId);
        Transform = rectTransform ? new RectTransform(this) : new Transform(this);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsDestroyed;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Engine.Lifecycle.RefreshActivation(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a component; <paramref name="configure"/> runs before the creation and enable hooks,
    /// the way authored fields are in place before a component wakes up.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        AddComponent(component, configure);
        return component;
    }

    public T AddComponent<T>(T component, Action<T>? configure = null) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}.");
        if (component.IsAlive) throw new InvalidOperationException($"{component} is already attached.");
        component.Attach(this);
        components.Add(component);
        if (component.Hooks.HasTriggerHooks) TriggerListeners++;
        if (component.Hooks.HasCollisionHooks) CollisionListeners++;
        configure?.Invoke(component);
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component)
    {
        if (!components.Remove(component)) return;
        if (component.Hooks.HasTriggerHooks) TriggerListeners--;
        if (component.Hooks.HasCollisionHooks) CollisionListeners--;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{GetScenePath()} has no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.DestroyLater(this);

    /// <summary>"/Root/Parent/Name": where an object sits, for error messages.</summary>
    public string GetScenePath()
    {
        var sb = new StringBuilder();
        Append(Transform, sb);
        return sb.ToString();

        static void Append(Transform t, StringBuilder sb)
        {
            if (t.Parent != null) Append(t.Parent, sb);
            sb.Append('/').Append(t.SceneObject.Name);
        }
    }

    public override string ToString() => Name;
}
