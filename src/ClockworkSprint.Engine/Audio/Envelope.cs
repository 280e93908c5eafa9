namespace ClockworkSprint.Engine.Audio;

/// <summary>
/// The loudness shape of a synthesised sound: rise over <see cref="Attack"/> seconds, fall
/// to <see cref="Sustain"/> (a fraction) over <see cref="Decay"/>, hold, and fade to
/// silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Quick in, quick out: for tones and chirps.</summary>
    public static readonly Envelope Soft = new(0.01f, 0.05f, 0.8f, 0.05f);

    /// <summary>A hit that dies away at once: for clicks and ticks.</summary>
    public static readonly Envelope Percussive = new(0.001f, 0.03f, 0f, 0.01f);

    public static readonly Envelope Flat = new(0f, 0f, 1f, 0f);

    /// <summary>The gain at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds, in [0, 1].</summary>
    public float GainAt(float t, float length)
    {
        float g;
        if (Attack > 0 && t < Attack) g = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) g = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else g = Sustain;
        float left = length - t;
        if (Release > 0 && left < Release) g *= MathF.Max(0f, left / Release);
        return Math.Clamp(g, 0f, 1f);
    }
}
