namespace ClockworkSprint.Engine.Curves;

/// <summary>How a <see cref="SplineCurve"/> spaces its knots between control points.</summary>
public enum CurveInterpolation
{
    /// <summary>
    /// Knots spaced by the square root of the distance between points: no cusps or loops
    /// between close points, the usual choice for paths that objects travel.
    /// </summary>
    Centripetal,

    /// <summary>Evenly spaced knots: the classic form, tighter at close points.</summary>
    Uniform,
}
