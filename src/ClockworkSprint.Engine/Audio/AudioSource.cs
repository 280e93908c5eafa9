namespace ClockworkSprint.Engine.Audio;

/// <summary>
/// Plays a clip: from the beginning on <see cref="Play"/>, until it ends (or for ever with
/// <see cref="Loop"/>), at <see cref="Volume"/> and <see cref="Pitch"/> (which also sets
/// how fast it runs). A source must be enabled on an active object to play; disabling it
/// stops it. The sound itself is made by the host from <see cref="AudioWorld"/>.
/// </summary>
public class AudioSource : Component
{
    float volume = 1f, pitch = 1f;
    AudioWorld? world;

    AudioWorld World => world ??= Engine.GetSystem<AudioWorld>();

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public bool Mute { get; set; }

    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate, 0.05 to 3 (1: as recorded).</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.05f, 3f); }

    /// <summary>Started and not paused or stopped since (a non-looping clip stops at its end).</summary>
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so a host notices a restart.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (!CanSound("play")) return;
        if (Clip == null)
        {
            Engine.Log.Warning($"AudioSource on {SceneObject.GetScenePath()} has no clip to play.");
            return;
        }
        IsPlaying = true;
        IsPaused = false;
        Time = 0;
        PlayCount++;
        World.Record(AudioEventKind.Play, this, Clip, Volume);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused) return;
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        World.Record(AudioEventKind.Stop, this, Clip, Volume);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        World.Record(AudioEventKind.Pause, this, Clip, Volume);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        World.Record(AudioEventKind.Resume, this, Clip, Volume);
    }

    /// <summary>Fires a clip over whatever this source plays, at <see cref="Volume"/> x <paramref name="volumeScale"/>; it cannot be stopped.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanSound("play a one-shot")) return;
        World.Record(AudioEventKind.OneShot, this, clip, Volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        Engine.Log.Warning($"AudioSource on {SceneObject.GetScenePath()} is disabled and cannot {what}.");
        return false;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        Time += dt * pitch;
        float length = Clip.Length;
        if (Time < length) return;
        if (Loop)
        {
            Time = length > 0 ? Time % length : 0;
            return;
        }
        IsPlaying = false;
        Time = 0;
        World.Record(AudioEventKind.Ended, this, Clip, Volume);
    }

    protected internal override void OnEnable()
    {
        World.Sources.Add(this);
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Sources.Remove(this);
    }
}
