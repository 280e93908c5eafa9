namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// Frame-rate independent smoothing: a damping time is how long it takes to close 99% of the
/// gap to a still target. Zero (or less) snaps.
/// </summary>
static class Damping
{
    public static float Factor(float seconds, float deltaTime)
    {
        if (seconds <= 0 || deltaTime <= 0) return seconds <= 0 ? 1f : 0f;
        return 1f - MathF.Pow(0.01f, deltaTime / seconds);
    }
}
