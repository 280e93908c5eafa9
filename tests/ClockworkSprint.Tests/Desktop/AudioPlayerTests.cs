/*
 * Drives one looping source through play, pause, resume, stop and destroy, calling
 * AudioPlayer.Update after each stage so that the player catches up with the AudioWorld's events.
 * It passes with or without a sound device: sounding is only demanded when one opened, while
 * silence and the sequence number are checked either way.
 */
using ClockworkSprint.Desktop.Audio;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Hosts;
using Xunit.Abstractions;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection("raylib")]
public class AudioPlayerTests(ITestOutputHelper output)
{
    [Fact]
    public void FollowsTheEventLogAndWithoutADeviceSaysSoOnceAndStaysSilent()
    {
        var host = new HeadlessHost(seed: 1);
        var e = host.Engine;
        var world = e.GetSystem<AudioWorld>();
        var clip = AudioClip.Tone("hum", 220, 20f);
        // The looped clip cannot run out by itself, so only the calls below silence it.
        var source = e.CreateObject("Speaker").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; });
        host.Step();
        using var player = new AudioPlayer();
        output.WriteLine(player.DeviceReady ? "sound device open" : "no sound device");

        source.Play();
        source.PlayOneShot(AudioClip.Click("tick"), 0.5f);
        player.Update(e);
        Assert.Equal(world.LastSequence, player.LastSequence);
        if (player.DeviceReady) Assert.True(player.IsSounding(source), "the source's sound did not start");

        source.Pause();
        player.Update(e);
        Assert.False(player.IsSounding(source), "a paused source kept sounding");
        source.UnPause();
        player.Update(e);
        if (player.DeviceReady) Assert.True(player.IsSounding(source), "a resumed source stayed quiet");

        source.Stop();
        e.Destroy(source.SceneObject);
        host.Step();
        player.Update(e);
        Assert.Equal(world.LastSequence, player.LastSequence);
        Assert.False(player.IsSounding(source));

        int notes = 0;
        foreach (var line in e.Log.Lines)
            if (line.Text == AudioPlayer.SilentMessage) notes++;
        // Update has run four times by now, yet a missing device may be logged just once.
        Assert.Equal(player.DeviceReady ? 0 : 1, notes);
    }
}
