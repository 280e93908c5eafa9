using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Fx;

/// <summary>Puts a material drawn from <see cref="materials"/> into one slot of its renderer, on its first frame and on call.</summary>
public sealed class RandomMaterial : Component
{
    public const string NoRendererMessage = "No renderer found.";

    public List<Material> materials = new();
    public bool useSpecificIndex;
    public int index;

    MeshRenderer? meshRenderer;

    protected override void Start()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException(NoRendererMessage);
        Apply();
    }

    public void Apply()
    {
        var renderer = meshRenderer ?? throw new InvalidOperationException(NoRendererMessage);
        var slots = renderer.SharedMaterials;
        slots[useSpecificIndex ? index : 0] = materials.GetRandomItem(Engine.Random);
        renderer.SharedMaterials = slots;
    }
}
