namespace ClockworkSprint.Engine.Cameras;

public enum CameraBlendStyle
{
    /// <summary>Jump to the new camera at once.</summary>
    Cut,

    /// <summary>Start and end gently (smoothstep).</summary>
    EaseInOut,

    Linear,
}
