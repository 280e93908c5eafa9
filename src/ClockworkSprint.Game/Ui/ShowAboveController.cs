using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Shows an element only while a number is above a threshold: a reward multiplier's badge
/// says nothing at x1, so it shows only when the reward is multiplied.
/// </summary>
public sealed class ShowAboveController : Component
{
    public FloatVariable? value;
    public float above = 1f;
    public SceneObject? target;

    FloatVariable? subscribed;
    readonly Action evaluate;

    public ShowAboveController() => evaluate = Evaluate;

    protected override void Start()
    {
        subscribed = UiRequire.Set(value, this, nameof(value));
        subscribed.AddOnChangeCallback(evaluate);
        Evaluate();
    }

    protected override void OnEnable() => Evaluate();

    protected override void OnDestroy()
    {
        subscribed?.RemoveOnChangeCallback(evaluate);
        subscribed = null;
    }

    public void Evaluate()
    {
        if (value == null || target == null) return;
        bool show = value.Value > above;
        if (target.ActiveSelf != show) target.SetActive(show);
    }
}
