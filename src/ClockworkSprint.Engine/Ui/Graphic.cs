namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// Something an interface element draws. Its screen rectangle is its rect transform's; its
/// final colour is <see cref="Color"/> times <see cref="Tint"/> (which controls use for their
/// pressed and disabled looks, so game code can set the colour freely) times the alpha of
/// the canvas groups above it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into the colour; owned by the control that targets this graphic.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so its element and its ancestors' handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    public Rect ScreenRect => RectTransform.ScreenRect;

    protected internal override void OnCreate()
    {
        if (Transform is not ClockworkSprint.Engine.RectTransform)
            throw new InvalidOperationException($"{GetType().Name} on {SceneObject.GetScenePath()} needs a RectTransform: create its object with CreateUiObject.");
    }

    internal Color FinalColor(float groupAlpha)
    {
        var c = Color;
        var t = Tint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * groupAlpha);
    }
}
