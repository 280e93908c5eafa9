/*
 * Tests sound playback and the synthesis of clips. Speaker builds a headless engine with one
 * source, and the playback tests read the audio world's event log, which records what happened and
 * in what order. Time moves when the host runs, so a clip ends after enough simulated seconds. The
 * synthesis tests need no engine and examine the samples themselves.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Tests.Engine.Audio;

public class AudioTests
{
    static readonly AudioClip Beep = AudioClip.Tone("beep", 440, 0.5f, sampleRate: 8000);

    /// <summary>
    /// The optional configure action runs after the clip is assigned, so it can replace that
    /// default. PlayOnEnable set this way must already take effect when the source comes alive,
    /// without a step.
    /// </summary>
    static (HeadlessHost Host, AudioSource Source, AudioWorld World) Speaker(Action<AudioSource>? configure = null)
    {
        var host = new HeadlessHost();
        var s = host.Engine.CreateObject("Speaker").AddComponent<AudioSource>(a => { a.Clip = Beep; configure?.Invoke(a); });
        return (host, s, host.Engine.GetSystem<AudioWorld>());
    }

    /// <summary>
    /// Index 0 is the oldest event still held, so the list comes out in the order things happened.
    /// </summary>
    static List<AudioEventKind> Kinds(AudioWorld w)
    {
        var list = new List<AudioEventKind>();
        for (int i = 0; i < w.EventCount; i++) list.Add(w.GetEvent(i).Kind);
        return list;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AClipPlaysToItsEndUnlessItLoops(bool loop, bool playingAfter)
    {
        var (host, s, w) = Speaker(a => a.Loop = loop);
        s.Play();
        // The clip lasts 0.5 s: at 0.4 s it still plays, and at 0.6 s it has ended or wrapped
        // round. A loop adds no event when it starts over.
        host.RunSeconds(0.4f);
        Assert.True(s.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.Equal(playingAfter, s.IsPlaying);
        Assert.Equal(loop ? [AudioEventKind.Play] : [AudioEventKind.Play, AudioEventKind.Ended], Kinds(w));
    }

    [Fact]
    public void PauseResumeStopAndDisableAreRecordedInOrder()
    {
        var (host, s, w) = Speaker();
        s.Play();
        host.RunSeconds(0.1f);
        s.Pause();
        host.RunSeconds(1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.1f, s.Time, 2);
        s.UnPause();
        // The first Stop is recorded; the second finds nothing playing and adds no event.
        // Disabling a playing source, below, records a Stop as well.
        s.Stop();
        s.Stop();
        s.Play();
        s.Enabled = false;

        Assert.False(s.IsPlaying);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop, AudioEventKind.Play, AudioEventKind.Stop], Kinds(w));
        // The two Play calls count; the resume does not.
        Assert.Equal(2, s.PlayCount);
    }

    [Fact]
    public void OneShotsAreRecordedWithTheirVolumeAndTheWorldAppliesMasterVolumeAndMute()
    {
        var (_, s, w) = Speaker(a => a.Volume = 0.8f);
        var coin = AudioClip.Chirp("coin", 800, 1600, 0.1f);
        s.PlayOneShot(coin, 0.5f);

        var e = w.GetEvent(0);
        // A one-shot's recorded volume is the source's times the call's: 0.8 x 0.5 = 0.4. Master
        // volume is left out of the event and applied on reading, which gives 0.4 x 0.5 = 0.2.
        Assert.Equal((AudioEventKind.OneShot, coin, 0.4f), (e.Kind, e.Clip, e.Volume));
        Assert.Equal(1, e.Sequence);
        w.Volume = 0.5f;
        Assert.Equal(0.2f, w.EffectiveVolume(e), 5);
        Assert.Equal(0.4f, w.EffectiveVolume(s), 5);
        w.Muted = true;
        Assert.Equal(0f, w.EffectiveVolume(s));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TheEventLogKeepsTheLatestEventsInOrder()
    {
        var (_, s, w) = Speaker();
        // Ten events more than fit push out sequences 1 to 10, so the oldest one left is 11.
        for (int i = 0; i < AudioWorld.EventCapacity + 10; i++) s.PlayOneShot(Beep);
        Assert.Equal(AudioWorld.EventCapacity, w.EventCount);
        Assert.Equal(11, w.GetEvent(0).Sequence);
        Assert.Equal(w.LastSequence, w.GetEvent(w.EventCount - 1).Sequence);
    }

    [Theory]
    [InlineData("no clip", "AudioSource on /Speaker has no clip to play.")]
    [InlineData("disabled", "AudioSource on /Speaker is disabled and cannot play.")]
    public void PlayingWithoutAClipOrWhileDisabledWarnsAndDoesNothing(string why, string warning)
    {
        var (host, s, w) = Speaker();
        if (why == "no clip") s.Clip = null; else s.Enabled = false;
        // The refusal is soft: no exception and no event, just a warning that names the object's
        // path.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, w.EventCount);
        Assert.True(host.Engine.Log.Contains(warning));
    }

    [Fact]
    public void PlayOnEnablePlaysEachTimeTheSourceComesAlive()
    {
        var (_, s, w) = Speaker(a => a.PlayOnEnable = true);
        Assert.True(s.IsPlaying);
        s.SceneObject.SetActive(false);
        s.SceneObject.SetActive(true);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play], Kinds(w));
    }

    /// <summary>
    /// The last value is the expected sample count, duration times rate: 0.25 s at the default
    /// 44100 Hz is 11025. Joined clips add their lengths (0.1 + 0.15 s), while mixed ones take the
    /// longer (0.2 s gives 8820). The custom wave swings to 3, so it checks that synthesis brings
    /// samples into range.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>, int> Synthesised => new()
    {
        { "tone", () => AudioClip.Tone("t", 440, 0.25f, 1f, Waveform.Square), 11025 },
        { "triangle", () => AudioClip.Tone("t", 300, 0.1f, 1f, Waveform.Triangle, Envelope.Flat, 22050), 2205 },
        { "chirp", () => AudioClip.Chirp("c", 400, 1200, 0.2f, 1f, Waveform.Saw), 8820 },
        { "click", () => AudioClip.Click("k"), 1323 },
        { "noise", () => AudioClip.Noise("n", 0.3f, 1f, Envelope.Flat), 13230 },
        { "custom", () => AudioClip.Synthesize("s", 0.1f, t => 3f * MathF.Sin(t * 2000f)), 4410 },
        { "jingle", () => AudioClip.Sequence("j", AudioClip.Tone("a", 523, 0.1f), AudioClip.Tone("b", 659, 0.15f)), 11025 },
        { "chord", () => AudioClip.Mix("m", AudioClip.Tone("a", 523, 0.1f, 1f), AudioClip.Tone("b", 659, 0.2f, 1f)), 8820 },
    };

    [Theory]
    [MemberData(nameof(Synthesised))]
    public void SynthesisedClipsHaveTheirLengthAndStayInRange(string kind, Func<AudioClip> make, int samples)
    {
        var clip = make();
        Assert.Equal(samples, clip.SampleCount);
        Assert.Equal((float)samples / clip.SampleRate, clip.Length);
        float loudest = 0;
        foreach (var v in clip.Samples)
        {
            Assert.InRange(v, -1f, 1f);
            loudest = MathF.Max(loudest, MathF.Abs(v));
        }
        Assert.True(loudest > 0.3f, $"{kind} is nearly silent");
    }

    [Fact]
    public void NoiseRepeatsWithItsSeedAndEnvelopesEndInSilence()
    {
        // The names differ, so the samples must depend on the seed and not on the name.
        Assert.Equal(AudioClip.Noise("a", 0.1f, seed: 3).Samples, AudioClip.Noise("b", 0.1f, seed: 3).Samples);
        Assert.NotEqual(AudioClip.Noise("a", 0.1f, seed: 3).Samples, AudioClip.Noise("b", 0.1f, seed: 4).Samples);
        var tone = AudioClip.Tone("t", 440, 0.2f);
        Assert.Equal(0f, tone.Samples[0]);
        Assert.True(MathF.Abs(tone.Samples[^1]) < 0.01f);
    }

    /// <summary>
    /// The first case has zero duration; the second asks for 30000 Hz, above half the default rate
    /// of 44100 Hz.
    /// </summary>
    [Theory]
    [InlineData(0f, 440f)]
    [InlineData(0.5f, 30000f)]
    public void BadSynthesisInputsFailWithAClearMessage(float duration, float frequency)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Tone("bad", frequency, duration));
        Assert.Contains("Clip bad:", e.Message);
    }
}
