using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Engine.Audio;

/// <summary>
/// The game's sound as data, so the engine stays headless: the enabled sources (their
/// clip, volume, pitch, loop, play state and position) and a numbered log of what happened
/// (plays, stops, pauses, one-shots). The desktop host reads both each frame: it handles
/// every event whose <see cref="AudioEvent.Sequence"/> is newer than the last it saw, then
/// sets each playing source's volume to <see cref="EffectiveVolume"/>. Only the latest
/// <see cref="EventCapacity"/> events are kept. One per engine:
/// <c>engine.GetSystem&lt;AudioWorld&gt;()</c>.
/// </summary>
public sealed class AudioWorld : EngineSystem
{
    public const int EventCapacity = 256;

    readonly AudioEvent[] ring = new AudioEvent[EventCapacity];
    int head, count;
    float volume = 1f;

    public AudioWorld(GameEngine engine) : base(engine) { }

    public ComponentRegistry<AudioSource> Sources { get; } = new();

    /// <summary>The master volume, 0 to 1.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    public bool Muted { get; set; }

    /// <summary>The number of the latest event (0 before any).</summary>
    public long LastSequence { get; private set; }

    public int EventCount => count;

    /// <summary>Kept event <paramref name="index"/>, oldest first.</summary>
    public AudioEvent GetEvent(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"{count} audio events are kept.");
        return ring[(head - count + index + EventCapacity) % EventCapacity];
    }

    /// <summary>What a source should sound at now, master volume and mutes applied.</summary>
    public float EffectiveVolume(AudioSource source) => Muted || source.Mute ? 0f : Volume * source.Volume;

    /// <summary>What a one-shot of the given event should sound at now.</summary>
    public float EffectiveVolume(in AudioEvent e) => Muted || e.Source.Mute ? 0f : Volume * e.Volume;

    internal void Record(AudioEventKind kind, AudioSource source, AudioClip? clip, float vol)
    {
        ring[head] = new AudioEvent(++LastSequence, Engine.Time.FrameCount, kind, source, clip, vol);
        head = (head + 1) % EventCapacity;
        if (count < EventCapacity) count++;
    }

    /// <summary>Sources keep time in real seconds: slow motion does not stretch sounds.</summary>
    internal void AdvanceSources()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < Sources.Count; i++) Sources[i].Advance(dt);
    }
}
