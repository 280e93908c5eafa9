using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Ui;

/// <summary>A string bound to a toggle: on exactly for the text "true" in any letter case.</summary>
public class StringGetterToggle : StringGetter
{
    // Named like the other getter's control so debug editors can treat both alike.
    public Toggle? inputField;

    readonly Action<bool> onToggleChanged;
    Toggle? subscribed;

    public StringGetterToggle() => onToggleChanged = OnToggleChanged;

    protected override void Start()
    {
        subscribed = Control();
        subscribed.onValueChanged.AddListener(onToggleChanged);
    }

    protected override void OnDestroy()
    {
        subscribed?.onValueChanged.RemoveListener(onToggleChanged);
        subscribed = null;
    }

    public override void Set(string newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        // A real change raises the toggle's own event first, which reports "True" or "False";
        // the text given here is reported after it and is the one kept.
        Control().IsOn = newValue.ToLowerInvariant() == "true";
        Report(newValue);
    }

    void OnToggleChanged(bool on) => Set(on ? "True" : "False");

    Toggle Control() => UiRequire.Set(inputField, this, nameof(inputField));
}
