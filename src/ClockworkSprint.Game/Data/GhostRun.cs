using System.Numerics;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// One recorded run of the player's figure on a level: samples at fixed steps of game time
/// from GO (sample i at i × <see cref="StepSeconds"/>), the finish time and whether it won.
/// The best run of each level is kept and raced against as the ghost.
/// </summary>
public sealed class GhostRun
{
    public const float DefaultStepSeconds = 0.05f;

    /// <summary>Ten minutes at the default step: far longer than any race, short enough to read at once.</summary>
    public const int MaxSamples = 12_000;

    public GhostRun(string template, bool won, float finishSeconds, float stepSeconds, GhostSample[] samples)
    {
        if (string.IsNullOrEmpty(template)) throw new ArgumentException("A run belongs to a level template.", nameof(template));
        if (!(stepSeconds > 0f) || !float.IsFinite(stepSeconds)) throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "The step must be a positive time.");
        if (!(finishSeconds >= 0f) || !float.IsFinite(finishSeconds)) throw new ArgumentOutOfRangeException(nameof(finishSeconds), finishSeconds, "The finish time must be a time from GO.");
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length is 0 or > MaxSamples) throw new ArgumentOutOfRangeException(nameof(samples), samples.Length, $"A run holds from 1 to {MaxSamples} samples.");
        Template = template;
        Won = won;
        FinishSeconds = finishSeconds;
        StepSeconds = stepSeconds;
        this.samples = samples;
    }

    readonly GhostSample[] samples;

    public string Template { get; }
    /// <summary>Whether the player crossed the line first in this run.</summary>
    public bool Won { get; }
    /// <summary>Game time from GO to crossing the line.</summary>
    public float FinishSeconds { get; }
    public float StepSeconds { get; }
    public IReadOnlyList<GhostSample> Samples => samples;

    /// <summary>
    /// Whether this run should replace <paramref name="kept"/>: a win beats any loss, then the
    /// quicker finish is better. Anything beats no run at all; an equal time keeps the old one.
    /// </summary>
    public bool IsBetterThan(GhostRun? kept)
    {
        if (kept == null) return true;
        if (Won != kept.Won) return Won;
        return FinishSeconds < kept.FinishSeconds;
    }

    /// <summary>
    /// The figure at <paramref name="seconds"/> after GO, between the samples either side:
    /// position, yaw (the short way round) and charge blend; the pose is the earlier sample's.
    /// Before the first sample it is the first, after the last the last.
    /// </summary>
    public GhostSample At(float seconds)
    {
        if (!(seconds > 0f)) return samples[0];
        float steps = seconds / StepSeconds;
        int i = (int)MathF.Floor(steps);
        if (i >= samples.Length - 1) return samples[^1];
        float f = steps - i;
        var a = samples[i];
        var b = samples[i + 1];
        float turn = ((b.Yaw - a.Yaw) % 360f + 540f) % 360f - 180f;
        return new GhostSample(
            Vector3.Lerp(a.Position, b.Position, f),
            a.Yaw + turn * f,
            a.Pose,
            a.Charge + (b.Charge - a.Charge) * f);
    }
}
