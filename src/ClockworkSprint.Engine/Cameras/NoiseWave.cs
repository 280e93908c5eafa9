namespace ClockworkSprint.Engine.Cameras;

/// <summary>One sine of a noise channel: cycles per second, peak amplitude, phase in radians.</summary>
public readonly record struct NoiseWave(float Frequency, float Amplitude, float Phase = 0f);
