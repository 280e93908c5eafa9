/*
 * Tests the components that steer a virtual camera: a follow offset body, a look-at aim and noise.
 * Each scene has one virtual camera and a cut as its blend, so after a step the brain's transform
 * is that camera's final view. Noise differs from the other two: it reaches the view but must
 * leave the virtual camera's own transform alone.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;

namespace ClockworkSprint.Tests.Engine.Cameras;

public class VirtualCameraTests
{
    static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// NaN in x marks the case whose expectation is computed from the target's transform. With a
    /// heading of -90 and the pitch ignored, the offset (0, 2, -5) turns into (5, 2, 0), because
    /// the target faces -X and 5 behind it is +X.
    /// </summary>
    [Theory]
    [InlineData(FollowOffsetSpace.World, 0f, 2f, -5f)]
    [InlineData(FollowOffsetSpace.Target, float.NaN, 0, 0)]             // the target's own space, pitch included
    [InlineData(FollowOffsetSpace.TargetHeading, 5f, 2f, 0f)]          // only the heading turns it
    public void TheFollowOffsetIsTakenInItsSpace(FollowOffsetSpace space, float x, float y, float z)
    {
        var scene = new CameraScene(CameraBlendDefinition.Cut);
        var target = scene.Engine.CreateObject("target").Transform;
        target.EulerAngles = new Vector3(30, -90, 0);
        var vcam = scene.Add("v", 10, Vector3.Zero);
        vcam.Follow = target;
        vcam.SceneObject.AddComponent<FollowOffsetBody>(b => { b.FollowOffset = new Vector3(0, 2, -5); b.Space = space; });

        scene.Host.Step();

        var expected = float.IsNaN(x) ? target.TransformPoint(new Vector3(0, 2, -5)) : new Vector3(x, y, z);
        Assert.True(Near(expected, scene.Brain.Transform.Position, 0.01f), $"{scene.Brain.Transform.Position}");
    }

    [Fact]
    public void DampedFollowLagsThenSettlesOnTheOffset()
    {
        var scene = new CameraScene(CameraBlendDefinition.Cut);
        var target = scene.Engine.CreateObject("target").Transform;
        var vcam = scene.Add("v", 10, Vector3.Zero);
        vcam.Follow = target;
        var body = vcam.SceneObject.AddComponent<FollowOffsetBody>(b =>
        {
            b.FollowOffset = new Vector3(0, 2, -5);
            b.Space = FollowOffsetSpace.World;
            b.Damping = new Vector3(0.5f, 0, 0.5f);
        });
        scene.Host.Step();
        Assert.Equal(new Vector3(0, 2, -5), vcam.Transform.Position);   // the first update snaps

        target.Position = new Vector3(10, 10, 0);
        scene.Host.Step();
        var p = vcam.Transform.Position;
        Assert.InRange(p.X, 0.1f, 9f);                                  // damped axis: part of the way
        Assert.Equal(12f, p.Y, 4);                                      // undamped axis: at once

        // The target moved 10 units along X, so the 1% still missing is 0.1, just within the 0.11
        // tolerance.
        scene.Host.RunSeconds(0.5f);
        Assert.True(Near(new Vector3(10, 12, -5), vcam.Transform.Position, 0.11f), $"{vcam.Transform.Position}");   // 99% in the damping time
        scene.Host.RunSeconds(1.5f);
        // Two seconds after the move the view must lie within 0.001 of the undamped goal that
        // DesiredPosition returns.
        Assert.True(Near(body.DesiredPosition(vcam)!.Value, scene.Brain.Transform.Position, 1e-3f));
    }

    [Fact]
    public void TheLookAtAimTurnsTheCameraToItsTarget()
    {
        var scene = new CameraScene(CameraBlendDefinition.Cut);
        var target = scene.Engine.CreateObject("target").Transform;
        target.Position = new Vector3(10, 0, 10);
        var vcam = scene.Add("v", 10, Vector3.Zero);
        vcam.LookAt = target;
        vcam.SceneObject.AddComponent<LookAtAim>();

        scene.Host.Step();

        // The target is equally far along X and Z, so the heading is atan2(10, 10) = 45 degrees.
        Assert.Equal(45f, scene.Brain.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void NoiseShakesWithinItsAmplitudeAndStopsAtGainZero()
    {
        var scene = new CameraScene(CameraBlendDefinition.Cut);
        var basePosition = new Vector3(1, 2, 3);
        var vcam = scene.Add("v", 10, basePosition);
        var noise = vcam.SceneObject.AddComponent<CameraNoise>(n =>
        {
            // The second number of a wave is its amplitude, and waves on one axis add up: before
            // gain, X can reach 0.2 + 0.1 = 0.3, Y 0.3 and roll 2 degrees. No wave drives Z, which
            // must stay at 0.
            n.Profile = new NoiseProfile
            {
                PositionX = [new NoiseWave(1.3f, 0.2f), new NoiseWave(3.7f, 0.1f, 1f)],
                PositionY = [new NoiseWave(2.1f, 0.3f)],
                RotationZ = [new NoiseWave(0.9f, 2f)],
            };
            n.AmplitudeGain = 1.5f;
        });

        float maxX = 0, maxY = 0, maxRoll = 0;
        for (int i = 0; i < 120; i++)
        {
            scene.Host.Step();
            var offset = scene.Brain.Transform.Position - basePosition;
            // The gain of 1.5 raises the 0.3 limit to 0.45; the small extra absorbs rounding.
            Assert.InRange(MathF.Abs(offset.X), 0, 0.3f * 1.5f + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Y), 0, 0.3f * 1.5f + 1e-4f);
            Assert.Equal(0f, offset.Z, 4);
            maxX = MathF.Max(maxX, MathF.Abs(offset.X));
            maxY = MathF.Max(maxY, MathF.Abs(offset.Y));
            var roll = scene.Brain.Transform.EulerAngles.Z;
            // A roll of -2 can read as 358, so the smaller of 358 and 360 - 358 = 2 gives its
            // size.
            maxRoll = MathF.Max(maxRoll, MathF.Min(roll, 360 - roll));
        }
        // The upper bounds alone would also pass for noise that does nothing, hence these lower
        // ones.
        Assert.True(maxX > 0.2f && maxY > 0.3f, $"the noise barely moved: {maxX}, {maxY}");
        Assert.InRange(maxRoll, 2f, 3f + 1e-3f);
        Assert.Equal(basePosition, vcam.Transform.Position);            // never written into the transform

        noise.AmplitudeGain = 0;
        scene.Host.Step();
        Assert.Equal(basePosition, scene.Brain.Transform.Position);
        Assert.Equal(Quaternion.Identity, scene.Brain.Transform.Rotation);
    }
}
