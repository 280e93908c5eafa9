/*
 * Checks the numeric, vector, rotation and screen-rectangle helpers against values worked out by
 * hand. Most theories pass plain floats and build the vectors inside the test, because attribute
 * arguments must be constants. Results that go through normalising or rotation are compared within
 * a tolerance by the two AssertClose overloads, while simple arithmetic is compared exactly. The
 * screen-space tests build a small UI hierarchy in a bare engine.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Tests.Game.Util;

public class GeometryHelpersTests
{
    /// <summary>
    /// The value's fraction of the old range is applied to the new one: 3 lies halfway from 2 to 4,
    /// so 10 to 20 gives 15. Values outside extrapolate, so 15 in 0 to 10 becomes 1.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 1f, 0.5f)]
    [InlineData(15f, 0f, 10f, 0f, 1f, 1.5f)]
    [InlineData(-5f, 0f, 10f, 0f, 1f, -0.5f)]
    [InlineData(0f, 0f, 10f, 1f, 0f, 1f)]
    [InlineData(3f, 2f, 4f, 10f, 20f, 15f)]
    public void ChangeRangeRemapsWithoutClamping(float value, float oldStart, float oldEnd, float newStart, float newEnd, float expected)
    {
        var oldRange = new Vector2(oldStart, oldEnd);
        var newRange = new Vector2(newStart, newEnd);
        Assert.Equal(expected, FloatUtils.ChangeRange(value, oldRange, newRange), 5);
        float held = value;
        Assert.Equal(expected, FloatUtils.ChangeRange(ref held, oldRange, newRange), 5);
        // The ref overload only returns its result; the caller's variable must keep its value.
        Assert.Equal(value, held);
    }

    /// <summary>
    /// ClampUp caps the variable in place at max: 4 with a maximum of 3 becomes 3, while 2 stays.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 3f)]
    [InlineData(4f, 3f, 3f)]
    [InlineData(2f, 3f, 2f)]
    public void ClampUp(float value, float max, float expected)
    {
        FloatUtils.ClampUp(ref value, max);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// ClampDown is the mirror case and lifts the variable to min: 2 with a minimum of 3 becomes 3,
    /// while 4 stays.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 3f)]
    [InlineData(2f, 3f, 3f)]
    [InlineData(4f, 3f, 4f)]
    public void ClampDown(float value, float min, float expected)
    {
        FloatUtils.ClampDown(ref value, min);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The first row fixes the order of the two limits. Capping 0 at 1 and then lifting it to 2
    /// gives 2; the other order would end at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1f, 2f)]   // inverted range: the lower bound wins
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    public void Clamp(float value, float min, float max, float expected)
    {
        FloatUtils.Clamp(ref value, min, max);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Distances()
    {
        Assert.Equal(3f, FloatUtils.Distance(-1f, 2f));
        // The differences are 3 and 4, so the length is 5. The next line has 1, 2 and 2, whose
        // squares add up to 9.
        Assert.Equal(5f, Vector3Utils.Distance(new Vector2(1, 1), new Vector2(4, 5)));
        Assert.Equal(3f, Vector3Utils.Distance(new Vector3(1, 2, 2), Vector3.Zero));
        Assert.Equal(new Vector3(1, 2, 3), Vector3Utils.ToAbs(new Vector3(-1, 2, -3)));
    }

    /// <summary>
    /// The expected value is normalised v cross normalised up. For (0, 0, 2) and (0, 3, 0) that is
    /// Z cross Y, or (-1, 0, 0), with the lengths 2 and 3 dropping out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 3f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 0f, 0f, 0f, 0f)]   // zero up
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)]   // zero direction
    [InlineData(3f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    public void LeftIsTheLeftHandedCrossOfTheNormalisedVectorsAndRightItsOpposite(
        float vx, float vy, float vz, float ux, float uy, float uz, float lx, float ly, float lz)
    {
        var v = new Vector3(vx, vy, vz);
        var up = new Vector3(ux, uy, uz);
        var left = Vector3Utils.Left(v, up);
        AssertClose(new Vector3(lx, ly, lz), left);
        AssertClose(-new Vector3(lx, ly, lz), Vector3Utils.Right(v, up));
        // Vector3.Normalize divides by the length and gives NaN for a zero vector, so the zero
        // rows need a plain zero result instead.
        Assert.False(float.IsNaN(left.X));
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f)]     // plane behind: still returned
    [InlineData(1f, -1f, 0f, 5f, 0f, 0f)]
    public void IntersectionVectorPlaneMeetsTheGroundPlane(float dx, float dy, float dz, float px, float py, float pz)
    {
        // The arguments are a point on the line, its direction, the plane's normal and a point on
        // the plane. From height 5 along (1, -1, 0) the ground is met after five steps, at (5, 0,
        // 0).
        var hit = Vector3Utils.IntersectionVectorPlane(new Vector3(0, 5, 0), new Vector3(dx, dy, dz), Axes.Up, Vector3.Zero);
        AssertClose(new Vector3(px, py, pz), hit);
    }

    [Fact]
    public void IntersectionVectorPlaneRefusesAParallelLine()
    {
        var e = Assert.Throws<ArgumentException>(() =>
            Vector3Utils.IntersectionVectorPlane(new Vector3(0, 5, 0), Vector3.UnitX, Axes.Up, Vector3.Zero));
        Assert.Equal("No point found, vector is parallel to plane", e.Message);
    }

    [Fact]
    public void RandomVectorDrawsXThenYThenZ()
    {
        var twin = new RandomSource(6);
        var v = Vector3Utils.RandomVector(-2f, 3f, new RandomSource(6));
        // C# evaluates arguments from left to right, so the twin draws X, Y and Z in that order.
        Assert.Equal(new Vector3(twin.Range(-2f, 3f), twin.Range(-2f, 3f), twin.Range(-2f, 3f)), v);
    }

    /// <summary>
    /// The third row is the telling one: (5e-6, 5e-6, 0) is about 7e-6 long and points away from
    /// forward, yet must still give no rotation. Real forward vectors give identity whatever their
    /// length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 9e-6f)]
    [InlineData(5e-6f, 5e-6f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, 7f)]
    public void LookRotationIsIdentityForTinyOrForwardVectors(float x, float y, float z)
    {
        var q = QuaternionExtensions.LookRotation(new Vector3(x, y, z));
        Assert.True(EulerAngles.Angle(Quaternion.Identity, q) < 1e-3f, $"got {q}");
    }

    /// <summary>
    /// Yaw is expected in the range from 0 up, so looking along negative X reads 270 and not -90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-3f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, -1f, 180f)]
    public void LookRotationTurnsAboutUp(float x, float y, float z, float yaw)
    {
        var q = QuaternionExtensions.LookRotation(new Vector3(x, y, z));
        AssertClose(Vector3.Normalize(new Vector3(x, y, z)), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(yaw, EulerAngles.FromQuaternion(q).Y, 2);
    }

    [Fact]
    public void SubstractUndoesTheSecondRotation()
    {
        var a = EulerAngles.ToQuaternion(10, 70, 5);
        var b = EulerAngles.ToQuaternion(0, 30, 40);
        var difference = a.Substract(b);
        // Rearranged, this says the difference equals a * Inverse(b). Quaternion products depend
        // on order, so the inverse of a has to multiply from the left.
        AssertClose(Quaternion.Inverse(b), Quaternion.Inverse(a) * difference);
        Assert.True(EulerAngles.Angle(Quaternion.Identity, a.Substract(a)) < 1e-3f);
    }

    [Fact]
    public void ToScreenSpaceCentresTheScaledRectOnThePosition()
    {
        var engine = new GameEngine();
        var canvas = engine.CreateUiObject("Canvas").Transform;
        canvas.LocalScale = new Vector3(2, 2, 1);
        var element = (RectTransform)engine.CreateUiObject("Image", canvas).Transform;
        element.SizeDelta = new Vector2(100, 50);
        element.Position = new Vector3(200, 300, 0);

        // The canvas scale of 2 turns 100 by 50 into 200 by 100. Half of that taken from the
        // centre (200, 300) gives the corner (100, 250).
        Assert.Equal(new Rect(100, 250, 200, 100), element.ToScreenSpace());
    }

    [Fact]
    public void ToScreenSpaceOfAStretchedElementAddsItsShareOfTheParent()
    {
        var engine = new GameEngine();
        engine.Input.SetScreenSize(400, 800);
        var panel = (RectTransform)engine.CreateUiObject("Panel").Transform;
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = Vector2.Zero;
        var bar = (RectTransform)engine.CreateUiObject("Bar", panel).Transform;
        bar.AnchorMin = new Vector2(0, 0.5f);
        bar.AnchorMax = new Vector2(1, 0.5f);
        bar.SizeDelta = new Vector2(-40, 30);
        bar.Position = new Vector3(200, 400, 0);

        // The panel fills the 400 by 800 screen. The bar's anchors span its full width, so 400 -
        // 40 = 360, but share one height, so 30 stands alone. Centred on (200, 400), it starts at
        // (20, 385).
        Assert.Equal(new Rect(20, 385, 360, 30), bar.ToScreenSpace());
    }

    /// <summary>
    /// A NaN in the actual vector fails too, because comparing NaN with the tolerance is false.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(EulerAngles.Angle(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
