using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Tests.Engine.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // yaw right: forward turns to +x (left-handed, y up)
    [InlineData(90, 0, 0, 0, -1, 0)]     // pitch down: forward dips
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheWayTheWorldIsLaidOut(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new HeadlessHost().Engine.CreateObject("A");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 10, 5)]
    [InlineData(45, 300, 200)]
    [InlineData(0, 0, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.FromQuaternion(q);
        Assert.InRange(back.X, 0f, 359.999f);
        Assert.InRange(back.Y, 0f, 359.999f);
        Assert.InRange(back.Z, 0f, 359.999f);
        Assert.True(EulerAngles.Angle(q, EulerAngles.ToQuaternion(back)) < 0.01f);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var q = EulerAngles.ToQuaternion(30, 40, 50);
        var expected = Quaternion.CreateFromAxisAngle(Axes.Up, 40 * MathF.PI / 180)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180);
        Assert.True(EulerAngles.Angle(expected, q) < 0.01f);
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPoseWhenReparented()
    {
        var e = new HeadlessHost().Engine;
        var parent = e.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = e.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null, keepWorld: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, e.RootObjects);

        child.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(0, 0, 1), child.Transform.LocalPosition);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void RotateAroundMovesAndTurns()
    {
        var o = new HeadlessHost().Engine.CreateObject("A");
        o.Transform.Position = new Vector3(1, 0, 0);
        o.Transform.RotateAround(Vector3.Zero, Axes.Up, 90);
        Near(new Vector3(0, 0, -1), o.Transform.Position);
        Near(new Vector3(1, 0, 0), o.Transform.Forward);
    }

    [Fact]
    public void ScenePathNamesEveryAncestor()
    {
        var e = new HeadlessHost().Engine;
        var r = e.CreateObject("R");
        var a = e.CreateObject("A", r.Transform);
        var b = e.CreateObject("B", a.Transform);
        Assert.Equal("/R/A/B", b.GetScenePath());
        Assert.Equal("/R", r.GetScenePath());
    }
}
