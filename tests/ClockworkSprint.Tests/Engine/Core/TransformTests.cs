/*
 * Checks the transform hierarchy: Euler angle conversion, parenting, world values and scene paths.
 * The world is left-handed with y up, and angles are given in degrees. Objects are created on a
 * fresh HeadlessHost, and no frame is run, so each world value has to be right as soon as it is
 * read after a change. Most comparisons go through Near with a small tolerance; the test of kept
 * world values compares exactly.
 */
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
        // Compares the rotations and not the three numbers, because different angle triples can
        // describe the same rotation.
        Assert.True(EulerAngles.Angle(q, EulerAngles.ToQuaternion(back)) < 0.01f);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var q = EulerAngles.ToQuaternion(30, 40, 50);
        // A quaternion product applies its right-hand factor first, so this turns about z, then x,
        // then y.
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
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0) and
        // moved by 10 along x, which gives (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null, keepWorld: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // With no parent left to supply the factor of 2, the child's own scale must take it over
        // to keep its world size.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, e.RootObjects);

        child.Transform.SetParent(parent.Transform, keepWorld: true);
        // Going back under the same parent undoes the calculation above and restores the first
        // local position.
        Near(new Vector3(0, 0, 1), child.Transform.LocalPosition);
        // Putting a parent below its own child would close a loop, and a walk up the Parent chain
        // would never end.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    public enum AncestorChange { Moved, Turned, Scaled, Reparented, Detached }

    /// <summary>
    /// World values are kept between reads: every change above a grandchild, read before and
    /// after, must show in its position, rotation, scale and both matrices, exactly as if they
    /// were worked out afresh from the chain.
    /// </summary>
    [Theory]
    [InlineData(AncestorChange.Moved)]
    [InlineData(AncestorChange.Turned)]
    [InlineData(AncestorChange.Scaled)]
    [InlineData(AncestorChange.Reparented)]
    [InlineData(AncestorChange.Detached)]
    public void KeptWorldValuesFollowEveryChangeAbove(AncestorChange change)
    {
        var e = new HeadlessHost().Engine;
        var root = e.CreateObject("Root").Transform;
        var other = e.CreateObject("Other").Transform;
        var parent = e.CreateObject("Parent", root).Transform;
        var child = e.CreateObject("Child", parent).Transform;
        root.Position = new Vector3(1, 2, 3);
        root.EulerAngles = new Vector3(0, 30, 0);
        other.Position = new Vector3(-5, 0, 2);
        other.EulerAngles = new Vector3(20, 0, 0);
        parent.LocalPosition = new Vector3(0, 1, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0.5f, 0, 1);
        child.LocalEulerAngles = new Vector3(0, 0, 45);
        // This read matters for more than the comparison at the end: it makes the engine work out
        // its world values before the change, so one that is not refreshed afterwards shows up as
        // stale.
        var before = (child.Position, child.Rotation, child.LossyScale, child.LocalToWorldMatrix, child.WorldToLocalMatrix);

        switch (change)
        {
            case AncestorChange.Moved: root.Position += new Vector3(0, 0, 4); break;
            case AncestorChange.Turned: root.Rotate(new Vector3(0, 90, 0)); break;
            case AncestorChange.Scaled: root.LocalScale = new Vector3(1, 3, 1); break;
            // With keepWorld false the local values stay and the world values move; keeping the
            // world pose would leave nothing to detect.
            case AncestorChange.Reparented: parent.SetParent(other, keepWorld: false); break;
            default: parent.SetParent(null, keepWorld: false); break;
        }

        var fresh = Matrix4x4.Identity;
        // System.Numerics transforms row vectors, so the child's own matrix comes first and each
        // ancestor is multiplied on the right, up to the root.
        for (var t = child; t != null; t = t.Parent) fresh *= t.LocalMatrix;
        Matrix4x4.Invert(fresh, out var freshInverse);
        // Equality here is exact, so the engine has to combine the matrices in the same order as
        // this loop; another grouping could differ in the last bits.
        Assert.Equal(fresh, child.LocalToWorldMatrix);
        Assert.Equal(freshInverse, child.WorldToLocalMatrix);
        Assert.Equal(Vector3.Transform(child.LocalPosition, parent.LocalToWorldMatrix), child.Position);
        Assert.Equal(Quaternion.Normalize(parent.Rotation * child.LocalRotation), child.Rotation);
        // Scale is expected as a plain product per axis, whatever rotations lie between the
        // levels.
        Assert.Equal(child.LocalScale * parent.LossyScale, child.LossyScale);
        // Guards the test itself: if the change had not reached the child, the checks above would
        // pass without proving anything.
        Assert.NotEqual(before, (child.Position, child.Rotation, child.LossyScale, child.LocalToWorldMatrix, child.WorldToLocalMatrix));
    }

    [Fact]
    public void RotateAroundMovesAndTurns()
    {
        var o = new HeadlessHost().Engine.CreateObject("A");
        o.Transform.Position = new Vector3(1, 0, 0);
        o.Transform.RotateAround(Vector3.Zero, Axes.Up, 90);
        // A quarter turn about the up axis takes +x to -z and +z to +x, so the position and the
        // forward direction both move.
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
