using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// A label showing an observable number between a prefix and a suffix. It follows the
/// variable it subscribed to on its first frame; <see cref="SetVariable"/> only swaps what
/// the next write reads.
/// </summary>
public abstract class DisplayVariable<TVariable, TValue> : Component
    where TVariable : SimpleRegisterableDataAsset<TValue>
{
    public string prefix = "";
    public string suffix = "";
    public int toAdd;
    public bool onlyOnStart;
    public TVariable? variable;
    public bool adjustScale;
    public List<float> fontSizePerNbDigits = new();
    public TextLabel? textMesh;

    readonly Action updateText;
    TVariable? subscribed;

    protected DisplayVariable() => updateText = UpdateText;

    public void SetVariable(TVariable newVariable) => variable = newVariable;

    protected override void OnCreate() => textMesh ??= GetComponent<TextLabel>();

    protected override void OnEnable() => UpdateText();

    protected override void Start()
    {
        UpdateText();
        if (onlyOnStart) return;
        subscribed = variable;
        subscribed?.AddOnChangeCallback(updateText);
    }

    protected override void OnDestroy()
    {
        subscribed?.RemoveOnChangeCallback(updateText);
        subscribed = null;
    }

    public void UpdateText()
    {
        var label = UiRequire.Set(textMesh, this, nameof(textMesh));
        var shown = UiRequire.Set(variable, this, nameof(variable));
        TValue value = shown.Value;
        label.Text = prefix + FormatWithAdded(value) + suffix;
        if (!adjustScale) return;

        // Sized on the raw value, not the displayed one: a label over 9 with toAdd 1 reads "10"
        // at the one-character size.
        int n = DefaultText(value).Length;
        label.FontSize = n < fontSizePerNbDigits.Count - 1 ? fontSizePerNbDigits[n - 1] : fontSizePerNbDigits.Last();
    }

    protected abstract string FormatWithAdded(TValue value);

    protected abstract string DefaultText(TValue value);
}
