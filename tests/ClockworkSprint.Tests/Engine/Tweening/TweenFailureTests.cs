/*
 * Checks what happens when user code throws while the engine runs it: the error is reported, or
 * leaves Update when no handler is set, and the tween or sequence at fault is killed. Healthy
 * tweens run next to the failing one to show that the engine carries on. Each test builds its own
 * TweenRig, since one of them needs error reporting switched off, and reads rig.Errors, IsActive
 * and the tweened fields afterwards.
 */
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class TweenFailureTests
{
    float before;
    float tweened;
    float after;

    /// <summary>
    /// Each string both selects the callback that throws and must appear, with the same case, in
    /// the reported description.
    /// </summary>
    public static TheoryData<string> FailingCallbacks() => new()
    {
        "setter",
        "getter",
        "OnUpdate",
        "OnComplete",
        "OnKill",
    };

    [Theory]
    [MemberData(nameof(FailingCallbacks))]
    public void ThrowingCallbackIsReportedKillsItsTweenAndTheOthersCarryOn(string failing)
    {
        var rig = new TweenRig();
        TweenEngine engine = rig.Engine;
        // Tweens update in creation order, so one is created on each side of the broken tween; the
        // later one shows that the update goes on past the failure.
        engine.To(() => before, v => before = v, 1f, 1f);
        Tween broken = engine.To(
                () => failing == "getter" ? throw new InvalidOperationException("boom") : tweened,
                v => tweened = failing == "setter" ? throw new InvalidOperationException("boom") : v,
                1f,
                1f)
            .OnUpdate(() => Fail(failing == "OnUpdate"))
            .OnComplete(() => Fail(failing == "OnComplete"))
            .OnKill(() => Fail(failing == "OnKill"));
        engine.To(() => after, v => after = v, 1f, 1f);

        // The third frame lies past the 1 s duration and would expose a second report from a tween
        // that is already dead.
        rig.Step(0.5f, 3);

        var (description, error) = Assert.Single(rig.Errors);
        Assert.Equal("boom", error.Message);
        Assert.Contains(failing, description);
        Assert.False(broken.IsActive);
        Assert.Equal((1f, 1f), (before, after));
        Assert.Equal(0, engine.ActiveCount);
    }

    [Fact]
    public void FailureInsideASequenceKillsTheSequence()
    {
        var rig = new TweenRig();
        int childKills = 0;
        Tween child = rig.Engine.To(() => tweened, v => tweened = v, 1f, 1f).OnKill(() => childKills++);
        // The callback sits at time 0 and throws in the first step. The failure takes the whole
        // sequence down, and the child's OnKill runs once as part of that.
        Sequence sequence = rig.Engine.NewSequence()
            .AppendCallback(() => throw new InvalidOperationException("boom"))
            .Append(child);
        rig.Engine.To(() => after, v => after = v, 1f, 1f);

        rig.Step(0.5f, 2);

        var (description, _) = Assert.Single(rig.Errors);
        Assert.Contains("sequence callback", description);
        Assert.False(sequence.IsActive);
        Assert.False(child.IsActive);
        Assert.Equal(1, childKills);
        Assert.Equal(1f, after);
    }

    [Fact]
    public void WithoutAHandlerTheExceptionReachesTheCallerAndTheEngineKeepsWorking()
    {
        var rig = new TweenRig(reportErrors: false);
        Tween broken = rig.Engine.DelayedCall(0f, () => throw new InvalidOperationException("boom"));
        rig.Engine.To(() => after, v => after = v, 1f, 1f);

        var error = Assert.Throws<InvalidOperationException>(() => rig.Engine.Update());
        Assert.Equal("boom", error.Message);
        Assert.False(broken.IsActive);

        // The exception has left Update midway, and these steps show that the engine still accepts
        // updates and plays the other tween to its end.
        rig.Step(0.5f, 2);
        Assert.Equal(1f, after);
        Assert.Equal(0, rig.Engine.ActiveCount);
    }

    [Fact]
    public void FailureDuringAnExplicitCompleteIsReportedTheSameWay()
    {
        var rig = new TweenRig();
        Tween broken = rig.Engine.To(() => tweened, v => tweened = v, 1f, 1f)
            .OnComplete(() => throw new InvalidOperationException("boom"));

        // No update is running here, yet the failure goes to the same handler. The end value is
        // written before OnComplete runs, so tweened is 1 despite the throw.
        broken.Complete();

        var (description, _) = Assert.Single(rig.Errors);
        Assert.Contains("OnComplete", description);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, tweened);
    }

    [Fact]
    public void CallingUpdateFromACallbackIsRefusedAsAFailure()
    {
        var rig = new TweenRig();
        // Update itself is the callback, so it is called again from inside a running update. The
        // InvalidOperationException from that inner call is reported like any other callback
        // failure.
        rig.Engine.DelayedCall(0f, rig.Engine.Update);
        rig.Engine.To(() => after, v => after = v, 1f, 1f);

        rig.Step(1f);

        Assert.IsType<InvalidOperationException>(Assert.Single(rig.Errors).Error);
        Assert.Equal(1f, after);
    }

    static void Fail(bool shouldThrow)
    {
        if (shouldThrow)
        {
            throw new InvalidOperationException("boom");
        }
    }
}
