using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Game.Util;

public static class TweenUtils
{
    /// <summary>
    /// Kills the tween the handle refers to, without completing it, and empties the handle. A
    /// handle rather than a tween: tweens are recycled once they finish, and killing a recycled
    /// one would stop somebody else's.
    /// </summary>
    public static void KillTween(ref TweenHandle tween)
    {
        tween.Kill();
        tween = default;
    }

    /// <summary>Moves the world x and z towards <paramref name="end"/>; y is left to whatever else moves it.</summary>
    public static Tween MoveXZ(this Transform t, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        Vector3 p = t.Position;
        Vector2 start = new(p.X, p.Z);
        return t.SceneObject.Engine.Tweens.To(() => start, v => t.Position = new Vector3(v.X, t.Position.Y, v.Y), end, duration);
    }

    /// <summary>Moves the world x and y towards <paramref name="end"/>; z is left to whatever else moves it.</summary>
    public static Tween MoveXY(this Transform t, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        Vector3 p = t.Position;
        Vector2 start = new(p.X, p.Y);
        return t.SceneObject.Engine.Tweens.To(() => start, v => t.Position = new Vector3(v.X, v.Y, t.Position.Z), end, duration);
    }

    /// <summary>Moves the world y and z towards <paramref name="end"/>; x is left to whatever else moves it.</summary>
    public static Tween MoveYZ(this Transform t, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        Vector3 p = t.Position;
        Vector2 start = new(p.Y, p.Z);
        return t.SceneObject.Engine.Tweens.To(() => start, v => t.Position = new Vector3(t.Position.X, v.X, v.Y), end, duration);
    }
}
