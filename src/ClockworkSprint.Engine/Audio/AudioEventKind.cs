namespace ClockworkSprint.Engine.Audio;

/// <summary>Play starts a source's clip from the beginning; Ended is a non-looping clip running out (the host's sound ends by itself).</summary>
public enum AudioEventKind { Play, Stop, Pause, Resume, OneShot, Ended }
