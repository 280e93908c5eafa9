/*
 * Checks that a tap sets one randomly chosen animator trigger, that a cooldown swallows further
 * taps, and that missing parts are reported by name. Figure builds an animator and a reaction on
 * one object and runs a frame; the tests then call React directly and read the triggers. They
 * clear both triggers between taps, so that each count shows the latest tap alone.
 */
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Input;

namespace ClockworkSprint.Tests.Game.Input;

public class TapReactionTests
{
    readonly HeadlessHost host = new(seed: 3);

    (TapReactionController, Animator) Figure(Action<TapReactionController>? setUp = null)
    {
        var engine = host.Engine;
        TapReactionController reaction = null!;
        Animator animator = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("Figure");
            animator = o.AddComponent<Animator>(a => a.Graph = new PoseGraph("Figure").AddTrigger("hop").AddTrigger("spin"));
            reaction = o.AddComponent<TapReactionController>(r =>
            {
                r.animator = animator;
                r.triggers.AddRange(["hop", "spin"]);
                r.cooldownSeconds = 0.5f;
                // Runs after the defaults, so a test can override the cooldown or take a part
                // away.
                setUp?.Invoke(r);
            });
        });
        host.Step();
        return (reaction, animator);
    }

    /// <summary>
    /// Counts the triggers that are set, so a test can demand exactly one without knowing which was
    /// drawn.
    /// </summary>
    static int Set(Animator a) => (a.IsTriggerSet("hop") ? 1 : 0) + (a.IsTriggerSet("spin") ? 1 : 0);

    [Fact]
    public void ATapFiresOneMoveAndTapsDuringTheCooldownAreLetGo()
    {
        var (reaction, animator) = Figure();

        reaction.React();
        Assert.Equal(1, Set(animator));
        animator.ResetTrigger("hop");
        animator.ResetTrigger("spin");

        host.RunSeconds(0.3f);
        reaction.React();
        Assert.Equal(0, Set(animator));

        // 0.6 s after the first tap, past the 0.5 s cooldown. The ignored tap at 0.3 s must not
        // have restarted the wait, or only 0.3 s would count here and nothing would fire.
        host.RunSeconds(0.3f);
        reaction.React();
        Assert.Equal(1, Set(animator));
    }

    [Fact]
    public void BothMovesComeUpOverManyTaps()
    {
        // With no cooldown, 40 taps can all react although no frame runs between them.
        var (reaction, animator) = Figure(r => r.cooldownSeconds = 0f);
        bool hop = false, spin = false;
        for (int i = 0; i < 40; i++)
        {
            reaction.React();
            hop |= animator.IsTriggerSet("hop");
            spin |= animator.IsTriggerSet("spin");
            animator.ResetTrigger("hop");
            animator.ResetTrigger("spin");
        }
        Assert.True(hop && spin);
    }

    [Theory]
    [InlineData("animator", "TapReactionController on /Figure has no animator.")]
    [InlineData("triggers", "TapReactionController on /Figure has no trigger to fire.")]
    public void AReactionWithoutItsPartsFailsWithItsName(string missing, string message)
    {
        // Building the figure and running its first frame must succeed even with a part missing;
        // the failure belongs to React.
        var (reaction, _) = Figure(r =>
        {
            if (missing == "animator") r.animator = null;
            else r.triggers.Clear();
        });

        var e = Assert.Throws<InvalidOperationException>(reaction.React);
        Assert.Equal(message, e.Message);
    }
}
