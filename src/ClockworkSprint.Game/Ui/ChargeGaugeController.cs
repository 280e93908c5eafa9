using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The look of the race overlay's charge gauge around its fill (whose width a
/// <see cref="UIProgressController"/> keeps): the fill's colour while winding, at full and while
/// the charge is walked off; a pop of the whole gauge and its full mark at the moment a wind
/// reaches full, told once per wind through <see cref="onFull"/>; and a short shake with a
/// reddened frame when a press is refused. Full means the charge itself, not nearly: a wind
/// held to 0.99 shows no mark, so the player can tell the two apart.
/// </summary>
public sealed class ChargeGaugeController : Component
{
    public FloatVariable? charge;
    public BoolVariable? winding;
    /// <summary>The charge that counts as full.</summary>
    public float fullAt = 1f;

    public Image? fill;
    public Image? frame;
    /// <summary>The gauge as a whole: it pops when full and shakes on a refused press.</summary>
    public RectTransform? body;
    /// <summary>Shown while a wind is held at full: the label and the glow.</summary>
    public List<SceneObject> fullMarks = new();

    public Color windingColor = Color.White;
    public Color fullColor = Color.White;
    public Color spentColor = Color.White;
    public Color frameColor = Color.White;
    public Color refusedColor = Color.White;

    public float popSeconds = 0.28f;
    public float popScale = 0.16f;
    public float shakeSeconds = 0.3f;
    public float shakeDistance = 16f;
    public float shakeHz = 22f;

    /// <summary>Told once per wind, at the moment its charge reaches full.</summary>
    public WiredEvent onFull = new();

    bool armed = true;
    bool isFull;
    float popLeft;
    float shakeLeft;
    Vector2 rest;
    bool hasRest;
    FloatVariable? subscribedCharge;
    BoolVariable? subscribedWinding;
    readonly Action evaluate;

    public ChargeGaugeController() => evaluate = Evaluate;

    /// <summary>Whether the charge of the wind being held is full.</summary>
    public bool IsFull => isFull;

    /// <summary>Whether a refused press is still shaking the gauge.</summary>
    public bool IsShaking => shakeLeft > 0f;

    protected override void Start()
    {
        subscribedCharge = UiRequire.Set(charge, this, nameof(charge));
        subscribedCharge.AddOnChangeCallback(evaluate);
        subscribedWinding = winding;
        subscribedWinding?.AddOnChangeCallback(evaluate);
        if (body != null)
        {
            rest = body.AnchoredPosition;
            hasRest = true;
        }
        Evaluate();
    }

    protected override void OnDestroy()
    {
        subscribedCharge?.RemoveOnChangeCallback(evaluate);
        subscribedWinding?.RemoveOnChangeCallback(evaluate);
        subscribedCharge = null;
        subscribedWinding = null;
    }

    protected override void OnDisable()
    {
        popLeft = 0f;
        shakeLeft = 0f;
        Settle();
    }

    /// <summary>Reads the charge and the winding flag again; runs on every change of either.</summary>
    public void Evaluate()
    {
        float value = UiRequire.Set(charge, this, nameof(charge)).Value;
        bool isWinding = winding?.Value ?? true;
        if (value < fullAt)
        {
            // Below full again (the walk ended, a hit, a new race): the next wind may tell it once more.
            armed = true;
            isFull = false;
        }
        else if (armed && isWinding)
        {
            armed = false;
            isFull = true;
            popLeft = popSeconds;
            onFull.Invoke();
        }
        if (fill != null) fill.Color = !isWinding ? spentColor : isFull ? fullColor : windingColor;
        bool showMark = isFull && isWinding;
        for (int i = 0; i < fullMarks.Count; i++)
            if (fullMarks[i].ActiveSelf != showMark) fullMarks[i].SetActive(showMark);
    }

    /// <summary>A press that winds nothing: the gauge shakes and its frame reddens for a moment.</summary>
    public void Refuse()
    {
        shakeLeft = shakeSeconds;
        if (frame != null) frame.Color = refusedColor;
    }

    // Real time: the hit's slow motion must not stretch a cue that answers a press.
    protected override void Update()
    {
        if (popLeft <= 0f && shakeLeft <= 0f) return;
        float dt = Engine.Time.UnscaledDeltaTime;
        popLeft = MathF.Max(0f, popLeft - dt);
        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        if (body == null) return;
        float popShare = popSeconds > 0f ? 1f - popLeft / popSeconds : 1f;
        float s = popLeft > 0f ? 1f + popScale * MathF.Sin(MathF.PI * popShare) : 1f;
        body.LocalScale = new Vector3(s, s, 1f);
        if (hasRest)
        {
            float fade = shakeSeconds > 0f ? shakeLeft / shakeSeconds : 0f;
            float x = shakeDistance * fade * MathF.Sin((shakeSeconds - shakeLeft) * shakeHz * MathF.Tau);
            body.AnchoredPosition = rest + new Vector2(x, 0f);
        }
        if (shakeLeft <= 0f && frame != null) frame.Color = frameColor;
    }

    void Settle()
    {
        if (body != null)
        {
            body.LocalScale = Vector3.One;
            if (hasRest) body.AnchoredPosition = rest;
        }
        if (frame != null) frame.Color = frameColor;
    }
}
