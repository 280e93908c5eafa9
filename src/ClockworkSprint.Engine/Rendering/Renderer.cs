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

    internal RenderWorld World => world ??= Engine.GetSystem<RenderWorld>();

    /// <summary>Shifts this renderer in the far-to-near order of transparent things (positive draws later, on top).</summary>
    public float SortingOffset { get; set; }

    public int MaterialCount => slots.Length;

    public Material? SharedMaterial
    {
        get => slots[0];
        set => slots[0] = value;
    }

    /// <summary>A copy of the slots; assigning replaces all of them.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])slots.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            slots = value.Length == 0 ? [null] : (Material?[])value.Clone();
        }
    }

    /// <summary>The material drawn in a slot, for the renderer; no copy is made.</summary>
    public Material? GetSharedMaterial(int slot) => slots[slot];

    public Material Material
    {
        get => OwnCopy(0);
        set => slots[0] = value;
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
        return copy;
    }

    /// <summary>Drawn this frame: enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
