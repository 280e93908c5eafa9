namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// The shape of a camera shake: for each position axis (world units, in the camera's own
/// axes) and each rotation axis (degrees), a sum of sines. Mixing a few frequencies that are
/// not multiples of each other gives a motion that does not visibly repeat.
/// </summary>
public sealed class NoiseProfile
{
    public NoiseWave[] PositionX { get; init; } = [];
    public NoiseWave[] PositionY { get; init; } = [];
    public NoiseWave[] PositionZ { get; init; } = [];
    public NoiseWave[] RotationX { get; init; } = [];
    public NoiseWave[] RotationY { get; init; } = [];
    public NoiseWave[] RotationZ { get; init; } = [];

    /// <summary>The sum of the channel's sines at time <paramref name="t"/> seconds.</summary>
    public static float Sample(NoiseWave[] channel, float t)
    {
        float sum = 0;
        for (int i = 0; i < channel.Length; i++)
        {
            var w = channel[i];
            sum += w.Amplitude * MathF.Sin(2f * MathF.PI * w.Frequency * t + w.Phase);
        }
        return sum;
    }

    /// <summary>The largest value the channel can reach: the sum of its amplitudes.</summary>
    public static float Peak(NoiseWave[] channel)
    {
        float sum = 0;
        for (int i = 0; i < channel.Length; i++) sum += MathF.Abs(channel[i].Amplitude);
        return sum;
    }
}
