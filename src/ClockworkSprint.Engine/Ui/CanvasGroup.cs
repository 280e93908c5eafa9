namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// Settings shared by an element and everything below it: a multiplied alpha, whether the
/// controls respond, and whether the pointer can hit them at all. Groups nest (alphas
/// multiply, either flag off wins) unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups above <paramref name="element"/> (itself included) let its controls respond.</summary>
    public static bool AllowsInteraction(Transform element)
    {
        for (var t = element; t != null; t = t.Parent)
        {
            var group = FindGroup(t.SceneObject);
            if (group == null) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }

    internal static CanvasGroup? FindGroup(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }
}
