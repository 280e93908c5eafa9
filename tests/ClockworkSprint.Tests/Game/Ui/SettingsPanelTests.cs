/*
 * Tests the settings panel, its folding column of sub-settings, an on/off switch and a pop-up
 * element that hides itself after a delay. Panel and pop-up act through an Animator, so their
 * tests read its bools and triggers instead of waiting for poses. The column test runs time until
 * its children have moved.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

public class SettingsPanelTests
{
    readonly UiRig rig = new();

    [Fact]
    public void PanelTogglesFromTheAnimatorsOwnStateAndCloses()
    {
        var panelObject = rig.Engine.CreateUiObject("Settings", rig.Canvas.Transform);
        var animator = panelObject.AddComponent<Animator>(a => a.Graph = new PoseGraph("Panel").AddBool("isOpen"));
        var panel = panelObject.AddComponent<SettingsController>();
        rig.Host.Step();

        panel.OpenOrClose();
        Assert.True(animator.GetBool("isOpen") && panel.isOpen);

        // Changes the animator behind the panel's back, so the panel's own isOpen is still true. A
        // toggle based on that field would close here instead of opening.
        animator.SetBool("isOpen", false);    // closed by something else: the next press opens again
        panel.OpenOrClose();
        Assert.True(animator.GetBool("isOpen") && panel.isOpen);
        panel.OpenOrClose();
        Assert.False(animator.GetBool("isOpen") || panel.isOpen);

        panel.OpenOrClose();
        panel.Close();
        Assert.False(animator.GetBool("isOpen") || panel.isOpen);
    }

    [Fact]
    public void ColumnSpreadsTheKeptChildrenDownAndFoldsThemAway()
    {
        var premium = rig.Asset<BoolVariable>("premium", v => v.initialValue = true);
        var spacing = rig.Asset<ClockworkSprint.Game.Cameras.CanvasScalerDataVariable>("spacing", v =>
        {
            // Gives each scaler type the same spacing, so the expected positions do not depend on
            // which type applies to the rig's canvas.
            foreach (var type in Enum.GetValues<ClockworkSprint.Game.Cameras.CanvasScalerType>()) v.value[type] = 120;
        });
        var column = rig.On<SubSettingsController>("Column", c => c.distanceBetweenEach = spacing);
        var sound = Child("Sound");
        var ads = Child("Ads");
        // Premium is true and the condition is negated, so this child is dropped from the column
        // on the first frame.
        ads.SceneObject.AddComponent<SubSettingConditionBoolVariableController>(c => { c.condition = premium; c.negate = true; });
        var vibration = Child("Vibration");
        vibration.SceneObject.SetActive(false);    // hidden children still take part
        var credits = Child("Credits");
        rig.Host.Step();

        premium.Value = false;    // too late: the column was settled on its first frame
        column.OpenOrClose();
        rig.Seconds(0.35f);

        Assert.Equal([sound, vibration, credits], column.children);
        // Kept children are placed at -120 times their one-based rank, and the dropped one leaves
        // no gap: vibration is second and lands at -240.
        Assert.Equal([-120f, -240f, -360f], column.children.Select(c => c.LocalPosition.Y));
        // Opening also switches on the vibration child that started hidden.
        Assert.All(column.children, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.Equal(Vector3.Zero, ads.LocalPosition);

        column.OpenOrClose();
        // The flag flips at once, while the children are switched off after they have folded back
        // to zero.
        Assert.False(column.isOpen);
        rig.Seconds(0.35f);
        Assert.All(column.children, c =>
        {
            Assert.Equal(Vector3.Zero, c.LocalPosition);
            Assert.False(c.SceneObject.ActiveSelf);
        });

        RectTransform Child(string name) => rig.Element(name, Vector2.Zero, column.Transform);
    }

    [Fact]
    public void SwitchFlipsItsSettingOnceAndShowsTheMatchingSprite()
    {
        var sound = rig.Asset<BoolVariable>("soundActive", v => v.initialValue = true);
        var image = rig.On<Image>("SoundSwitch");
        var icon = image.SceneObject.AddComponent<OnOffIconController>(c => { c.value = sound; c.onTexture = "sound-on"; c.offTexture = "sound-off"; });
        rig.Host.Step();
        Assert.Equal("sound-on", image.Sprite);
        int changes = 0;
        // Added after the first frame, so the count covers the flip alone.
        sound.AddOnChangeCallback(() => changes++);

        icon.InvertValue();

        Assert.False(sound.Value);
        Assert.Equal(1, changes);
        Assert.Equal("sound-off", image.Sprite);
    }

    [Fact]
    public void FirstPendingHideWinsAndRunsOnRealTime()
    {
        // At quarter speed a 2 s delay in game time would take 8 s of real time, so a hide at
        // about 2 s shows that the scale is ignored.
        rig.Engine.Time.TimeScale = 0.25f;
        var (pop, animator) = Pop(p => p.showOnEnable = false);
        rig.Host.Step();

        pop.ShowFor(2);
        rig.Seconds(1);
        // Asked for at 1 s, this hide would fall due at 6 s, after the first one at 2 s.
        pop.ShowFor(5);
        animator.ResetTrigger("show");

        rig.Seconds(1.05f);
        Assert.True(animator.IsTriggerSet("hide"));

        // Cleared so that a second hide could be noticed; the wait then runs to 6.05 s, just past
        // the later due time.
        animator.ResetTrigger("hide");
        rig.Seconds(4);    // the second call's hide was cancelled by the first
        Assert.False(animator.IsTriggerSet("hide"));
    }

    [Fact]
    public void ElementShowsWhenEnabledAndComesBackFromNothing()
    {
        var (pop, animator) = Pop(p => { p.autoHide = true; p.durationBeforeAutoHide = 1; });
        // Set without a host step, as the component fires it while being enabled.
        Assert.True(animator.IsTriggerSet("show"));
        rig.Seconds(1.05f);
        Assert.True(animator.IsTriggerSet("hide"));

        pop.SceneObject.SetActive(false);
        // Disabling resets the scale to zero, so the next showing grows from nothing.
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        animator.ResetTrigger("show");
        pop.SceneObject.SetActive(true);
        Assert.True(animator.IsTriggerSet("show"));
    }

    (PopElementController, Animator) Pop(Action<PopElementController> configure)
    {
        var o = rig.Engine.CreateUiObject("Popup", rig.Canvas.Transform);
        var animator = o.AddComponent<Animator>(a => a.Graph = new PoseGraph("Pop").AddTrigger("show").AddTrigger("hide"));
        // The controller is added after the animator because it may fire its show trigger as soon
        // as it is enabled.
        return (o.AddComponent(configure), animator);
    }
}
