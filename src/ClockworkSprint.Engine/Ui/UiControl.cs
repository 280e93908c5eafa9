namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// A control the player presses: responds only while <see cref="Interactable"/> and every
/// canvas group above it allow, and shows its state by tinting its target graphic (the
/// graphic on its own element unless set): normal, pressed while the press is on it and the
/// pointer over it, disabled while it does not respond.
/// </summary>
public abstract class UiControl : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Graphic? targetGraphic;
    bool pressed;
    bool over;

    public bool Interactable { get; set; } = true;

    /// <summary>False keeps it out of the arrow-key and d-pad steps: a tap surface the size of the screen is no button to choose.</summary>
    public bool Navigable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null || targetGraphic.IsDestroyed) targetGraphic = GetComponent<Graphic>();
            return targetGraphic;
        }
        set => targetGraphic = value;
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Its own flag and the canvas groups above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>A press that went down on this control is held and the pointer is over it.</summary>
    public bool IsPressed => pressed && over;

    public virtual void OnPointerDown(PointerEventData pointer)
    {
        if (!IsInteractable()) return;
        pressed = true;
        over = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData pointer)
    {
        pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData pointer)
    {
        over = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData pointer)
    {
        over = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        pressed = false;
        over = false;
        var g = TargetGraphic;
        if (g != null) g.Tint = NormalTint;
    }

    // Groups and the flag can change without telling anyone; the tint follows within the frame.
    protected internal override void LateUpdate() => ApplyTint();

    void ApplyTint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
