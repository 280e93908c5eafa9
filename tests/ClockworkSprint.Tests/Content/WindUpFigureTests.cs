/*
 * Builds the wind-up figure as the player and as a computer racer, and checks it first as a still
 * model and then in motion. Every test makes its own ContentFixture, spawns a figure from f.Assets
 * and steps f.Host, so no state passes between tests. The finger and the race start are set
 * through f.Assets, and the results are read back from the figure's controllers and transforms.
 * Distances are worked out from WindUpFigure.Values, so changing MaxDistance moves the
 * expectations with it.
 */
using System.Numerics;
using ClockworkSprint.Content;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Content;

public class WindUpFigureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FigureStandsOnTheGroundFacingForwardWithItsBonesKeyAndMarkers(bool isPlayer)
    {
        var f = new ContentFixture();
        var root = f.Spawn(isPlayer ? WindUpFigure.Player(f.Assets) : WindUpFigure.Racer(f.Assets, Palette.RacerGreen, "Bolt"));
        // The markers are checked before the first step, so hidden is how they are spawned and not
        // something a later frame does.
        foreach (var marker in new[] { "VisualRange", "VisualTarget", "VisualDynamicTarget", "Crown" })
            Assert.False(ContentFixture.Find(root, marker).SceneObject.ActiveSelf, $"{marker} starts hidden");
        f.Host.Step();

        // Every part the walk and wind-up clips move is there under its name.
        foreach (var bone in new[] { FigureBones.Rig.Body, FigureBones.Rig.LeftLeg, FigureBones.Rig.RightLeg, FigureBones.Rig.LeftArm, FigureBones.Rig.RightArm })
            ContentFixture.Find(root, bone ?? throw new InvalidOperationException("the figure names every bone"));
        var bounds = ContentFixture.VisibleBounds(root);
        // The lowest visible point must lie within a centimetre of y = 0, so a figure that floats
        // or sinks fails.
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f);
        Assert.InRange(bounds.Max.Y, 1.5f, 1.7f);

        var head = ContentFixture.Find(root, "Head").Position;
        Assert.True(ContentFixture.Find(root, "LeftEye").Position.Z > head.Z + 0.15f, "eyes look along +z");
        Assert.True(ContentFixture.Find(root, "LeftEye").Position.X < ContentFixture.Find(root, "RightEye").Position.X);
        Assert.True(ContentFixture.Find(root, "LeftLeg").Position.X < 0 && ContentFixture.Find(root, "LeftArm").Position.X < 0, "left is -x");

        // The key sits in the back and points out of it, so turning it about its forward axis spins it in place.
        var key = ContentFixture.Find(root, "Key");
        Assert.True(key.Position.Z < -0.15f);
        // Both vectors have length one, so a dot product above 0.99 lets the key lean about 8
        // degrees from straight back.
        Assert.True(Vector3.Dot(key.Forward, -Vector3.UnitZ) > 0.99f);

        // Legs hang from the hips so the walk swings them about their tops.
        Assert.InRange(ContentFixture.Find(root, "LeftLeg").Position.Y, 0.4f, 0.6f);
        Assert.True(ContentFixture.Find(root, "LeftArm").Position.Y > 0.9f);

        Assert.Equal(isPlayer ? GameTags.Player : GameTags.Racer, root.Tag);
        // A racer must carry a text label and the player must have none; the two cases share one
        // comparison.
        Assert.Equal(!isPlayer, root.GetComponentInChildren<TextLabel3D>() != null);
        var graph = root.RequireComponent<Animator>().Graph!;
        // The parameters are looked up by name, and a negative index means the graph lacks it, so
        // renaming one breaks here.
        foreach (var p in new[] { "isMoving", "windUpValue", "start", "win", "fail" })
            Assert.True(graph.IndexOf(p) >= 0, p);
    }

    [Fact]
    public void RangeBarGrowsFromTheFigureAlongItsLocalZScale()
    {
        var f = new ContentFixture();
        var root = f.Spawn(WindUpFigure.Player(f.Assets));
        var range = ContentFixture.Find(root, "VisualRange");
        // The marker starts hidden, so it is switched on before its visible bounds are measured.
        range.SceneObject.SetActive(true);
        range.LocalScale = new Vector3(1, 1, 5);
        var strip = ContentFixture.VisibleBounds(range.SceneObject);
        // With a z scale of 5 the strip must run from 0 to 5: one unit of scale is one unit of
        // length, and it grows only away from the figure.
        Assert.Equal(0f, strip.Min.Z, 0.01f);
        Assert.Equal(5f, strip.Max.Z, 0.01f);
        Assert.True(strip.Max.Y < 0.05f, "flat on the ground");
    }

    [Fact]
    public void PlayerWindsWithAHeldFingerAndWalksAheadOnRelease()
    {
        var f = new ContentFixture();
        var root = f.Spawn(WindUpFigure.Player(f.Assets));
        f.Host.Step();
        var key = ContentFixture.Find(root, "Key");
        // Place is kept in the body's space and turn in the world's, both before any winding, to
        // compare with the key once it has wound.
        var keyAt = key.LocalPosition;
        var keyTurn = key.Rotation;

        // Before the start a held finger winds nothing; at the start it winds from then on.
        f.Assets.PlayerInput.IsTouching = true;
        f.Host.RunSeconds(0.3f);
        var windUp = root.RequireComponent<CharacterWindUpController>();
        Assert.False(f.Assets.PlayerIsWindingUp.Value);
        Assert.Equal(0f, windUp.Value);
        f.Assets.RaceStarted.Value = true;
        f.Host.RunSeconds(0.6f);
        Assert.True(f.Assets.PlayerIsWindingUp.Value);
        // The upper bound keeps the charge short of full, so the distance checked below follows
        // from the charge and not from its cap.
        Assert.InRange(windUp.Value, 0.2f, 0.99f);
        Assert.True(ContentFixture.Find(root, "VisualRange").SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(keyAt, key.LocalPosition) < 0.001f, "the key turns in place on the body");
        Assert.True(EulerAngles.Angle(keyTurn, key.Rotation) > 10f, "the key turns");

        // No frame runs between lifting the finger and reading the marker, so the marker still
        // stands where the last winding frame put it. A charge of 0.5 would put it at half of
        // MaxDistance.
        float charge = windUp.Value;
        f.Assets.PlayerInput.IsTouching = false;
        var target = windUp.visualTarget!;
        float expected = charge * WindUpFigure.Values.MaxDistance;
        Assert.True(target.SceneObject.ActiveInHierarchy);
        Assert.Equal(expected, target.Position.Z, 0.05f);
        Assert.Equal(0f, target.Position.X, 0.01f);

        var move = root.RequireComponent<CharacterMoveController>();
        // A figure that never set off would also count as not moving, so the position check that
        // follows is what proves the walk took place.
        f.Host.RunUntil(() => !move.IsMoving, 600);
        // The walk may overshoot by up to 0.2 but may not fall short of the marked distance.
        Assert.InRange(root.Transform.Position.Z, expected, expected + 0.2f);
        Assert.Equal(0f, root.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void ComputerRacerRunsItsOwnStridesForward()
    {
        var f = new ContentFixture();
        // Starting at x = 2 makes the last check tell a straight walk from one that drifts to the
        // middle of the track.
        var root = f.Spawn(WindUpFigure.Racer(f.Assets, Palette.RacerPurple, "Tock"), new Vector3(2, 0, 0));
        f.Host.Step();
        // The racer is started directly; this test never sets RaceStarted.
        root.RequireComponent<AILogicController>().Begin();
        f.Host.RunSeconds(6f);
        // The bound is loose on purpose of the racer's own pace: three tenths of one full-charge
        // walk in six seconds.
        Assert.True(root.Transform.Position.Z > WindUpFigure.Values.MaxDistance * 0.3f, $"walked to z={root.Transform.Position.Z}");
        Assert.Equal(2f, root.Transform.Position.X, 0.001f);
    }
}
