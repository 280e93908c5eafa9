/*
 * Tests how a racer walks, is knocked down, recovers, finishes and restarts, and how an obstacle
 * turns see-through once the player has passed it. Each test builds a RaceRig, adds racers and
 * steps its host, since walking, physics and the timed recovery advance only with frames. Calls
 * such as HitObstacle and HitFinish are made directly, standing in for collisions, and the results
 * are read from events, the animator, the body and the position. Recovery locks movement until it
 * is over, a finish locks it until a restart, and many of the checks concern what must be ignored
 * meanwhile.
 */
using System.Numerics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public class CharacterMoveControllerTests
{
    /// <summary>
    /// Length of one host frame in seconds, used to work out how far a walk can overshoot.
    /// </summary>
    const float Frame = 1f / 60f;

    public static TheoryData<float, float, float> Walks => new()
    {
        // speed, full-charge distance, charge
        { 5f, 10f, 0.5f },
        { 5f, 10f, 1f },
        // A charge of 0 still takes one step.
        { 5f, 10f, 0f },
        { 3f, 4f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void AWalkEndsOnTheFirstFrameBeyondItsDistance(float speed, float maxDistance, float charge)
    {
        var rig = new RaceRig();
        var racer = rig.AddRacer("Runner", Vector3.Zero, isPlayer: false, r => { r.Move.moveSpeed = speed; r.Move.maxDistance = maxDistance; });
        int stops = 0;
        racer.Move.onStopMoving.Add(() => stops++);
        rig.Host.Step();

        racer.Move.Move(charge);
        Assert.True(racer.Animator.GetBool(CharacterMoveController.IsMovingParameter));
        rig.RunUntil(() => !racer.Move.IsMoving);

        float walked = racer.Position.Z;
        float step = speed * Frame;
        // The comparison is strict, which is why a charge of 0 still moves: a distance done of 0
        // is not beyond 0, so one step is taken.
        Assert.True(racer.Move.DistanceDone > racer.Move.DistanceToDo);
        // Speed 5, full distance 10 and charge 0.5 ask for 5 units. A step is 5/60, about 0.083,
        // so the walk ends between 5 and 5.083.
        Assert.InRange(walked, charge * maxDistance, charge * maxDistance + step + 1e-4f);
        Assert.Equal(1, stops);
        Assert.False(racer.Animator.GetBool(CharacterMoveController.IsMovingParameter));
        rig.Host.RunFrames(5);
        Assert.Equal(walked, racer.Position.Z);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void AHitPutsTheCharacterThreeUnitsBehindOneRealSecondLater(float timeScale)
    {
        var rig = new RaceRig();
        var racer = rig.AddRacer("Runner", new Vector3(2, 0, 10), isPlayer: false);
        // Turned by 30 degrees so that behind the character and back along world z are different
        // directions.
        racer.Root.Transform.Rotation = ClockworkSprint.Engine.EulerAngles.ToQuaternion(new Vector3(0, 30, 0));
        rig.Host.Step();
        rig.Engine.Time.TimeScale = timeScale;
        racer.Move.Move(1f);
        // Ten frames of walking, so the hit interrupts a walk and happens away from the starting
        // point.
        rig.Host.RunFrames(10);

        var hitAt = racer.Position;
        var facing = racer.Root.Transform.Rotation;
        var forward = racer.Root.Transform.Forward;
        float hitTime = rig.Engine.Time.UnscaledTime;
        racer.Move.HitObstacle();
        Assert.False(racer.Move.CanMove);
        // A kinematic body is not moved by forces, so it is released for the throw and made
        // kinematic again once the recovery ends.
        Assert.False(racer.Body.IsKinematic);

        rig.RunUntil(() => racer.Move.CanMove);

        // Measured on the unscaled clock, so the recovery takes the same real second when the game
        // runs at a tenth of its speed.
        Assert.Equal(1f, rig.Engine.Time.UnscaledTime - hitTime, 0.02f);
        Assert.True(racer.Body.IsKinematic);
        // Counted from where the hit happened, along the facing at that moment, and not from where
        // the throw dropped the figure. The facing is restored as well.
        var expected = hitAt - forward * 3f;
        Assert.Equal(expected.X, racer.Position.X, 4);
        Assert.Equal(expected.Y, racer.Position.Y, 4);
        Assert.Equal(expected.Z, racer.Position.Z, 4);
        Assert.Equal(facing, racer.Root.Transform.Rotation);
        Assert.False(racer.Move.IsMoving);
    }

    // The throw: up, back along the track and never towards positive x, whatever the draws.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AHitThrowsTheFigureUpAndBack(int seed)
    {
        // The seed feeds the rig's random draws, so each case tries a different throw.
        var rig = new RaceRig(seed);
        var racer = rig.AddRacer("Runner", new Vector3(0, 0, 10), isPlayer: false);
        rig.Host.Step();
        var start = racer.Position;

        racer.Move.HitObstacle();
        // Early in the one-second recovery, while the figure is still in the air and has not yet
        // been put back.
        rig.Host.RunSeconds(0.2f);
        var flying = racer.Position;

        Assert.True(flying.Y > start.Y + 0.3f, $"not thrown up: y {start.Y} -> {flying.Y}");
        Assert.True(flying.Z < start.Z - 0.05f, $"not thrown back: z {start.Z} -> {flying.Z}");
        Assert.True(flying.X <= start.X + 1e-3f, $"thrown towards positive x: x {start.X} -> {flying.X}");
    }

    [Fact]
    public void AThrowSidewaysHappensForSomeDraws()
    {
        // Keeps the lowest x reached over eight seeds. The seeded throws above would also pass if
        // the figure always flew straight back; this needs at least one that goes clearly towards
        // negative x.
        float leftmost = 0f;
        for (int seed = 1; seed <= 8; seed++)
        {
            var rig = new RaceRig(seed);
            var racer = rig.AddRacer("Runner", new Vector3(0, 0, 10), isPlayer: false);
            rig.Host.Step();
            racer.Move.HitObstacle();
            rig.Host.RunSeconds(0.2f);
            leftmost = MathF.Min(leftmost, racer.Position.X);
        }
        Assert.True(leftmost < -0.1f, "no throw ever went sideways");
    }

    [Fact]
    public void ARestartMidThrowStopsTheRecoveryAndStandsTheFigureAtItsStart()
    {
        var rig = new RaceRig();
        var racer = rig.AddRacer("Runner", new Vector3(0, 0, 10), isPlayer: false);
        int stops = 0;
        racer.Move.onStopMoving.Add(() => stops++);
        rig.Host.Step();
        racer.Move.Move(1f);
        rig.Host.RunFrames(20);

        racer.Move.HitObstacle();
        rig.Host.RunSeconds(0.3f);
        // Comes 0.3 seconds into the recovery and must cancel it. The figure returns to its
        // starting place at z = 10, not to 3 units behind the hit.
        racer.Move.Restart();
        Assert.True(racer.Body.IsKinematic);
        Assert.True(racer.Move.CanMove);
        Assert.Equal(new Vector3(0, 0, 10), racer.Position);
        Assert.Equal(Vector3.Zero, racer.Body.Velocity);

        // Well past the end of the old recovery: nothing moves the figure back to where it was hit.
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(new Vector3(0, 0, 10), racer.Position);
        Assert.True(racer.Move.CanMove);
        // Neither the hit that broke off the walk nor the restart reports a stop. That report
        // belongs to the end of the recovery, which was cancelled.
        Assert.Equal(0, stops);
    }

    [Fact]
    public void TwoHitsWithinTheRecoveryCountOnce()
    {
        var rig = new RaceRig();
        var racer = rig.AddRacer("Runner", new Vector3(0, 0, 10), isPlayer: false);
        var said = new List<string>();
        racer.Move.onHitObstacle.Add(() => said.Add("hit"));
        racer.Move.onStopMoving.Add(() => said.Add("stop"));
        rig.Host.Step();

        racer.Move.HitObstacle();
        rig.Host.RunSeconds(0.5f);
        // Falls halfway through the first recovery and must be ignored, without a second event or
        // a longer wait.
        racer.Move.HitObstacle();
        rig.RunUntil(() => racer.Move.CanMove);
        // Extra time in which a second recovery, had one been started, would show up as another
        // stop or another 3 units back.
        rig.Host.RunSeconds(1f);

        Assert.Equal(["hit", "stop"], said);
        // 10 - 3 = 7, so the setback was applied once.
        Assert.Equal(7f, racer.Position.Z, 4);
    }

    [Fact]
    public void TheFirstToFinishWinsTheOthersFailAndNobodyMovesAfterwards()
    {
        var rig = new RaceRig();
        var first = rig.AddRacer("First", new Vector3(0, 0, 0), isPlayer: false);
        var second = rig.AddRacer("Second", new Vector3(1, 0, 0), isPlayer: false);
        var said = new List<string>();
        foreach (var r in new[] { first, second })
        {
            string who = r.Root.Name;
            r.Move.onStopMoving.Add(() => said.Add($"{who} stops"));
            r.Move.onReachedFinish.Add(() => said.Add($"{who} finishes"));
            // The place is read inside the event, which shows that the record is already written
            // when onPostFinish fires. Places count from 0.
            r.Move.onPostFinish.Add(won => said.Add($"{who} won={won} place={r.Record.Position}"));
        }
        rig.Host.Step();

        first.Move.Move(1f);
        rig.Host.Step();
        first.Move.HitFinish();
        // This racer has not walked at all, yet its finish reports a stop first, in the same order
        // as for the one that was walking.
        second.Move.HitFinish();
        // A repeated finish adds no events, so the list below holds three entries per racer.
        first.Move.HitFinish();

        Assert.Equal(["First stops", "First finishes", "First won=True place=0", "Second stops", "Second finishes", "Second won=False place=1"], said);
        Assert.True(first.Animator.IsTriggerSet(CharacterMoveController.WinTrigger));
        Assert.True(second.Animator.IsTriggerSet(CharacterMoveController.FailTrigger));
        Assert.False(second.Animator.IsTriggerSet(CharacterMoveController.WinTrigger));

        // Had the hit been accepted, the body would no longer be kinematic; had the wind-up been
        // accepted, IsWindingUp would be true.
        first.Move.HitObstacle();
        first.WindUp.BeginWindUp();
        Assert.True(first.Body.IsKinematic);
        Assert.False(first.WindUp.IsWindingUp);

        // Lifts the lock left by the finish and clears the win trigger, so the animator does not
        // carry the old result into the next race.
        first.Move.Restart();
        Assert.True(first.Move.CanMove);
        Assert.Equal(Vector3.Zero, first.Position);
        Assert.False(first.Animator.IsTriggerSet(CharacterMoveController.WinTrigger));
    }

    public static TheoryData<float[], bool> PlayerPasses => new()
    {
        // The obstacle stands at z = 10 and hides from z = 12 on; the line itself changes nothing.
        { [12f], true },
        { [12.1f], false },
        { [13f, 12f], false },
        { [13f, 11.9f], true },
    };

    [Theory]
    [MemberData(nameof(PlayerPasses))]
    public void AnObstacleTurnsSeeThroughWhileThePlayerIsPastItsLine(float[] playerZs, bool showing)
    {
        var rig = new RaceRig();
        var player = rig.AddRacer("Player", Vector3.Zero, isPlayer: true);
        ObstacleController obstacle = null!;
        var glass = new Material("glass");
        MeshRenderer part = null!;
        rig.Engine.Build(() =>
        {
            var o = rig.Engine.CreateObject("Obstacle");
            o.Transform.Position = new Vector3(0, 0, 10);
            part = o.AddComponent<MeshRenderer>(m => m.SharedMaterial = new Material("rock"));
            obstacle = o.AddComponent<ObstacleController>(c =>
            {
                c.meshRenderers = [part];
                c.transparentMaterial = glass;
                c.player = rig.PlayerObject;
                c.distanceToHide = 2f;
            });
        });
        rig.Host.Step();
        // Kept while the obstacle still shows, so that the return to it can be checked by identity
        // and not just by look.
        var own = part.Material;

        foreach (float z in playerZs)
        {
            player.Root.Transform.Position = new Vector3(0, 0, z);
            // One frame per position, so the obstacle sees each in turn. For 13 then 12 it hides
            // at 13 and stays hidden at 12, because only going below the line brings it back; 11.9
            // does.
            rig.Host.Step();
        }

        Assert.Equal(showing, obstacle.IsShowing);
        Assert.Same(showing ? own : glass, part.GetSharedMaterial(0));
    }
}
