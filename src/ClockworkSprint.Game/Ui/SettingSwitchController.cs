using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The look of an on/off setting switch: the track turns its on colour and reads "ON" with the knob on
/// the right, or turns its off colour and reads "OFF" with the knob on the left. It follows the
/// setting itself, so a value loaded from the player data after the screen was built shows too.
/// </summary>
public sealed class SettingSwitchController : Component
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public BoolVariable? setting;
    public Image? track;
    public RectTransform? knob;
    public TextLabel? stateLabel;
    public Color onColor = Color.White;
    public Color offColor = Color.White;
    /// <summary>The knob's anchored x when on; off mirrors it.</summary>
    public float knobTravel;

    readonly Action refresh;
    BoolVariable? subscribed;

    public SettingSwitchController() => refresh = Refresh;

    protected override void OnEnable()
    {
        subscribed = setting ?? throw new InvalidOperationException($"{nameof(SettingSwitchController)} on {SceneObject.GetScenePath()} has no setting.");
        subscribed.AddOnChangeCallback(refresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        subscribed?.RemoveOnChangeCallback(refresh);
        subscribed = null;
    }

    public void Refresh()
    {
        if (setting == null) return;
        bool on = setting.Value;
        if (track != null) track.Color = on ? onColor : offColor;
        if (stateLabel != null)
        {
            stateLabel.Text = on ? OnText : OffText;
            stateLabel.Alignment = on ? TextAlignment.Left : TextAlignment.Right;
        }
        if (knob != null) knob.AnchoredPosition = new Vector2(on ? knobTravel : -knobTravel, knob.AnchoredPosition.Y);
    }
}
