using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// Scrolls a shared material's main texture as a function of game time alone, so every
/// renderer sharing the material shows the same offset and a stop freezes it where it is.
/// </summary>
public sealed class ScrollingTexture : Component
{
    public Vector2 scrollSpeed;

    MeshRenderer? currentRenderer;
    Vector2 currentOffset;
    bool isScrolling;

    public Vector2 CurrentOffset => currentOffset;
    public bool IsScrolling => isScrolling;

    protected override void Start()
    {
        currentRenderer = GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"{nameof(ScrollingTexture)} on {SceneObject.GetScenePath()} has no mesh renderer.");
        isScrolling = true;
        var shared = currentRenderer.SharedMaterial;
        if (shared != null) currentOffset = shared.GetTextureOffset(Material.MainTextureProperty);
    }

    public void Resume() => isScrolling = true;

    public void Stop() => isScrolling = false;

    protected override void Update()
    {
        if (!isScrolling || currentRenderer == null) return;
        float time = Engine.Time.Time;
        // The remainder keeps the product's sign, so each component stays inside (-1, 1).
        currentOffset = new Vector2(scrollSpeed.X * time % 1f, scrollSpeed.Y * time % 1f);
        currentRenderer.SharedMaterial?.SetTextureOffset(Material.MainTextureProperty, currentOffset);
    }
}
