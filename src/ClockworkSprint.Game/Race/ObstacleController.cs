/*
 * Compares the player's Z each frame with a line beyond the obstacle's own, and swaps the
 * renderers' materials only when the player crosses it, in either direction, putting back those
 * captured in Start.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>Turns an obstacle see-through once the player is far enough past it, so it never hides the player.</summary>
public sealed class ObstacleController : Component
{
    public List<MeshRenderer> meshRenderers = new();
    public Material? transparentMaterial;
    public SceneObjectVariable? player;
    public float distanceToHide = 2f;

    /// <summary>
    /// Update's record of the side last acted on; a direct call to ChangeTransparency leaves it
    /// unchanged.
    /// </summary>
    bool isShowing;
    Material[] materials = [];

    public bool IsShowing => isShowing;

    protected override void Start()
    {
        isShowing = true;
        // Each renderer's own instance, captured once and only swapped afterwards.
        materials = new Material[meshRenderers.Count];
        for (int i = 0; i < materials.Length; i++) materials[i] = meshRenderers[i].Material;
    }

    public void ChangeTransparency(bool isTransparent)
    {
        if (isTransparent && transparentMaterial == null)
            throw new InvalidOperationException($"{nameof(ObstacleController)} on {SceneObject.GetScenePath()} has no transparent material.");
        // Before Start the array is empty, so nothing is swapped; renderers added later have no
        // captured material and are left alone.
        int count = Math.Min(meshRenderers.Count, materials.Length);
        for (int i = 0; i < count; i++)
            meshRenderers[i].Material = isTransparent ? transparentMaterial! : materials[i];
    }

    protected override void Update()
    {
        var target = player?.Value;
        if (target == null || !target.IsAlive) return;
        float p = target.Transform.Position.Z;
        // With the obstacle at Z 10 and a distance of 2, 12.1 turns it see-through, 11.9 restores
        // it, and exactly 12 keeps the current state.
        float line = Transform.Position.Z + distanceToHide;
        if (isShowing)
        {
            if (p > line)
            {
                ChangeTransparency(true);
                isShowing = false;
            }
        }
        else if (p < line)
        {
            ChangeTransparency(false);
            isShowing = true;
        }
    }
}
