/*
 * Checks the switch between a figure driven by its animator and one driven by physics. A hit, or a
 * lost finish, turns the ragdoll on: limbs stop being kinematic, their colliders come on and the
 * animator goes off. Recovery or a restart must undo all of that and put the figure where it
 * belongs. The tests trigger these changes through CharacterMoveController and read the result
 * from RagdollController, the animator and the limbs.
 */
using System.Numerics;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Content;

public class FigureRagdollTests
{
    // Each seed throws the figure its own way (the impulse and spin are random); the physics
    // step is the engine's or a coarser one.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(7, 0f)]
    [InlineData(13, 0f)]
    [InlineData(42, 0.02f)]
    [InlineData(99, 0.02f)]
    [InlineData(123, 0.02f)]
    [InlineData(2024, 0.02f)]
    public void AHitFigureFlopsInTheAirAndStandsInItsAnimatedPoseBehindTheHit(int seed, float fixedStep)
    {
        var f = new ContentFixture(seed);
        // A value of 0 in the data means "keep the engine's own step"; it is never passed on as a
        // step length.
        if (fixedStep > 0) f.Engine.Time.FixedDeltaTime = fixedStep;
        var root = f.Spawn(WindUpFigure.Player(f.Assets), new Vector3(0, 0, 10));
        f.Host.Step();
        var move = root.RequireComponent<CharacterMoveController>();
        var ragdoll = root.RequireComponent<RagdollController>();
        var animator = root.RequireComponent<Animator>();
        var limbs = new[] { FigureBones.LeftLeg, FigureBones.RightLeg, FigureBones.LeftArm, FigureBones.RightArm, "Head" }
            .Select(n => ContentFixture.Find(root, n)).ToArray();
        // Local poses are kept to compare with the limbs after recovery, while reach keeps each
        // pivot's world distance from the root for the check in mid-flight.
        var rest = limbs.Select(l => (l.LocalPosition, l.LocalRotation)).ToArray();
        var reach = limbs.Select(l => Vector3.Distance(l.Position, root.Transform.Position)).ToArray();
        Assert.All(limbs, l => Assert.True(l.SceneObject.RequireComponent<Rigidbody>().IsKinematic));
        Assert.All(limbs, l => Assert.False(l.SceneObject.RequireComponent<Collider>().Enabled));

        var smoke = root.GetComponentInChildren<ClockworkSprint.Engine.Rendering.ParticleSystem>()!;
        move.HitObstacle();
        // Nothing is stepped between the hit and these checks, so HitObstacle itself must make the
        // whole switch before it returns.
        Assert.False(smoke.EmissionEnabled);   // no puffs from the feet in the air
        Assert.True(ragdoll.IsPhysical);
        Assert.False(animator.Enabled);
        Assert.All(limbs, l => Assert.False(l.SceneObject.RequireComponent<Rigidbody>().IsKinematic));
        Assert.All(limbs, l => Assert.True(l.SceneObject.RequireComponent<Collider>().Enabled));

        // Mid-flight: up in the air, and the limbs hang loose instead of holding their pose.
        f.Host.RunFrames(20);
        Assert.True(root.Transform.Position.Y > 0.5f);
        // The dot product is the cosine of half the angle between two rotations, so 0.999 is about
        // 5 degrees of turn. One limb past that is enough.
        Assert.Contains(limbs, l => Quaternion.Dot(l.LocalRotation, rest[Array.IndexOf(limbs, l)].LocalRotation) < 0.999f);
        // Jointed limbs stay on the figure: their pivots keep about their distance from its root.
        for (int i = 0; i < limbs.Length; i++)
            Assert.InRange(Vector3.Distance(limbs[i].Position, root.Transform.Position), reach[i] - 0.25f, reach[i] + 0.25f);

        // Together with the 20 frames above this makes 80, about 1.3 seconds, by which time the
        // recovery must be over.
        f.Host.RunFrames(60);
        Assert.True(move.CanMove);
        Assert.True(smoke.EmissionEnabled);
        Assert.False(ragdoll.IsPhysical);
        Assert.True(animator.Enabled);
        // Compared without tolerance: recovery has to set the position outright, on the ground and
        // with no sideways drift left from the random throw.
        Assert.Equal(new Vector3(0, 0, 10 - CharacterMoveController.HitSetBack), root.Transform.Position);
        for (int i = 0; i < limbs.Length; i++)
        {
            Assert.True(limbs[i].SceneObject.RequireComponent<Rigidbody>().IsKinematic);
            Assert.False(limbs[i].SceneObject.RequireComponent<Collider>().Enabled);
            Assert.True(Vector3.Distance(rest[i].LocalPosition, limbs[i].LocalPosition) < 1e-3f, limbs[i].SceneObject.Name);
        }
    }

    [Fact]
    public void AResetDuringTheFlightStandsTheFigureUpAtItsStart()
    {
        var f = new ContentFixture();
        var root = f.Spawn(WindUpFigure.Racer(f.Assets, ClockworkSprint.Content.Assets.Palette.RacerGreen, "Bolt"), new Vector3(1, 0, 0));
        f.Host.Step();
        var move = root.RequireComponent<CharacterMoveController>();
        move.HitObstacle();
        f.Host.RunFrames(10);
        // Comes 10 frames into the flight, and the checks follow with no frame between, so Restart
        // must end the ragdoll and move the figure at once.
        move.Restart();
        Assert.False(root.RequireComponent<RagdollController>().IsPhysical);
        Assert.True(root.RequireComponent<Animator>().Enabled);
        Assert.Equal(new Vector3(1, 0, 0), root.Transform.Position);
        f.Host.RunFrames(70);   // the cut-short recovery never comes back to throw it again
        // By now 80 frames have passed since the hit, the span in which an undisturbed flight
        // recovers; a recovery still running would have moved the figure off its start.
        Assert.Equal(new Vector3(1, 0, 0), root.Transform.Position);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyALoserCollapsesAtTheFinish(bool first, bool limp)
    {
        var f = new ContentFixture();
        var root = f.Spawn(WindUpFigure.Player(f.Assets));
        f.Host.Step();
        // The event is raised directly, with no race run; its argument says whether the figure
        // finished first, and limp is the opposite in both rows.
        root.RequireComponent<CharacterMoveController>().onPostFinish.Invoke(first);
        Assert.Equal(limp, root.RequireComponent<RagdollController>().IsPhysical);
    }
}
