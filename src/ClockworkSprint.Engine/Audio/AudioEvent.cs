namespace ClockworkSprint.Engine.Audio;

/// <summary>
/// One thing that happened to the sound, numbered in order. <see cref="Volume"/> is the
/// source's volume at that moment (times the scale for a one-shot), before the world's
/// volume and mute.
/// </summary>
public readonly record struct AudioEvent(long Sequence, int Frame, AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume);
