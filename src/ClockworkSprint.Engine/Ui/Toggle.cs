using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// An on/off switch: a click flips it; every change (by click or code) raises
/// <see cref="onValueChanged"/> with the new value and shows <see cref="Graphic"/> only while on.
/// </summary>
public sealed class Toggle : UiControl, IPointerClickHandler
{
    bool isOn;
    Graphic? graphic;

    public readonly WiredEventBool onValueChanged = new();

    /// <summary>The mark shown while on (enabled while on, disabled while off).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowState(); }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowState();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Changes the state and the mark without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData pointer)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    void ShowState()
    {
        if (graphic != null && graphic.IsAlive) graphic.Enabled = isOn;
    }
}
