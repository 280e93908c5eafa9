using System.Globalization;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Shows a shared variable in an editable text source so that a tester can change it while the
/// game runs. When enabled it puts the variable's value into the text, then listens for edits;
/// each member of the family turns an edited text into a value of its own type. The label shows
/// the variable's name.
/// </summary>
public abstract class DebugSOModifier<T, V> : Component where V : SimpleRegisterableDataAsset<T>
{
    public TextLabel? labelText;
    public StringGetter? stringGetter;
    public V? variable;

    readonly Action<string> onValueChange;
    StringGetter? subscribed;

    protected DebugSOModifier() => onValueChange = OnValueChange;

    protected V Variable => variable ?? throw Missing("variable");

    protected override void OnEnable()
    {
        var getter = stringGetter ?? throw Missing("string getter");
        getter.Set(Format(Variable.Value));
        getter.onValueChange.Add(onValueChange);
        subscribed = getter;
    }

    protected override void Start()
    {
        if (labelText != null) labelText.Text = Variable.Name;
    }

    // Every enable subscribes once, so every disable lets go: a panel opened many times still
    // reacts once to an edit, and nothing is left listening after it is gone.
    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>An edit of the text: write the value it stands for.</summary>
    public abstract void OnValueChange(string value);

    /// <summary>The text a value shows as: True or False, numbers in their usual decimal text.</summary>
    protected virtual string Format(T value) => Convert.ToString(value, CultureInfo.CurrentCulture) ?? "";

    protected FormatException NotA(string what, string text) =>
        new($"{GetType().Name} on {SceneObject.GetScenePath()}: \"{text}\" is not {what}; {Variable.Name} keeps {Format(Variable.Value)}.");

    void Unsubscribe()
    {
        subscribed?.onValueChange.Remove(onValueChange);
        subscribed = null;
    }

    InvalidOperationException Missing(string what) =>
        new($"{GetType().Name} on {SceneObject.GetScenePath()} has no {what}.");
}
