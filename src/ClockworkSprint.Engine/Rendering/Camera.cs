using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// A view of the scene: where it looks from (its transform), its lens, and the conversions
/// between world, viewport (0..1 from the bottom-left of its view rectangle) and screen
/// pixels (y up from the bottom). The camera looks along its forward (+z).
/// </summary>
public class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;          // vertical, degrees
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;      // half the view height in world units
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);
    public Color BackgroundColor { get; set; } = new(0.53f, 0.75f, 0.92f, 1f);
    public float Depth { get; set; }

    protected internal override void OnEnable() => Engine.AddCamera(this);
    protected internal override void OnDisable() => Engine.RemoveCamera(this);

    Vector2 Screen => new(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    public Rect PixelRect
    {
        get
        {
            var s = Screen;
            return new Rect(ViewportRect.X * s.X, ViewportRect.Y * s.Y, ViewportRect.Width * s.X, ViewportRect.Height * s.Y);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>Viewport x, y and the distance in front of the camera as z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfH, halfW;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * Aspect;
            return new Vector3(0.5f + local.X / (2 * halfW), 0.5f + local.Y / (2 * halfH), local.Z);
        }
        float t = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        halfH = z * t;
        halfW = halfH * Aspect;
        return new Vector3(0.5f + local.X / (2 * halfW), 0.5f + local.Y / (2 * halfH), local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 local;
        if (Orthographic)
        {
            float halfH = OrthographicSize, halfW = halfH * Aspect;
            local = new Vector3((viewport.X - 0.5f) * 2 * halfW, (viewport.Y - 0.5f) * 2 * halfH, viewport.Z);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            float halfH = viewport.Z * t, halfW = halfH * Aspect;
            local = new Vector3((viewport.X - 0.5f) * 2 * halfW, (viewport.Y - 0.5f) * 2 * halfH, viewport.Z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        if (Orthographic)
        {
            var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip));
            return new Ray(origin, Transform.Forward);
        }
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 1f));
        var start = Transform.Position;
        var dir = Vector3.Normalize(far - start);
        return new Ray(start + dir * NearClip, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>System.Numerics view matrix (left-handed: looks down +z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }
}
