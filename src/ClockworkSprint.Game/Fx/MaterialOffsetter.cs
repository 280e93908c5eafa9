/*
 * Scrolls a texture by moving its material's offset a little on each update while a flag is on.
 * Start raises the flag if offsetOnStart is set, and Begin and Stop change it afterwards. Without
 * a material the update does nothing.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Fx;

/// <summary>Scrolls its own material's main texture by <see cref="speed"/> units a second, adding up frame after frame.</summary>
public sealed class MaterialOffsetter : Component
{
    public bool offsetOnStart = true;
    public Vector2 speed;

    MeshRenderer? meshRenderer;
    LineRenderer? lineRenderer;
    Material? material;
    bool isOffsetting;

    public MeshRenderer? CurrentMeshRenderer => Transform.CachedComponent(ref meshRenderer);
    public LineRenderer? CurrentLineRenderer => Transform.CachedComponent(ref lineRenderer);

    /// <summary>The mesh renderer's own material, else the line renderer's, else none.</summary>
    public Material? CurrentMaterial
    {
        get
        {
            // Once found, the material is kept; while there is none, the lookup runs again on the
            // next read.
            if (material != null) return material;
            Renderer? r = CurrentMeshRenderer;
            r ??= CurrentLineRenderer;
            return material = r?.Material;
        }
    }

    public bool IsOffsetting => isOffsetting;

    protected override void Start()
    {
        if (offsetOnStart) Begin();
    }

    public void Begin() => isOffsetting = true;

    public void Stop() => isOffsetting = false;

    protected override void Update()
    {
        if (!isOffsetting) return;
        var m = CurrentMaterial;
        if (m == null) return;
        // Adding to the present offset lets scrolling resume where it stopped. A speed of 0.5 over
        // a 0.02 second frame adds 0.01.
        m.SetTextureOffset(Material.MainTextureProperty, m.GetTextureOffset(Material.MainTextureProperty) + speed * Engine.Time.DeltaTime);
    }
}
