/*
 * Checks how FeedbackController turns winding, animation events and hits into sound, haptics and
 * slow motion. The constructor builds the controller with two audio sources, a recording haptics
 * service and the switches, and connects the sound and winding variables to it through change
 * callbacks. A test therefore writes a variable or calls the controller, then reads the audio
 * events, the recorded pulses or the time scale.
 */
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Fx;

public class FeedbackControllerTests
{
    readonly HeadlessHost host = new();
    readonly RecordingHaptics haptics;
    readonly BoolVariable sound, windingUp;
    readonly AudioSource effects, winding;
    readonly FeedbackController feedback;

    /// <summary>
    /// A tiny silent clip; the tests tell clips apart by name alone.
    /// </summary>
    static AudioClip Clip(string name) => new(name, AudioClip.DefaultSampleRate, new float[16]);

    public FeedbackControllerTests()
    {
        var e = host.Engine;
        haptics = new RecordingHaptics(e);
        // Registered before the vibration controller is created, so its pulses land in the
        // recorder.
        e.Services.Register<IHaptics>(haptics);
        sound = e.Assets.Create<BoolVariable>("soundActive", v => v.initialValue = true);
        windingUp = e.Assets.Create<BoolVariable>("playerIsWindingUp");
        var vibrationActive = e.Assets.Create<BoolVariable>("vibrationActive", v => v.initialValue = true);
        // The three phases last 0.15 s together, so the one second run in the hit test goes well
        // past the end.
        var hitMoment = e.Assets.Create<SlowMotionType>("hit", m => { m.InDuration = 0.05f; m.FreezeDuration = 0.05f; m.OutDuration = 0.05f; });
        var o = e.CreateObject("Feedback");
        effects = e.CreateObject("Effects", o.Transform).AddComponent<AudioSource>();
        // The winding sound loops on its own source, so stopping it does not cut off effects
        // played on the other one.
        winding = e.CreateObject("Winding", o.Transform).AddComponent<AudioSource>(s => { s.Clip = Clip("winding"); s.Loop = true; });
        var vibration = o.AddComponent<VibrationController>(v => v.vibrationActive = vibrationActive);
        var slowMotion = o.AddComponent<SlowMotionController>();
        feedback = o.AddComponent<FeedbackController>(f =>
        {
            f.effects = effects;
            f.winding = winding;
            f.vibration = vibration;
            f.slowMotion = slowMotion;
            f.hitMoment = hitMoment;
            f.soundActive = sound;
            f.playerIsWindingUp = windingUp;
            f.releaseClip = Clip("release");
            f.stepClip = Clip("step");
            f.hitClip = Clip("hit");
            f.stepEvent = "step";
        });
        // These callbacks are the only link from the two variables to the controller here; without
        // them a change of value would go unheard.
        sound.AddOnChangeCallback(feedback.ApplySound);
        windingUp.AddOnChangeCallback(feedback.OnWindingChanged);
        host.Step();
    }

    /// <summary>
    /// Names of the one-shot sounds among the audio world's events, in order. Other kinds are
    /// skipped, so the start and stop of the winding loop do not show up.
    /// </summary>
    List<string> OneShots()
    {
        var world = host.Engine.GetSystem<AudioWorld>();
        var shots = new List<string>();
        for (int i = 0; i < world.EventCount; i++)
        {
            var ev = world.GetEvent(i);
            if (ev.Kind == AudioEventKind.OneShot) shots.Add(ev.Clip!.Name);
        }
        return shots;
    }

    [Fact]
    public void TheRatchetRunsWhileWindingAndLettingGoClicksOnce()
    {
        windingUp.Value = true;
        Assert.True(winding.IsPlaying);
        // Starting to wind plays the loop alone; the release click belongs to the change back to
        // false.
        Assert.Empty(OneShots());

        windingUp.Value = false;
        Assert.False(winding.IsPlaying);
        Assert.Equal(["release"], OneShots());
    }

    [Fact]
    public void OnlyTheFootfallEventTicksAndTheSoundSwitchMutesEverything()
    {
        // Only the name held in stepEvent makes a sound, so "wave" leaves no entry.
        feedback.OnAnimationEvent("wave");
        feedback.OnAnimationEvent("step");
        Assert.Equal(["step"], OneShots());

        sound.Value = false;
        // The mute is set on the audio world and not on one source, so the effects and the winding
        // loop fall silent together.
        Assert.True(host.Engine.GetSystem<AudioWorld>().Muted);
        sound.Value = true;
        Assert.False(host.Engine.GetSystem<AudioWorld>().Muted);
    }

    [Fact]
    public void AHitSoundsPulsesHardAndSlowsTimeForAMoment()
    {
        feedback.Hit();
        // One frame lets the slow motion take hold before the time scale is read.
        host.Step();
        Assert.Equal(["hit"], OneShots());
        Assert.Equal([HapticsType.HeavyImpact], haptics.Pulses.Select(p => p.Type));
        Assert.True(host.Engine.Time.TimeScale < 1f, "time slows at the hit");
        host.RunSeconds(1f);
        // Time has to return to exactly 1, since a remainder would leave the game slow after each
        // hit.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
