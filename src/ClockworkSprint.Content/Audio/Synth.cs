namespace ClockworkSprint.Content.Audio;

/// <summary>
/// Sample-level building blocks for the game's sounds: notes with a pitch that may glide,
/// exponential decays, and a repeatable noise. Everything writes into (adds to) a buffer.
/// </summary>
static class Synth
{
    public const int Rate = ClockworkSprint.Engine.Audio.AudioClip.DefaultSampleRate;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];

    /// <summary>
    /// Adds a note starting at <paramref name="start"/> whose pitch glides exponentially from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="length"/>, dying
    /// away with time constant <paramref name="decay"/>. <paramref name="overtone"/> mixes in the
    /// octave for brightness; a short attack keeps the start from popping.
    /// </summary>
    public static void Note(float[] buffer, float start, float length, float fromHz, float toHz, float volume,
        float decay, float overtone = 0f, float attack = 0.004f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        double phase = 0;
        float ratio = toHz / fromHz;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / Rate, u = count <= 1 ? 0f : (float)i / (count - 1);
            float f = fromHz * MathF.Pow(ratio, u);
            if (vibratoHz > 0) f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            float gain = MathF.Exp(-t / decay) * MathF.Min(1f, t / attack) * MathF.Min(1f, (count - i) / (0.006f * Rate));
            float s = MathF.Sin((float)(phase * Math.Tau)) + overtone * MathF.Sin((float)(phase * 2 * Math.Tau));
            buffer[first + i] += s * gain * volume / (1f + overtone);
            phase += f / Rate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Adds a burst of softened noise (a one-pole low-pass; <paramref name="smoothing"/> in (0, 1], lower is darker).</summary>
    public static void Noise(float[] buffer, float start, float length, float volume, float decay, float smoothing, uint seed)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        uint state = seed * 2654435761u | 1u;
        float low = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * smoothing;
            float t = (float)i / Rate;
            float gain = MathF.Exp(-t / decay) * MathF.Min(1f, t / 0.001f) * MathF.Min(1f, (count - i) / (0.004f * Rate));
            buffer[first + i] += low * gain * volume;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, then clamps to [-1, 1].</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        float k = max > 0 ? peak / max : 0f;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i] * k, -1f, 1f);
        return buffer;
    }
}
