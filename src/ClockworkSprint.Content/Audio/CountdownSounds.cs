using ClockworkSprint.Engine.Audio;

namespace ClockworkSprint.Content.Audio;

/// <summary>
/// The start count's two sounds: a short wooden tock for 3, 2 and 1, and a brighter, longer
/// chime a fifth above for GO, so the ear hears the start without looking.
/// </summary>
public sealed class CountdownSounds
{
    public static class Values
    {
        public const float TickSeconds = 0.16f, TickHz = 660f, TickDecay = 0.045f, TickPeak = 0.4f;
        public const float GoSeconds = 0.55f, GoHz = 990f, GoDecay = 0.2f, GoPeak = 0.45f;
    }

    public CountdownSounds()
    {
        Tick = CreateTick();
        Go = CreateGo();
    }

    public AudioClip Tick { get; }
    public AudioClip Go { get; }

    public static AudioClip CreateTick()
    {
        var b = Synth.Buffer(Values.TickSeconds);
        Synth.Note(b, 0, Values.TickSeconds, Values.TickHz, Values.TickHz * 0.97f, 1f, Values.TickDecay, overtone: 0.35f, attack: 0.002f);
        Synth.Noise(b, 0, 0.02f, 0.2f, 0.006f, 0.4f, 5);
        return new AudioClip("countdownTick", Synth.Rate, Synth.Normalize(b, Values.TickPeak));
    }

    public static AudioClip CreateGo()
    {
        var b = Synth.Buffer(Values.GoSeconds);
        Synth.Note(b, 0, Values.GoSeconds, Values.GoHz, Values.GoHz, 1f, Values.GoDecay, overtone: 0.4f, attack: 0.003f, vibratoHz: 6f, vibratoDepth: 0.004f);
        Synth.Note(b, 0, Values.GoSeconds * 0.8f, Values.GoHz * 1.5f, Values.GoHz * 1.5f, 0.35f, Values.GoDecay * 0.7f);
        return new AudioClip("countdownGo", Synth.Rate, Synth.Normalize(b, Values.GoPeak));
    }
}
