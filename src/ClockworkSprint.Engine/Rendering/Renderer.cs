namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// Something drawn with materials, one per slot (submesh). <see cref="SharedMaterial"/> and
/// <see cref="SharedMaterials"/> are the assigned materials, possibly used by many
/// renderers. <see cref="Material"/> and <see cref="Materials"/> are this renderer's own
/// copies: the first read of a slot copies its shared material once and puts the copy in
/// the slot; later reads return the same copy. Assigning a material puts it in the slot as
/// it is (assigning one of this renderer's copies back keeps it as the own copy).
/// </summary>
public abstract class Renderer : Component
{
    Material?[] slots = [null];
    RenderWorld? world;
    bool isStatic;

    internal RenderWorld World => world ??= Engine.GetSystem<RenderWorld>();

    /// <summary>Shifts this renderer in the far-to-near order of transparent things (positive draws later, on top).</summary>
    public float SortingOffset { get; set; }

    /// <summary>
    /// Never moves once its level is built (ground, rails, fixed dressing), so a renderer may
    /// merge it with others of the same look into one big draw. It may still be moved,
    /// re-coloured or removed; that only makes the merged copy be made again, so leave it off
    /// for anything that moves every frame.
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            OnStaticChanged();
        }
    }

    /// <summary>Called when <see cref="IsStatic"/> flips.</summary>
    private protected virtual void OnStaticChanged() { }

    /// <summary>Called when a slot's material is replaced.</summary>
    private protected virtual void OnMaterialsChanged() { }

    public int MaterialCount => slots.Length;

    public Material? SharedMaterial
    {
        get => slots[0];
        set
        {
            slots[0] = value;
            OnMaterialsChanged();
        }
    }

    /// <summary>A copy of the slots; assigning replaces all of them.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])slots.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            slots = value.Length == 0 ? [null] : (Material?[])value.Clone();
            OnMaterialsChanged();
        }
    }

    /// <summary>The material drawn in a slot, for the renderer; no copy is made.</summary>
    public Material? GetSharedMaterial(int slot) => slots[slot];

    public Material Material
    {
        get => OwnCopy(0);
        set
        {
            slots[0] = value;
            OnMaterialsChanged();
        }
    }

    public Material[] Materials
    {
        get
        {
            var all = new Material[slots.Length];
            for (int i = 0; i < slots.Length; i++) all[i] = OwnCopy(i);
            return all;
        }
        set => SharedMaterials = value;
    }

    Material OwnCopy(int slot)
    {
        var m = slots[slot];
        if (m != null && m.InstanceOwner == this) return m;
        var copy = m == null ? new Material("Default (Instance)") : m.Clone($"{m.Name} (Instance)");
        copy.InstanceOwner = this;
        slots[slot] = copy;
        OnMaterialsChanged();
        return copy;
    }

    /// <summary>Drawn this frame: enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
