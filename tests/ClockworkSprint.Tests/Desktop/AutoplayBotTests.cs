using ClockworkSprint.Content;
using ClockworkSprint.Desktop.Hosting;

namespace ClockworkSprint.Tests.Desktop;

public class AutoplayBotTests
{
    /// <summary>
    /// A straight lane crossed by gates that shut it for part of every period, and a figure that
    /// winds, walks and is thrown back as the game's is: small enough to see what the bot does.
    /// </summary>
    sealed class GatedLane : IGameProbe
    {
        public const float MaxWalk = 8f, Speed = 4f, FullHold = 1.2f, Finish = 40f;
        const float Reach = 0.3f, SetBack = 3f, Recovery = 1f;

        /// <summary>Each gate: its stretch of the lane, its period, and how long of each period it is shut.</summary>
        readonly (float From, float To, float Period, float Shut, float Phase)[] gates =
        [
            (5f, 6f, 2.4f, 1.2f, 0f), (12f, 13.5f, 3f, 1.8f, 0.7f), (19f, 20f, 1.6f, 0.9f, 0.2f), (27f, 29f, 4f, 2.5f, 1.1f),
        ];

        float now, z, held = -1, walkLeft, outUntil = -1;

        public int Hits { get; private set; }
        public float Time => now;
        public bool Finished => z >= Finish;

        bool Shut(int g, float t)
        {
            var gate = gates[g];
            return (t + gate.Phase) % gate.Period < gate.Shut;
        }

        /// <summary>A frame: the finger as the bot holds it, then the figure.</summary>
        public void Step(bool finger, float dt)
        {
            now += dt;
            if (now < outUntil) return;
            if (walkLeft > 0)
            {
                float step = MathF.Min(walkLeft, Speed * dt);
                z += step;
                walkLeft -= step;
            }
            else if (finger)
            {
                held = held < 0 ? 0 : held + dt;
            }
            else if (held >= 0)
            {
                walkLeft = ChargeAfter(held) * MaxWalk;
                held = -1;
            }
            for (int g = 0; g < gates.Length; g++)
            {
                if (z + Reach > gates[g].From && z - Reach < gates[g].To && Shut(g, now))
                {
                    Hits++;
                    z = MathF.Max(0f, gates[g].From - SetBack);
                    walkLeft = 0;
                    held = -1;
                    outUntil = now + Recovery;
                    break;
                }
            }
        }

        public string State => "IN_GAME";
        public int Level => 0;
        public string LevelTemplate => "Gates";
        public float PlayerX => 0f;
        public float PlayerZ => z;
        public int PlayerPlace => 0;
        public int Coins => 0;
        public bool PlayerWinding => held >= 0;
        public bool PlayerWalking => walkLeft > 0 || now < outUntil;
        public bool PlayerFinishedFirst => false;
        public int PlayerHits => Hits;
        public float FinishZ => Finish;
        public float PlayerMaxWalk => MaxWalk;
        public float PlayerWalkSpeed => Speed;
        public float ChargeAfter(float seconds) => Math.Clamp(seconds / FullHold, 0f, 1f);
        public bool RewardClaimed => true;
        public bool RaceStarted => true;
        public bool Paused => false;
        public int ObstacleCount => gates.Length;
        public ObstacleSpan Obstacle(int index) => new(gates[index].From - Reach, gates[index].To + Reach, true);

        public bool ObstacleBlocks(int index, float zFrom, float zTo, float secondsAhead) =>
            zTo + Reach > gates[index].From && zFrom - Reach < gates[index].To && Shut(index, now + secondsAhead);

        public int RacerCount => 1;
        public string RacerName(int index) => "You";
        public float RacerZ(int index) => z;
        public int RacerPlace(int index) => 1;
    }

    static (int Hits, float Seconds) Run(float skill, int seed)
    {
        var lane = new GatedLane();
        var bot = new AutoplayBot(lane, skill, seed);
        const float dt = 1f / 60f;
        while (!lane.Finished && lane.Time < 600f) lane.Step(bot.Frame(lane.Time), dt);
        Assert.True(lane.Finished, $"the bot at skill {skill} never reached the end of the lane ({lane.Hits} hits, at {lane.PlayerZ})");
        return (lane.Hits, lane.Time);
    }

    [Fact]
    public void AtFullSkillTheBotTimesEveryGateAndAtNoneItRunsIntoThem()
    {
        int[] seeds = [1, 2, 3, 4, 5, 6];
        var skilled = seeds.Select(s => Run(1f, s)).ToList();
        var careless = seeds.Select(s => Run(0f, s)).ToList();
        Assert.All(skilled, r => Assert.Equal(0, r.Hits));
        Assert.True(careless.Sum(r => r.Hits) >= seeds.Length, $"careless hits {string.Join(",", careless.Select(r => r.Hits))}");
        Assert.True(skilled.Average(r => r.Seconds) < careless.Average(r => r.Seconds));
    }

    [Fact]
    public void APressTheGameIgnoresIsLetGoAndTriedAgain()
    {
        // Before the start (or in a pause) a press winds nothing: the bot must not sit on it.
        var lane = new GatedLane();
        var bot = new AutoplayBot(lane, 1f, 1);
        const float dt = 1f / 60f;
        int run = 0, longest = 0, releases = 0;
        bool was = false;
        for (float t = 0; t < 2f; t += dt)
        {
            bool down = bot.Frame(t);
            run = down ? run + 1 : 0;
            longest = Math.Max(longest, run);
            if (was && !down) releases++;
            was = down;
        }
        // Let go a moment after nothing wound (a tenth of a second), and pressed again after a short look.
        Assert.InRange(longest, 1, 9);
        Assert.True(releases >= 5, $"{releases} releases");
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void ASkillOutsideZeroToOneIsRefused(float skill) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoplayBot(new GatedLane(), skill, 1));
}
