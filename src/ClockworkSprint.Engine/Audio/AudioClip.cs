/*
 * Builds sample arrays from formulas or from other clips and wraps each in an immutable-looking
 * holder of name, rate and samples. The generators first turn a duration into a checked sample
 * count, then fill one array in a single pass; Chirp also checks its frequencies and reads its
 * wave shape from Oscillate, while Tone and Click are just Chirp with chosen arguments. Sequence
 * and Mix combine finished clips, so a jingle is made by generating notes first and joining them
 * afterwards. The methods share no mutable state, and every path ends in the constructor, which
 * checks the name and rate again.
 */
namespace ClockworkSprint.Engine.Audio;

/// <summary>
/// A mono sound as float samples in [-1, 1]. The game's sounds are made in code with the
/// synthesis helpers below; the desktop turns each clip into a playable sound once.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    /// <summary>
    /// Keeps the given array itself, not a copy, so a later write to it changes the clip. The
    /// sample values are not checked against [-1, 1] here; the generators clamp their own.
    /// </summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 1000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip {name}: a sample rate is between 1000 and 192000 Hz.");
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public int SampleCount => Samples.Length;
    /// <summary>
    /// Seconds, derived from the actual sample count, so it can differ slightly from the duration
    /// asked for: 0.03 s at 1000 Hz is 30 samples, but 0.0304 s is also 30. An empty array gives 0.
    /// </summary>
    public float Length => (float)Samples.Length / SampleRate;

    // ---- synthesis ----

    /// <summary>
    /// A sound of <paramref name="duration"/> seconds whose sample at time t (seconds) is
    /// <paramref name="sample"/>(t), clamped to [-1, 1].
    /// </summary>
    public static AudioClip Synthesize(string name, float duration, Func<float, float> sample, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(sample);
        var data = new float[SampleCountFor(name, duration, sampleRate)];
        for (int i = 0; i < data.Length; i++)
        {
            float v = sample((float)i / sampleRate);
            // Math.Clamp passes NaN through, so it is turned into silence first; infinities clamp
            // to 1 or -1.
            data[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
        return new AudioClip(name, sampleRate, data);
    }

    /// <summary>A steady note.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, float volume = 0.5f, Waveform wave = Waveform.Sine, Envelope? envelope = null, int sampleRate = DefaultSampleRate) =>
        Chirp(name, frequency, frequency, duration, volume, wave, envelope, sampleRate);

    /// <summary>A note sliding from <paramref name="startFrequency"/> to <paramref name="endFrequency"/> (a rising chirp sounds like a reward).</summary>
    public static AudioClip Chirp(string name, float startFrequency, float endFrequency, float duration, float volume = 0.5f, Waveform wave = Waveform.Sine, Envelope? envelope = null, int sampleRate = DefaultSampleRate)
    {
        // Checking the two ends is enough, because the slide is linear and stays between them.
        CheckFrequency(name, startFrequency, sampleRate);
        CheckFrequency(name, endFrequency, sampleRate);
        var env = envelope ?? Envelope.Soft;
        var data = new float[SampleCountFor(name, duration, sampleRate)];
        // Position within the wave in cycles, summed sample by sample. Computing it as frequency
        // times time would give the wrong pitch while the frequency slides.
        double phase = 0;
        float vol = Math.Clamp(volume, 0f, 1f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / sampleRate;
            // Dividing by the length minus one makes the last sample land on the end frequency:
            // 400 to 800 Hz over three samples gives 400, 600, 800. A single sample would divide
            // by zero, so it takes the start frequency.
            float f = startFrequency + (endFrequency - startFrequency) * (data.Length <= 1 ? 0f : (float)i / (data.Length - 1));
            data[i] = Math.Clamp(Oscillate(wave, phase) * vol * env.GainAt(t, duration), -1f, 1f);
            phase += f / sampleRate;
            // Keeps the phase in [0, 1), the range Oscillate's square, triangle and saw formulas
            // rely on.
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, sampleRate, data);
    }

    /// <summary>A short tick: a high note that dies within milliseconds (key turns, buttons).</summary>
    public static AudioClip Click(string name, float frequency = 2000f, float duration = 0.03f, float volume = 0.6f, int sampleRate = DefaultSampleRate) =>
        Chirp(name, frequency, frequency * 0.5f, duration, volume, Waveform.Square, Envelope.Percussive, sampleRate);

    /// <summary>White noise through an envelope (hits, whooshes); the same seed gives the same sound.</summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.4f, Envelope? envelope = null, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Envelope.Percussive;
        var data = new float[SampleCountFor(name, duration, sampleRate)];
        // Setting the lowest bit keeps the state from being zero, which the shifts below would
        // leave at zero for ever.
        uint state = (uint)seed * 2654435761u | 1u;
        float vol = Math.Clamp(volume, 0f, 1f);
        for (int i = 0; i < data.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            // Maps the unsigned state linearly onto -1 to 1; a state near the middle of its range
            // gives about 0.
            float white = state / (float)uint.MaxValue * 2f - 1f;
            data[i] = Math.Clamp(white * vol * env.GainAt((float)i / sampleRate, duration), -1f, 1f);
        }
        return new AudioClip(name, sampleRate, data);
    }

    public static AudioClip Silence(string name, float duration, int sampleRate = DefaultSampleRate) =>
        new(name, sampleRate, new float[SampleCountFor(name, duration, sampleRate)]);

    /// <summary>Clips one after another (a jingle from notes); all must share one sample rate.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length == 0) throw new ArgumentException($"Clip {name}: a sequence needs at least one part.", nameof(parts));
        int rate = parts[0].SampleRate, total = 0;
        // Rates are checked and lengths summed before anything is allocated, so the copy below
        // fits exactly: parts of 100 and 50 samples start at 0 and 100.
        foreach (var p in parts)
        {
            if (p.SampleRate != rate) throw new ArgumentException($"Clip {name}: part {p.Name} is {p.SampleRate} Hz, not {rate} Hz.", nameof(parts));
            total += p.SampleCount;
        }
        var data = new float[total];
        int at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(data, at);
            at += p.SampleCount;
        }
        return new AudioClip(name, rate, data);
    }

    /// <summary>Clips played together, summed and clamped to [-1, 1]; as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length == 0) throw new ArgumentException($"Clip {name}: a mix needs at least one part.", nameof(parts));
        int rate = parts[0].SampleRate, longest = 0;
        foreach (var p in parts)
        {
            if (p.SampleRate != rate) throw new ArgumentException($"Clip {name}: part {p.Name} is {p.SampleRate} Hz, not {rate} Hz.", nameof(parts));
            longest = Math.Max(longest, p.SampleCount);
        }
        var data = new float[longest];
        foreach (var p in parts)
            for (int i = 0; i < p.SampleCount; i++) data[i] += p.Samples[i];
        // Clamped only after all parts are summed, so their order does not cause clipping midway:
        // 0.8 + 0.8 - 0.7 gives 0.9, where clamping at each step would give 0.3.
        for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return new AudioClip(name, rate, data);
    }

    /// <summary>
    /// Expects a phase in [0, 1) and returns -1 to 1. The triangle runs from -1 at 0 through 0 at
    /// 0.25 to 1 at 0.5, then back down; waves not listed fall to the sine.
    /// </summary>
    static float Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => (float)Math.Sin(phase * Math.Tau),
    };

    static int SampleCountFor(string name, float duration, int sampleRate)
    {
        // The negated comparison also rejects NaN, which a plain "duration <= 0" would let
        // through.
        if (!(duration > 0f) || duration > 600f) throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Clip {name}: a duration is more than 0 and at most 600 seconds.");
        if (sampleRate < 1000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip {name}: a sample rate is between 1000 and 192000 Hz.");
        // At least one sample, even when rounding gives none: 0.0001 s at 1000 Hz is 0.1, rounded
        // to 0, raised to 1. The limits above keep the product within an int.
        return Math.Max(1, (int)MathF.Round(duration * sampleRate));
    }

    static void CheckFrequency(string name, float f, int rate)
    {
        // Above half the sample rate a wave would fold back and sound as a lower note. NaN fails
        // the first test.
        if (!(f > 0f) || f > rate / 2f) throw new ArgumentOutOfRangeException(nameof(f), f, $"Clip {name}: a frequency is above 0 and at most half the sample rate ({rate / 2} Hz).");
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
