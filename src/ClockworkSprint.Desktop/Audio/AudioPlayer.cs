using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Audio;

/// <summary>
/// Plays an engine's sound through the sound device. Each clip becomes one loaded sound;
/// each source plays through its own alias of it, and one-shots through a few rotating
/// aliases per clip so they can overlap. Every <see cref="Update"/> follows the new entries
/// of the engine's audio event log, then brings volumes and pitches up to date and restarts
/// looping sources whose sound ran out. Without a sound device the game plays silently.
/// The host closes the device (after disposing this).
/// </summary>
public sealed unsafe class AudioPlayer : IDisposable
{
    public const string SilentMessage = "no sound device: playing silently";

    const int OneShotVoices = 4;
    const int SweepEveryFrames = 120;

    sealed class ClipSound
    {
        public Sound Sound;
        public readonly Sound[] Shots = new Sound[OneShotVoices];
        public readonly AudioSource?[] ShotSources = new AudioSource?[OneShotVoices];
        public readonly float[] ShotVolumes = new float[OneShotVoices];
        public int Next;
    }

    sealed class Voice
    {
        public Sound Sound;
        public AudioClip? Clip;
    }

    readonly Dictionary<AudioClip, ClipSound?> clips = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly List<AudioSource> gone = new();
    GameEngine? engine;
    long lastSeen;
    bool announced, disposed;
    int updates;

    public AudioPlayer() : this(SoundDeviceCheck.NoneAvailable()) { }

    /// <param name="noDevice">Known to have no sound device: the driver is not asked at all.</param>
    internal AudioPlayer(bool noDevice)
    {
        if (!noDevice && !IsAudioDeviceReady())
        {
            // A device that fails to open is told in one line of ours, not the driver's warning;
            // the desktop host's level (warnings) comes back after.
            SetTraceLogLevel(TraceLogLevel.Error);
            InitAudioDevice();
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
        DeviceReady = IsAudioDeviceReady();
    }

    public bool DeviceReady { get; }

    /// <summary>The sequence number of the last audio event handled.</summary>
    public long LastSequence => lastSeen;

    /// <summary>Whether the sound device is playing <paramref name="source"/>'s own sound now (one-shots aside).</summary>
    internal bool IsSounding(AudioSource source) => DeviceReady && voices.TryGetValue(source, out var v) && IsSoundPlaying(v.Sound);

    /// <summary>Plays what happened to <paramref name="engine"/>'s sound since the last call.</summary>
    public void Update(GameEngine engine)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var world = engine.GetSystem<AudioWorld>();
        if (!ReferenceEquals(engine, this.engine))
        {
            StopAll();
            this.engine = engine;
            lastSeen = 0;
        }
        if (!DeviceReady)
        {
            if (!announced)
            {
                engine.Log.Warning(SilentMessage);
                announced = true;
            }
            lastSeen = world.LastSequence;
            return;
        }

        for (int i = 0; i < world.EventCount; i++)
        {
            var e = world.GetEvent(i);
            if (e.Sequence > lastSeen) Handle(world, e);
        }
        lastSeen = world.LastSequence;

        foreach (var (source, voice) in voices)
        {
            if (source.IsDestroyed)
            {
                gone.Add(source);
                continue;
            }
            SetSoundVolume(voice.Sound, world.EffectiveVolume(source));
            SetSoundPitch(voice.Sound, source.Pitch);
            if (source.IsPlaying && source.Loop && !IsSoundPlaying(voice.Sound)) PlaySound(voice.Sound);
        }
        foreach (var clip in clips.Values)
        {
            if (clip == null) continue;
            for (int v = 0; v < OneShotVoices; v++)
            {
                var source = clip.ShotSources[v];
                if (source == null) continue;
                if (!IsSoundPlaying(clip.Shots[v])) { clip.ShotSources[v] = null; continue; }
                SetSoundVolume(clip.Shots[v], world.Muted || source.Mute ? 0f : world.Volume * clip.ShotVolumes[v]);
            }
        }

        if (++updates % SweepEveryFrames == 0 || gone.Count > 0)
        {
            foreach (var source in gone)
            {
                var voice = voices[source];
                StopSound(voice.Sound);
                UnloadSoundAlias(voice.Sound);
                voices.Remove(source);
            }
            gone.Clear();
        }
    }

    void Handle(AudioWorld world, in AudioEvent e)
    {
        switch (e.Kind)
        {
            case AudioEventKind.Play when e.Clip != null:
            {
                var voice = VoiceFor(e.Source, e.Clip);
                if (voice == null) return;
                StopSound(voice.Sound);
                SetSoundVolume(voice.Sound, world.EffectiveVolume(e.Source));
                SetSoundPitch(voice.Sound, e.Source.Pitch);
                PlaySound(voice.Sound);
                break;
            }
            case AudioEventKind.Stop:
                if (voices.TryGetValue(e.Source, out var stopped)) StopSound(stopped.Sound);
                break;
            case AudioEventKind.Pause:
                if (voices.TryGetValue(e.Source, out var paused)) PauseSound(paused.Sound);
                break;
            case AudioEventKind.Resume:
                if (voices.TryGetValue(e.Source, out var resumed)) ResumeSound(resumed.Sound);
                break;
            case AudioEventKind.OneShot when e.Clip != null:
            {
                var clip = SoundFor(e.Clip);
                if (clip == null) return;
                int v = clip.Next;
                clip.Next = (v + 1) % OneShotVoices;
                if (clip.Shots[v].FrameCount == 0) clip.Shots[v] = LoadSoundAlias(clip.Sound);
                var shot = clip.Shots[v];
                StopSound(shot);
                SetSoundVolume(shot, world.EffectiveVolume(e));
                SetSoundPitch(shot, e.Source.Pitch);
                PlaySound(shot);
                clip.ShotSources[v] = e.Source;
                clip.ShotVolumes[v] = e.Volume;
                break;
            }
            // Ended: a clip that is not looping runs out by itself.
        }
    }

    Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice) && ReferenceEquals(voice.Clip, clip)) return voice;
        var sound = SoundFor(clip);
        if (sound == null) return null;
        if (voice != null)
        {
            StopSound(voice.Sound);
            UnloadSoundAlias(voice.Sound);
        }
        else
        {
            voice = new Voice();
            voices.Add(source, voice);
        }
        voice.Sound = LoadSoundAlias(sound.Sound);
        voice.Clip = clip;
        return voice;
    }

    /// <summary>The loaded sound of a clip, made once; null for a clip with no samples.</summary>
    ClipSound? SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var made)) return made;
        ClipSound? sound = null;
        if (clip.SampleCount > 0)
        {
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
                var loaded = LoadSoundFromWave(wave);   // copies the samples
                if (IsSoundValid(loaded)) sound = new ClipSound { Sound = loaded };
            }
        }
        clips.Add(clip, sound);
        return sound;
    }

    void StopAll()
    {
        foreach (var voice in voices.Values) StopSound(voice.Sound);
        foreach (var clip in clips.Values)
        {
            if (clip != null)
            {
                for (int v = 0; v < OneShotVoices; v++)
                {
                    if (clip.Shots[v].FrameCount != 0) StopSound(clip.Shots[v]);
                    clip.ShotSources[v] = null;
                }
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Once the device is closed its sounds are gone with it.
        if (!DeviceReady || !IsAudioDeviceReady()) return;
        StopAll();
        foreach (var voice in voices.Values) UnloadSoundAlias(voice.Sound);
        voices.Clear();
        foreach (var clip in clips.Values)
        {
            if (clip == null) continue;
            foreach (var shot in clip.Shots)
                if (shot.FrameCount != 0) UnloadSoundAlias(shot);
            UnloadSound(clip.Sound);
        }
        clips.Clear();
    }
}
