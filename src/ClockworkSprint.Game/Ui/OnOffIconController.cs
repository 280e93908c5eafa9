using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// A switch for a bool setting (sound, vibration): shows the on or off sprite and flips the
/// setting when pressed. It does not watch the setting; only its first frame and its own
/// presses redraw it.
/// </summary>
public class OnOffIconController : Component
{
    public BoolVariable? value;
    public string? onTexture;
    public string? offTexture;
    public Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        UpdateImage();
    }

    public void UpdateImage() =>
        UiRequire.Set(image, this, nameof(image)).Sprite = Setting().Value ? onTexture : offTexture;

    public void InvertValue()
    {
        var setting = Setting();
        setting.Value = !setting.Value;
        UpdateImage();
    }

    BoolVariable Setting() => UiRequire.Set(value, this, nameof(value));
}
