/*
 * Checks a pop clip that scales an element up on a show trigger and down to nothing on a hide
 * trigger. Two tests sample the scale curve directly; the others play it through an animator on a
 * headless engine, where the host's steps advance the animation. A show must return to the
 * element's own scale, so Element sets that scale before it adds the animator.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Tests.Engine.Animation;

public class PopClipTests
{
    static readonly PopClip Clip = new("Pop", "show", "hide") { ShowDuration = 0.3f, HideDuration = 0.2f };

    static (HeadlessHost Host, Animator Animator, Transform Element) Element(Vector3 scale)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Animator animator = null!;
        Transform element = null!;
        e.Build(() =>
        {
            var o = e.CreateObject("Banner");
            o.Transform.LocalScale = scale;
            animator = o.AddComponent<Animator>(a => a.Graph = new PoseGraph("pop").AddTrigger("show").AddTrigger("hide").Add(Clip));
            element = o.Transform;
        });
        return (host, animator, element);
    }

    /// <summary>
    /// Times outside 0 to 1 are held at the nearer end, so -1 gives 0 and 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void TheGrowCurveStartsFromNothingAndEndsAtFullSize(float t, float expected) =>
        Assert.Equal(expected, Clip.ShowScale(t), 5);

    [Fact]
    public void TheGrowCurvePassesFullSizeOnTheWay()
    {
        float peak = 0f;
        // The curve ends at 1, so a peak of at least 1.08 proves an overshoot.
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Clip.ShowScale(i / 100f));
        Assert.InRange(peak, 1.08f, 1.2f);
    }

    [Fact]
    public void ShowGrowsTheElementToItsOwnSizeAndHideKeepsItAtNothingUntilTheNextShow()
    {
        var (host, a, element) = Element(new Vector3(2f, 2f, 1f));
        host.Step();
        Assert.Equal(new Vector3(2f, 2f, 1f), element.LocalScale);

        a.SetTrigger("show");
        host.Step();
        Assert.True(element.LocalScale.X < 1f, "a show starts from nothing");
        // Half a second outlasts both the 0.3 s show and the 0.2 s hide, so such a wait reaches
        // the final pose.
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 2f, 1f), element.LocalScale);

        a.SetTrigger("hide");
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, element.LocalScale);
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, element.LocalScale);

        a.SetTrigger("show");
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 2f, 1f), element.LocalScale);
    }

    [Fact]
    public void ShowAndHideInOneFrameShows()
    {
        var (host, a, element) = Element(Vector3.One);
        host.Step();
        // Show wins although hide was set first, and the hide trigger must be used up too, not
        // left waiting.
        a.SetTrigger("hide");
        a.SetTrigger("show");
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, element.LocalScale);
        Assert.False(a.IsTriggerSet("hide"));
    }
}
