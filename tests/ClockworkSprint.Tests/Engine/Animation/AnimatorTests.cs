/*
 * Tests the Animator, which reads named parameters from a PoseGraph and lets the graph's clips
 * pose a figure's bones. Figure builds a small skeleton with an animator on a headless host, and
 * CharacterGraph supplies the usual parameters and clips. A test sets parameters, advances the
 * host so that the clips run, then reads bone transforms or the events heard. Time moves only
 * through the host, so results do not depend on the machine's speed.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// It sits on the same object as the animator and keeps names in order of arrival, so tests can
    /// check both the count and the sequence of events.
    /// </summary>
    sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(string name) => Heard.Add(name);
    }

    /// <summary>A figure: Root (animator) / Body / LeftLeg, RightLeg, LeftArm, RightArm.</summary>
    static (HeadlessHost Host, Animator Animator, Transform Body, Transform LeftLeg) Figure(PoseGraph graph)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Animator animator = null!;
        Transform body = null!, leg = null!;
        // The callback fills in the locals declared above, so they are set by the time the tuple
        // is returned. The three limbs created in the loop are not returned, but Bones names them
        // and the clips look for them.
        e.Build(() =>
        {
            var root = e.CreateObject("Racer");
            animator = root.AddComponent<Animator>(a => a.Graph = graph);
            root.AddComponent<Receiver>();
            body = e.CreateObject("Body", root.Transform).Transform;
            body.LocalPosition = new Vector3(0, 1, 0);
            leg = e.CreateObject("LeftLeg", body).Transform;
            leg.LocalPosition = new Vector3(-0.2f, -0.5f, 0);
            foreach (var n in new[] { "RightLeg", "LeftArm", "RightArm" }) e.CreateObject(n, body);
        });
        return (host, animator, body, leg);
    }

    /// <summary>
    /// These names must match the objects made in Figure.
    /// </summary>
    static readonly BipedBones Bones = new("Body", "LeftLeg", "RightLeg", "LeftArm", "RightArm");

    /// <summary>
    /// Each call makes a new graph, because a graph can no longer be changed once an animator uses
    /// it. No clip here takes "speed", "lane" or "start"; they exist for the parameter and trigger
    /// tests.
    /// </summary>
    static PoseGraph CharacterGraph() => new PoseGraph("Racer")
        .AddBool("isMoving").AddFloat("windUpValue").AddFloat("speed", 1f).AddInt("lane", 2)
        .AddTrigger("start").AddTrigger("win").AddTrigger("fail")
        .Add(new WalkCycleClip("isMoving", Bones))
        .Add(new CrouchPoseClip("windUpValue", Bones))
        .Add(ReactionClip.Win().AddEvent(0.5f, "cheer"))
        .Add(ReactionClip.Fail());

    /// <summary>
    /// The W of a unit quaternion is the cosine of half the angle: 0.9659 gives 2 × 15 = 30
    /// degrees. Abs makes q and -q, which are the same rotation, give the same answer, and the
    /// clamp stops a W rounded just above 1 from producing NaN. The result lies between 0 and 180
    /// and carries no direction.
    /// </summary>
    static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void ParametersAreReadAndWrittenByNameFromTheirDefaults()
    {
        var (_, a, _, _) = Figure(CharacterGraph());
        Assert.Equal(1f, a.GetFloat("speed"));
        Assert.Equal(2, a.GetInteger("lane"));

        a.SetFloat("windUpValue", 0.75f);
        a.SetBool("isMoving", true);
        a.SetInteger("lane", 4);
        a.SetTrigger("start");

        Assert.Equal(0.75f, a.GetFloat("windUpValue"));
        Assert.True(a.GetBool("isMoving"));
        Assert.Equal(4, a.GetInteger("lane"));
        Assert.True(a.IsTriggerSet("start"));
        a.ResetTrigger("start");
        Assert.False(a.IsTriggerSet("start"));
    }

    [Theory]
    [InlineData("jump", "Animator on /Racer: no parameter \"jump\".")]
    [InlineData("isMoving", "Animator on /Racer: parameter \"isMoving\" is a Bool, not a Float.")]
    public void AMissingOrMistypedParameterWarnsOnceAndIsIgnored(string name, string warning)
    {
        var (host, a, _, _) = Figure(CharacterGraph());
        a.SetFloat(name, 3f);
        a.SetFloat(name, 4f);
        host.Step();

        // This read uses the bad name as well, and comes before the log is collected, so three
        // faulty accesses together may leave only one warning. The next line shows that the number
        // was not stored as a true Bool.
        Assert.Equal(0f, a.GetFloat(name));
        Assert.False(a.GetBool("isMoving"));
        var warnings = host.Engine.Log.Texts(LogLevel.Warning).Where(t => t == warning).ToList();
        Assert.Single(warnings);
    }

    [Fact]
    public void TheWalkMovesTheLegsOnlyWhileMovingAndSettlesBackAfterwards()
    {
        var (host, a, body, leg) = Figure(CharacterGraph());
        var rest = leg.LocalRotation;
        host.RunSeconds(0.5f);
        Assert.Equal(rest, leg.LocalRotation);

        a.SetBool("isMoving", true);
        float most = 0, highest = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Multiplying by the inverse of the rest rotation leaves only the swing away from
            // rest. The largest value over all steps is kept because a single frame might catch
            // the leg passing through the middle.
            most = MathF.Max(most, Angle(Quaternion.Inverse(rest) * leg.LocalRotation));
            highest = MathF.Max(highest, body.LocalPosition.Y);
        }
        Assert.InRange(most, 25f, 35.01f);
        Assert.True(highest > 1.03f);

        a.SetBool("isMoving", false);
        // The leg gets half a second to ease back, after which the body must be at its exact rest
        // position.
        host.RunSeconds(0.5f);
        Assert.Equal(0f, Angle(Quaternion.Inverse(rest) * leg.LocalRotation), 3);
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheCrouchFollowsItsValue(float charge)
    {
        var (host, a, body, _) = Figure(CharacterGraph());
        a.SetFloat("windUpValue", charge);
        // One step is enough, so the pose follows the value directly. At 0.5 the body leans 12 ×
        // 0.5 = 6 degrees and its height scale is 1 - 0.06 = 0.94.
        host.Step();
        Assert.Equal(12f * charge, Angle(body.LocalRotation), 2);
        Assert.Equal(1f - 0.12f * charge, body.LocalScale.Y, 4);
    }

    [Fact]
    public void ATriggerIsUsedOnceAndItsMovePlaysAndReturns()
    {
        var (host, a, body, _) = Figure(CharacterGraph());
        a.SetTrigger("win");
        host.Step();
        // The step that starts the move also clears the trigger, so the move cannot start again on
        // the next frame.
        Assert.False(a.IsTriggerSet("win"));
        host.RunSeconds(0.3f);
        Assert.True(body.LocalPosition.Y > 1.1f);

        // About 1.5 seconds have now passed since the trigger; the win move is over and must leave
        // no offset behind.
        host.RunSeconds(1.2f);
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
        // No clip uses "start": it stays set until reset.
        a.SetTrigger("start");
        host.RunFrames(3);
        Assert.True(a.IsTriggerSet("start"));
    }

    [Fact]
    public void EventsReachTheReceiversOncePerPass()
    {
        var (host, a, _, _) = Figure(CharacterGraph());
        var receiver = a.GetComponent<Receiver>()!;
        var wired = new List<string>();
        // Events go out two ways, to receiver components and to EventFired listeners; the final
        // check requires both to hear the same names in the same order.
        a.EventFired.AddListener(wired.Add);

        a.SetTrigger("win");
        host.RunSeconds(2f);
        Assert.Equal(["cheer"], receiver.Heard);

        // A second pass must fire the event again, so the mark that it has fired may not outlive
        // the first pass.
        a.SetTrigger("win");
        host.RunSeconds(2f);
        Assert.Equal(["cheer", "cheer"], receiver.Heard);
        Assert.Equal(receiver.Heard, wired);
    }

    [Fact]
    public void LoopingEventsFireOncePerCycle()
    {
        // Event positions are fractions of a cycle, not seconds: a cycle lasts 0.5 s here, so
        // "right" at 0.5 falls 0.25 s in. Stopping at 1.1 s stays clear of the next event at 1.25
        // s.
        var graph = new PoseGraph("Walker").AddBool("isMoving")
            .Add(new WalkCycleClip("isMoving", Bones) { CyclesPerSecond = 2f }.AddEvent(0f, "left").AddEvent(0.5f, "right"));
        var (host, a, _, _) = Figure(graph);
        var receiver = a.GetComponent<Receiver>()!;
        a.SetBool("isMoving", true);
        // 1.1 s at two strides a second: footfalls at 0, 0.25, 0.5, 0.75 and 1.0 s.
        host.RunSeconds(1.1f);
        Assert.Equal(["left", "right", "left", "right", "left"], receiver.Heard);
    }

    [Fact]
    public void RebindPutsParametersClipsAndBonesBackToTheirDefaults()
    {
        var (host, a, body, _) = Figure(CharacterGraph());
        a.SetFloat("speed", 3f);
        a.SetTrigger("fail");
        host.RunSeconds(1.5f);
        // Unlike the win move, the fail move holds its last pose, which gives Rebind something to
        // undo.
        Assert.NotEqual(new Vector3(0, 1, 0), body.LocalPosition);
        // These are set without a step afterwards, so Rebind must also drop values that no clip
        // has acted on yet.
        a.SetBool("isMoving", true);
        a.SetTrigger("win");

        a.Rebind();

        // Everything is checked before the next step, so Rebind itself must restore the values and
        // the bones.
        Assert.Equal(1f, a.GetFloat("speed"));
        Assert.False(a.GetBool("isMoving"));
        Assert.False(a.IsTriggerSet("win"));
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
        // The held slump does not come back after the rebind.
        host.RunFrames(5);
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
    }

    [Fact]
    public void ADisabledAnimatorLeavesTheBonesAlone()
    {
        var (host, a, _, leg) = Figure(CharacterGraph());
        a.SetBool("isMoving", true);
        host.RunSeconds(0.3f);
        a.Enabled = false;
        var held = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        // The pose is set after disabling; an animator still running the walk would overwrite it
        // during the next 0.3 seconds.
        leg.LocalRotation = held;
        host.RunSeconds(0.3f);
        Assert.Equal(held, leg.LocalRotation);
    }

    [Fact]
    public void AGraphInUseCannotChange()
    {
        var graph = CharacterGraph();
        // The figure itself is not needed: giving the graph to an animator is what locks it.
        Figure(graph);
        var e = Assert.Throws<InvalidOperationException>(() => graph.AddBool("late"));
        Assert.Equal("Pose graph Racer is in use by an animator and can no longer change.", e.Message);
    }
}
