using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class TweenFailureTests
{
    private float _before;
    private float _broken;
    private float _after;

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
    public void Throwing_callback_is_reported_kills_its_tween_and_the_others_carry_on(string failing)
    {
        var rig = new TweenRig();
        TweenEngine engine = rig.Engine;
        engine.To(() => _before, v => _before = v, 1f, 1f);
        Tween broken = engine.To(
                () => failing == "getter" ? throw new InvalidOperationException("boom") : _broken,
                v => _broken = failing == "setter" ? throw new InvalidOperationException("boom") : v,
                1f,
                1f)
            .OnUpdate(() => Fail(failing == "OnUpdate"))
            .OnComplete(() => Fail(failing == "OnComplete"))
            .OnKill(() => Fail(failing == "OnKill"));
        engine.To(() => _after, v => _after = v, 1f, 1f);

        rig.Step(0.5f, 3);

        var (description, error) = Assert.Single(rig.Errors);
        Assert.Equal("boom", error.Message);
        Assert.Contains(failing, description);
        Assert.False(broken.IsActive);
        Assert.Equal((1f, 1f), (_before, _after));
        Assert.Equal(0, engine.ActiveCount);
    }

    [Fact]
    public void Failure_inside_a_sequence_kills_the_sequence()
    {
        var rig = new TweenRig();
        int childKills = 0;
        Tween child = rig.Engine.To(() => _broken, v => _broken = v, 1f, 1f).OnKill(() => childKills++);
        Sequence sequence = rig.Engine.NewSequence()
            .AppendCallback(() => throw new InvalidOperationException("boom"))
            .Append(child);
        rig.Engine.To(() => _after, v => _after = v, 1f, 1f);

        rig.Step(0.5f, 2);

        var (description, _) = Assert.Single(rig.Errors);
        Assert.Contains("sequence callback", description);
        Assert.False(sequence.IsActive);
        Assert.False(child.IsActive);
        Assert.Equal(1, childKills);
        Assert.Equal(1f, _after);
    }

    [Fact]
    public void Without_a_handler_the_exception_reaches_the_caller_and_the_engine_keeps_working()
    {
        var rig = new TweenRig(reportErrors: false);
        Tween broken = rig.Engine.DelayedCall(0f, () => throw new InvalidOperationException("boom"));
        rig.Engine.To(() => _after, v => _after = v, 1f, 1f);

        var error = Assert.Throws<InvalidOperationException>(() => rig.Engine.Update());
        Assert.Equal("boom", error.Message);
        Assert.False(broken.IsActive);

        rig.Step(0.5f, 2);
        Assert.Equal(1f, _after);
        Assert.Equal(0, rig.Engine.ActiveCount);
    }

    [Fact]
    public void Failure_during_an_explicit_complete_is_reported_the_same_way()
    {
        var rig = new TweenRig();
        Tween broken = rig.Engine.To(() => _broken, v => _broken = v, 1f, 1f)
            .OnComplete(() => throw new InvalidOperationException("boom"));

        broken.Complete();

        var (description, _) = Assert.Single(rig.Errors);
        Assert.Contains("OnComplete", description);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, _broken);
    }

    [Fact]
    public void Calling_update_from_a_callback_is_refused_as_a_failure()
    {
        var rig = new TweenRig();
        rig.Engine.DelayedCall(0f, rig.Engine.Update);
        rig.Engine.To(() => _after, v => _after = v, 1f, 1f);

        rig.Step(1f);

        Assert.IsType<InvalidOperationException>(Assert.Single(rig.Errors).Error);
        Assert.Equal(1f, _after);
    }

    private static void Fail(bool shouldThrow)
    {
        if (shouldThrow)
        {
            throw new InvalidOperationException("boom");
        }
    }
}
