using System.Numerics;

namespace ClockworkSprint.Engine;

/// <summary>
/// The transform of an interface element. On a screen-space canvas the world position is in
/// screen pixels (y up from the bottom edge). Anchors and pivot are fractions of the parent
/// rectangle and of the element's own size.
/// </summary>
/// <remarks>
/// The anchored position and the transform's local position describe the same thing, so both
/// can be written (by code or tweens) and the other follows: the anchored position is measured
/// from the anchor reference point in the parent's rectangle, the local position from the
/// parent's pivot. When the parent's rectangle changes (a new screen size, a new size delta),
/// the anchored position holds and the local position moves with the layout. A write through
/// <see cref="Transform.LocalPosition"/> or <see cref="Transform.Position"/> is picked up on the
/// next access to any layout member here, and by the canvas pass at the start of every frame
/// and before drawing. A change of parent that keeps the world position keeps it; one that
/// keeps the local position keeps the anchored position (when old and new parent sit at the
/// same place, the two cannot be told apart and the world position is kept).
/// </remarks>
public class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 sizeDelta = new(100, 100);
    Vector2 anchoredPosition;

    // What the last reconciliation wrote, to tell our own writes from everyone else's.
    Vector3 syncedLocal;
    Vector2 syncedReference;
    Vector3 syncedWorld;
    Transform? syncedParent;
    bool reconciled;

    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Reconcile(); anchorMin = value; ReconcileSubtree(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Reconcile(); anchorMax = value; ReconcileSubtree(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { Reconcile(); pivot = value; ReconcileSubtree(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Reconcile(); sizeDelta = value; ReconcileSubtree(); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Reconcile(); return anchoredPosition; }
        set { Reconcile(); anchoredPosition = value; ReconcileSelf(); }
    }

    /// <summary>Sets both anchors at once, e.g. (0, 0)-(1, 1) to stretch over the parent.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Reconcile();
        anchorMin = min;
        anchorMax = max;
        ReconcileSubtree();
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Reconcile(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            Reconcile();
            var delta = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
            ReconcileSubtree();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Reconcile(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Reconcile();
            var delta = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
            ReconcileSubtree();
        }
    }

    /// <summary>The element's size in its own units (before scale).</summary>
    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The element's rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The four corners in world space: bottom-left, top-left, top-right, bottom-right. On a
    /// screen-space canvas x and y are screen pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetWorldCorners needs room for four corners.", nameof(corners));
        ReconcileChain();
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The axis-aligned bounds of the world corners in x and y: screen pixels on a screen-space canvas.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Whether a screen point falls inside the element's rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        ReconcileChain();
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var toLocal)) return false;   // zero scale: nothing to hit
        var local = Vector3.Transform(new Vector3(screenPoint, 0), toLocal);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Brings this element and its ancestors up to date with writes made through the plain transform.</summary>
    public void UpdateLayout() => ReconcileChain();

    // ---- reconciliation ----

    Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>The anchor reference point in the parent's local space, given the parent's size.</summary>
    Vector2 AnchorReference(Vector2 parentSize)
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var parentRect = new Rect(-p.pivot.X * parentSize.X, -p.pivot.Y * parentSize.Y, parentSize.X, parentSize.Y);
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(parentRect.X + parentRect.Width * anchor.X, parentRect.Y + parentRect.Height * anchor.Y);
    }

    Vector2 AnchorReference() => AnchorReference(ParentSize());

    /// <summary>Takes in a write made through the plain transform since the last reconciliation.</summary>
    void Reconcile() => Reconcile(ParentSize());

    void Reconcile(Vector2 parentSize)
    {
        var local = LocalPosition;
        if (Parent != syncedParent)
        {
            // A reparenting that kept the world position keeps it; one that kept the local
            // position (and a new element's first parent) keeps the anchored position instead.
            if (reconciled && Vector3.DistanceSquared(Position, syncedWorld) < 1e-8f)
                anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentSize);
        }
        else if (local != syncedLocal)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - syncedReference;
        }
        Write(local.Z, parentSize);
    }

    void Write(float z) => Write(z, ParentSize());

    void Write(float z, Vector2 parentSize)
    {
        var reference = AnchorReference(parentSize);
        var target = new Vector3(reference + anchoredPosition, z);
        if (LocalPosition != target) LocalPosition = target;
        syncedLocal = target;
        syncedReference = reference;
        syncedParent = Parent;
        syncedWorld = Position;
        reconciled = true;
    }

    void ReconcileSelf() => Write(LocalPosition.Z);

    void ReconcileChain()
    {
        if (Parent is RectTransform p) p.ReconcileChain();
        Reconcile();
    }

    /// <summary>This element and everything below it, parents first.</summary>
    internal void ReconcileSubtree() => ReconcileSubtree(ParentSize());

    // Sizes are handed down the tree: asking each element's parent for its size would climb to the canvas every time.
    void ReconcileSubtree(Vector2 parentSize)
    {
        Reconcile(parentSize);
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.ReconcileSubtree(size);
    }
}
