using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Opens and closes the settings panel. The animator's "isOpen" bool is the truth: a toggle
/// reads it back rather than trusting the field, so an animation that closed the panel on
/// its own is respected.
/// </summary>
public class SettingsController : Component
{
    const string IsOpenParameter = "isOpen";

    public Animator? animator;
    public bool isOpen;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        isOpen = false;
    }

    public void OpenOrClose()
    {
        var panel = CurrentAnimator();
        bool open = !panel.GetBool(IsOpenParameter);
        panel.SetBool(IsOpenParameter, open);
        isOpen = open;
    }

    public void Close()
    {
        CurrentAnimator().SetBool(IsOpenParameter, false);
        isOpen = false;
    }

    Animator CurrentAnimator() => UiRequire.Set(animator, this, nameof(animator));
}
