using System.Numerics;
using ClockworkSprint.Engine;

// Like the engine's Math folder, no ".Math" namespace: it would hide System.Math from the tests beside it.
namespace ClockworkSprint.Tests.Engine;

public class BoundsTests
{
    static readonly Bounds Unit = Bounds.FromMinMax(Vector3.Zero, Vector3.One);

    // Faces count as inside: a coin resting exactly on a trigger's face must still be caught.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1.001f, 0.5f, 0.5f, false)]
    [InlineData(0.5f, -0.001f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, 1.001f, false)]
    public void ContainsIncludesItsFaces(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Unit.Contains(new Vector3(x, y, z)));

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]     // overlapping
    [InlineData(1f, 0f, 0f, true)]            // sharing a face
    [InlineData(1.01f, 0f, 0f, false)]        // apart along x only
    [InlineData(0f, -1.01f, 0f, false)]       // apart along y only
    [InlineData(0f, 0f, 1.01f, false)]        // apart along z only
    public void IntersectsWhenTheBoxesOverlapOnEveryAxis(float dx, float dy, float dz, bool expected)
    {
        var other = Unit with { Center = Unit.Center + new Vector3(dx, dy, dz) };
        Assert.Equal(expected, Unit.Intersects(other));
        Assert.Equal(expected, other.Intersects(Unit));
    }

    [Fact]
    public void EncapsulateGrowsOnlyTowardsThePoint()
    {
        var grown = Unit.Encapsulate(new Vector3(2, 0.5f, -1));
        Assert.Equal(new Vector3(0, 0, -1), grown.Min);
        Assert.Equal(new Vector3(2, 1, 1), grown.Max);
        Assert.Equal(Unit, Unit.Encapsulate(new Vector3(0.5f)));
    }

    [Fact]
    public void TransformedBoxHoldsTheTurnedScaledAndMovedCorners()
    {
        var box = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 1, 1));
        var m = Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(0, 3, 0);
        var b = box.Transform(m);

        var expected = Bounds.FromMinMax(Vector3.Transform(box.Min, m), Vector3.Transform(box.Min, m));
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            expected = expected.Encapsulate(Vector3.Transform(corner, m));
        }
        Assert.True(Vector3.Distance(expected.Min, b.Min) < 1e-5f, $"{b.Min} vs {expected.Min}");
        Assert.True(Vector3.Distance(expected.Max, b.Max) < 1e-5f, $"{b.Max} vs {expected.Max}");
    }
}
