using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// A one-line text box. Pressing it focuses it; while focused, the frame's typed characters
/// are appended and Backspace removes the last one (each change raises
/// <see cref="onValueChanged"/>); Enter, Escape, pressing elsewhere or <see cref="Unfocus"/>
/// ends the edit and raises <see cref="onEndEdit"/>. The text shows in
/// <see cref="TextComponent"/>, and <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class TextInputField : UiControl, ISelectHandler, IDeselectHandler
{
    string text = "";
    int characterLimit;

    public readonly WiredEvent<string> onValueChanged = new();
    public readonly WiredEvent<string> onEndEdit = new();

    public TextLabel? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A character limit cannot be negative.");
            characterLimit = value;
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>Setting the text raises <see cref="onValueChanged"/> when it differs.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            if (value == text) { Show(); return; }
            text = value;
            Show();
            onValueChanged.Invoke(text);
        }
    }

    /// <summary>Changes the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value)
    {
        text = value ?? "";
        Show();
    }

    public void Focus()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        var events = Engine.GetSystem<UiEventSystem>();
        if (events.Selected != SceneObject) events.SetSelected(SceneObject);
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var events = Engine.GetSystem<UiEventSystem>();
        if (events.Selected == SceneObject) events.SetSelected(null);
        onEndEdit.Invoke(text);
    }

    public void OnSelect(PointerEventData pointer) => Focus();
    public void OnDeselect(PointerEventData pointer) => Unfocus();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { Unfocus(); return; }
        var input = Engine.Input;
        var typed = input.TypedText;
        if (typed.Length > 0 || input.GetKeyDown(KeyCode.Backspace))
        {
            string next = text;
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (c == '\b') { if (next.Length > 0) next = next[..^1]; }
                else if (!char.IsControl(c) && (characterLimit == 0 || next.Length < characterLimit))
                {
                    next += c;
                }
            }
            if (input.GetKeyDown(KeyCode.Backspace) && next.Length > 0) next = next[..^1];
            Text = next;
        }
        if (input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.Escape)) Unfocus();
    }

    void Show()
    {
        if (TextComponent is { IsAlive: true } label) label.Text = text;
        if (Placeholder is { IsAlive: true } placeholder) placeholder.Enabled = text.Length == 0;
    }
}
