using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Breathes its element's scale around 1 so a call to action catches the eye. Runs on real
/// time, so slow motion does not slow the invitation, and rests at full size when hidden.
/// </summary>
public sealed class PulseController : Component
{
    public float amplitude = 0.06f;
    public float period = 1.2f;

    protected override void Update()
    {
        float s = 1f + amplitude * MathF.Sin(Engine.Time.UnscaledTime * MathF.Tau / period);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
