using System.Numerics;

namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// The root of a tree of interface elements. A screen-space canvas covers the screen: its
/// transform is placed so that world x and y are screen pixels, its size is the screen in
/// canvas units (pixels divided by the scaler's factor) and its scale is that factor.
/// Canvases draw in ascending <see cref="SortOrder"/> (ties: the one enabled first draws
/// first); inside a canvas, later elements in hierarchy order draw on top. A canvas inside
/// another canvas is part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    CanvasScaler? scaler;
    internal long RegistrationSequence;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortOrder { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Screen pixels per canvas unit: the scaler's factor, or 1 without a scaler.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay) return 1f;
            if (scaler == null || scaler.IsDestroyed) scaler = GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>True when no ancestor carries a canvas: this one places itself and is listed for drawing.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    protected internal override void OnCreate()
    {
        if (Transform is not ClockworkSprint.Engine.RectTransform)
            throw new InvalidOperationException($"Canvas on {SceneObject.GetScenePath()} needs a RectTransform: create its object with CreateUiObject.");
    }

    protected internal override void OnEnable()
    {
        Engine.GetSystem<CanvasSystem>().Register(this);
        UpdateLayout();
    }

    protected internal override void OnDisable() => Engine.GetSystem<CanvasSystem>().Unregister(this);

    /// <summary>Places the canvas over the screen and brings every element under it up to date.</summary>
    public void UpdateLayout()
    {
        var rt = RectTransform;
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay && IsRootCanvas)
        {
            var input = Engine.Input;
            float scale = ScaleFactor;
            var size = new Vector2(input.ScreenWidth / scale, input.ScreenHeight / scale);
            var center = new Vector3(input.ScreenWidth / 2f, input.ScreenHeight / 2f, 0);
            var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
            var localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
            if (rt.LocalScale != localScale) rt.LocalScale = localScale;
            if (rt.Rotation != Quaternion.Identity) rt.Rotation = Quaternion.Identity;
            if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            if (Vector3.DistanceSquared(rt.Position, center) > 1e-8f) rt.Position = center;
        }
        rt.ReconcileSubtree();

        static float NonZero(float v) => v == 0 ? 1 : v;
    }
}
