using System.Runtime.InteropServices;

namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// The enabled canvases and the graphics they draw, in draw order: canvases by ascending
/// sort order (ties: enabled first, drawn first), each canvas's graphics in hierarchy order
/// (depth first, parents before children), so later items draw on top. Lays the canvases
/// out at the start of the frame (for the pointer) and again after the frame's updates (for
/// the renderer). Rebuilding reuses its lists, so a steady scene allocates nothing.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    readonly List<Canvas> registered = new();
    readonly List<Canvas> roots = new();
    readonly List<UiDrawItem> items = new();
    long sequence;

    public CanvasSystem(GameEngine engine) : base(engine) { }

    /// <summary>Root canvases in draw order, as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<Canvas> RootCanvases => CollectionsMarshal.AsSpan(roots);

    /// <summary>Every graphic to draw, back to front, as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => CollectionsMarshal.AsSpan(items);

    internal void Register(Canvas canvas)
    {
        if (registered.Contains(canvas)) return;
        canvas.RegistrationSequence = ++sequence;
        registered.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => registered.Remove(canvas);

    /// <summary>Lays out every canvas and rebuilds the draw order. Safe to call again before drawing.</summary>
    public void Refresh()
    {
        roots.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) InsertSorted(c);
        }
        items.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].UpdateLayout();
            Collect(roots[i], roots[i].Transform, 1f, true);
        }
    }

    void InsertSorted(Canvas c)
    {
        int at = roots.Count;
        while (at > 0 && Before(c, roots[at - 1])) at--;
        roots.Insert(at, c);

        static bool Before(Canvas a, Canvas b) =>
            a.SortOrder < b.SortOrder || a.SortOrder == b.SortOrder && a.RegistrationSequence < b.RegistrationSequence;
    }

    void Collect(Canvas canvas, Transform t, float alpha, bool blocks)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var group = CanvasGroup.FindGroup(o);
        if (group != null)
        {
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
                items.Add(new UiDrawItem(g, canvas, g.FinalColor(alpha), blocks));
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(canvas, children[i], alpha, blocks);
    }
}
