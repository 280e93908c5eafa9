/*
 * Checks how an audio source is faded in and out by the component that wraps its Play and Stop.
 * The constructor puts a looping source at volume 0.8 and the fading component on one object;
 * tests then step frames of 0.05 s and compare the volume with the curve computed by Faded. Four
 * frames complete a fade at normal time scale, so one frame is a quarter of it. Apart from the
 * last test, each runs one frame before Play, because that frame sets the volume to fade towards.
 */
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Fx;

namespace ClockworkSprint.Tests.Game.Fx;

public class SmoothAudioSourceTests
{
    static readonly AudioClip Loop = AudioClip.Tone("hum", 220, 2f, sampleRate: 8000);
    readonly HeadlessHost host = new() { FrameSeconds = 0.05f };
    readonly AudioSource source;
    readonly SmoothAudioSource smooth;

    public SmoothAudioSourceTests()
    {
        var o = host.Engine.CreateObject("Music");
        source = o.AddComponent<AudioSource>(a => { a.Clip = Loop; a.Loop = true; a.Volume = 0.8f; });
        smooth = o.AddComponent<SmoothAudioSource>();
    }

    /// <summary>
    /// OutQuad moves fastest at the start: a quarter of the time covers 0.4375 of the way, so a
    /// fade from 0 to 0.8 reads 0.35 after one frame.
    /// </summary>
    static float Faded(float from, float to, float t) => from + (to - from) * Eases.Evaluate(Ease.OutQuad, t);

    [Fact]
    public void PlayStartsTheSoundAndFadesItInToTheEditorVolume()
    {
        host.Step();
        smooth.Play();
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.Equal(Faded(0f, 0.8f, 0.25f), source.Volume, 4);
        host.RunFrames(3);

        Assert.Equal(0.8f, source.Volume);
        Assert.True(smooth.isPlaying);
    }

    [Fact]
    public void StopDuringTheFadeInFallsFromFullVolumeThenStopsTheSound()
    {
        host.Step();
        smooth.Play();
        host.Step();
        // The volume is about 0.35 at this point, but the fade-out starts from the full 0.8, so
        // the next frame reads 0.45, louder than before.
        smooth.Stop();
        host.Step();
        Assert.Equal(Faded(0.8f, 0f, 0.25f), source.Volume, 4);
        Assert.True(source.IsPlaying);
        host.RunFrames(3);

        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayDuringTheFadeOutKeepsTheSoundAndRestartsItFromSilence()
    {
        host.Step();
        smooth.Play();
        host.RunFrames(4);
        smooth.Stop();
        host.Step();
        int plays = source.PlayCount;

        smooth.Play();
        // Ten frames go well past the end of the interrupted fade-out, so a leftover stop from it
        // would show as a silent source.
        host.RunFrames(10);

        Assert.True(source.IsPlaying);
        Assert.Equal(plays + 1, source.PlayCount);
        Assert.Equal(0.8f, source.Volume);
    }

    [Fact]
    public void RepeatedCallsAreIgnored()
    {
        host.Step();
        smooth.Stop();   // not playing: nothing to fade
        Assert.Equal(0.8f, source.Volume);

        smooth.Play();
        host.RunFrames(2);
        int plays = source.PlayCount;
        // A second Play that restarted the fade would leave the volume at 0.6 two frames later,
        // not at 0.8.
        smooth.Play();
        host.RunFrames(2);

        Assert.Equal(plays, source.PlayCount);
        Assert.Equal(0.8f, source.Volume);
    }

    [Fact]
    public void OnAnInactiveObjectTheFadesRunButTheSoundIsNeitherStartedNorStopped()
    {
        host.Step();
        source.SceneObject.SetActive(false);

        smooth.Play();
        host.RunFrames(4);
        Assert.True(smooth.isPlaying);
        Assert.Equal(0, source.PlayCount);
        Assert.Equal(0.8f, source.Volume);

        smooth.Stop();
        host.RunFrames(4);
        Assert.Equal(0f, source.Volume);
        Assert.Empty(host.Engine.Log.Texts(ClockworkSprint.Engine.LogLevel.Warning));
    }

    [Fact]
    public void FadesRunOnGameTimeSoSlowMotionLengthensThem()
    {
        host.Step();
        host.Engine.Time.TimeScale = 0.5f;
        smooth.Play();
        // Four frames at half speed are 0.1 s of game time, half of the fade, which OutQuad maps
        // to 0.6.
        host.RunFrames(4);

        Assert.Equal(Faded(0f, 0.8f, 0.5f), source.Volume, 4);
    }

    [Fact]
    public void APlayBeforeTheFirstFrameFadesTowardsSilence()
    {
        // The target is still 0 when this Play reads it. The first frame then sets volumeToReach
        // to 0.8, but the running fade keeps its old target.
        smooth.Play();
        host.RunFrames(5);

        Assert.Equal(0f, source.Volume);
        Assert.Equal(0.8f, smooth.volumeToReach);
    }
}
