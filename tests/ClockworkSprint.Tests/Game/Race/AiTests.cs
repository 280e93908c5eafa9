/*
 * Checks the two behaviours that drive a computer racer: the cycle of waiting, winding up and
 * releasing, and the adjustment that brings a straggler up behind the player. The racers come from
 * a RaceRig, which also owns the host that advances time. Both behaviours are idle until Begin is
 * called; after that the cycle is carried on by the stop reports of the racer's movement, and the
 * distance check by its own repeating delay.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public class AiTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so racers and clocks do not
    /// carry over between cases.
    /// </summary>
    readonly RaceRig rig = new();

    [Fact]
    public void EachStrideWaitsThenWindsForTheHoldTimeAfterEveryStop()
    {
        var ai = rig.AddRacer("Bot", Vector3.Zero, isPlayer: false, r =>
        {
            // The wait is drawn from 0.5 to 1 second while the hold is pinned to exactly 1, so the
            // two phases can be told apart by their length.
            r.Ai!.waitDurationRange = new Vector2(0.5f, 1f);
            r.Ai.holdDurationRange = new Vector2(1f, 1f);
        });
        var said = new List<(string What, float At)>();
        ai.Move.onStopMoving.Add(() => said.Add(("stop", rig.Engine.Time.Time)));
        ai.WindUp.windingUpChange.Add(on => said.Add((on ? "wind" : "release", rig.Engine.Time.Time)));
        rig.Host.Step();

        ai.Ai!.Begin();
        float begun = rig.Engine.Time.Time;
        // By the third release there have been three wind-ups and two stops. With the moment of
        // Begin that makes three starting points, one for each wait.
        rig.RunUntil(() => said.Count(s => s.What == "release") == 3);

        var winds = said.Where(s => s.What == "wind").Select(s => s.At).ToList();
        var releases = said.Where(s => s.What == "release").Select(s => s.At).ToList();
        var stops = said.Where(s => s.What == "stop").Select(s => s.At).ToList();
        var startsAfter = new List<float> { begun };
        startsAfter.AddRange(stops);
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(winds[i] - startsAfter[i], 0.5f - 0.02f, 1f + 0.02f);
            // The tolerance of 0.02 is a little more than one frame of 1/60 second, as phases
            // change only on frames.
            Assert.Equal(1f, releases[i] - winds[i], 0.02f);
        }
        Assert.True(ai.Position.Z > 10f);
    }

    [Fact]
    public void AFinishedRacerStaysStillAndAResetEndsEveryCycle()
    {
        var ai = rig.AddRacer("Bot", Vector3.Zero, isPlayer: false, r => r.Ai!.waitDurationRange = new Vector2(0.1f, 0.1f));
        rig.Host.Step();
        // A second stop report, as after a hit, starts a second cycle beside the first.
        ai.Ai!.Begin();
        ai.Ai.OnStopMoving();
        rig.Host.RunSeconds(0.05f);
        Assert.True(ai.Ai.IsCycling);

        // Has to end both cycles. One left behind would finish its 0.1-second wait and wind up
        // during the 3 seconds that follow.
        ai.Ai.Restart();
        Assert.False(ai.Ai.IsCycling);
        rig.Host.RunSeconds(3f);
        Assert.False(ai.WindUp.IsWindingUp);
        Assert.False(ai.Move.IsMoving);

        ai.Ai.Begin();
        rig.RunUntil(() => ai.Move.IsMoving);
        // Finishing stops the walk, and a stop normally begins the next cycle. After the finish it
        // must not.
        ai.Move.HitFinish();
        var finishedAt = ai.Position;
        rig.Host.RunSeconds(3f);
        Assert.False(ai.Ai.IsCycling);
        Assert.Equal(finishedAt, ai.Position);
    }

    /// <summary>
    /// The limit is 20 and must be exceeded: 20.5 behind is moved, exactly 20 is not. The negative
    /// gap puts the racer 5 ahead of the player.
    /// </summary>
    public static TheoryData<float, bool> Gaps => new()
    {
        { 30f, true },
        { 20.5f, true },
        { 20f, false },
        { -5f, false },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void ARacerTooFarBehindIsPutShortlyBehindThePlayerInItsLane(float behind, bool moved)
    {
        var player = rig.AddRacer("Player", new Vector3(1, 0, 50), isPlayer: true);
        var ai = rig.AddRacer("Bot", new Vector3(-2, 0, 50 - behind), isPlayer: false, r =>
        {
            r.Adjust!.maxDistanceToPlayer = 20f;
            r.Adjust.adjustedDistanceFromPlayerRange = new Vector2(5f, 8f);
            r.Adjust.delayBetweenDistanceCheck = 0.5f;
        });
        rig.Host.Step();
        var before = ai.Position;

        ai.Adjust!.Begin();

        // No frame has run since Begin, so the first check is made within the call itself.
        if (moved)
        {
            Assert.Equal(player.Position.X, ai.Position.X);
            Assert.InRange(player.Position.Z - ai.Position.Z, 5f, 8f);
        }
        else
        {
            Assert.Equal(before, ai.Position);
        }

        // The check repeats in real time until stopped.
        ai.Root.Transform.Position = new Vector3(-2, 0, 0);
        // At a tenth of normal speed 0.55 real seconds are only 0.055 game seconds. The racer, now
        // 50 behind, is moved in that time only if the 0.5-second delay counts real time.
        rig.Engine.Time.TimeScale = 0.1f;
        rig.Host.RunSeconds(0.55f);
        Assert.InRange(player.Position.Z - ai.Position.Z, 5f, 8f);
        ai.Adjust.Stop();
        ai.Root.Transform.Position = new Vector3(-2, 0, 0);
        // Twice the delay between checks, so one still running would have pulled the racer away
        // from z = 0.
        rig.Host.RunSeconds(1f);
        Assert.Equal(0f, ai.Position.Z);
    }
}
