using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// A switch for a bool setting (sound, vibration): shows the on or off sprite and flips the
/// setting when pressed. It does not watch the setting; only its first frame and its own
/// presses redraw it (the scene binds <see cref="UpdateImage"/> to the setting's changes when
/// something else may change it). Besides the sprite it can tint its image and show one of two
/// drawings made of shapes, for a switch drawn without sprites.
/// </summary>
public class OnOffIconController : Component
{
    public BoolVariable? value;
    public string? onTexture;
    public string? offTexture;
    public Image? image;
    /// <summary>Whether <see cref="onColor"/> and <see cref="offColor"/> tint the image.</summary>
    public bool useColors;
    public Color onColor = Color.White;
    public Color offColor = Color.White;
    public SceneObject? onIcon;
    public SceneObject? offIcon;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        UpdateImage();
    }

    public void UpdateImage()
    {
        bool on = Setting().Value;
        var shown = UiRequire.Set(image, this, nameof(image));
        shown.Sprite = on ? onTexture : offTexture;
        if (useColors) shown.Color = on ? onColor : offColor;
        onIcon?.SetActive(on);
        offIcon?.SetActive(!on);
    }

    public void InvertValue()
    {
        var setting = Setting();
        setting.Value = !setting.Value;
        UpdateImage();
    }

    BoolVariable Setting() => UiRequire.Set(value, this, nameof(value));
}
