namespace ClockworkSprint.Engine.Cameras;

/// <summary>The lens a virtual camera asks for: a reference type, so effects can tween its field of view in place.</summary>
public sealed class CameraLens
{
    float fieldOfView = 60f;
    float nearClip = 0.3f;
    float farClip = 1000f;

    /// <summary>Vertical, degrees, kept within (0, 180).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view must be a number.");
            fieldOfView = Math.Clamp(value, 0.01f, 179.99f);
        }
    }

    public float NearClip
    {
        get => nearClip;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "The near clip distance must be positive.");
            nearClip = value;
        }
    }

    public float FarClip
    {
        get => farClip;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "The far clip distance must be positive.");
            farClip = value;
        }
    }
}
