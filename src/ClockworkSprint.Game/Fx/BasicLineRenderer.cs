/*
 * Keeps a line stretched between two points by rewriting both of its ends on each update. Each end
 * comes from a fixed transform or from the object a variable currently holds, as its flag says. A
 * missing line renderer or end point throws.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Fx;

/// <summary>Draws a two-point line between two transforms (or the objects of two variables), every frame.</summary>
public sealed class BasicLineRenderer : Component
{
    public bool useVariableForBegin;
    public bool useVariableForEnd;
    public Transform? begin;
    public Transform? end;
    public SceneObjectVariable? beginVariable;
    public SceneObjectVariable? endVariable;

    LineRenderer? lineRenderer;

    public LineRenderer CurrentLineRenderer => Transform.CachedComponent(ref lineRenderer)
        ?? throw new InvalidOperationException($"{nameof(BasicLineRenderer)} on {SceneObject.GetScenePath()} has no line renderer.");

    protected override void Update() => Render();

    public void Render()
    {
        var line = CurrentLineRenderer;
        // Both ends are resolved before the line is changed, so a missing one leaves the old line
        // intact.
        var a = Point(useVariableForBegin, beginVariable, begin, "start");
        var b = Point(useVariableForEnd, endVariable, end, "end");
        if (line.PositionCount != 2) line.PositionCount = 2;
        line.SetPosition(0, a);
        line.SetPosition(1, b);
    }

    Vector3 Point(bool useVariable, SceneObjectVariable? variable, Transform? t, string which)
    {
        // With the flag set, an empty variable throws even if the transform is assigned; there is
        // no fallback between the two.
        var target = useVariable ? variable?.Value?.Transform : t;
        return (target ?? throw new InvalidOperationException($"{nameof(BasicLineRenderer)} on {SceneObject.GetScenePath()} has no {which} point.")).Position;
    }
}
