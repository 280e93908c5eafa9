using ClockworkSprint.Content;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// The racing mind of the autoplay: it plays as a player who reads the track would. Before each
/// press it looks at the obstacles ahead and where they are going, and picks the hold whose walk
/// (and the wait while winding, and the stand at the end) stays clear of them and gains the most
/// track per second; when no hold is clear it waits for the lane to open. Skill, from 0 to 1,
/// is how far ahead it looks, how well it judges an obstacle's timing, how cleanly it lets go,
/// and how often it forgets to look at all.
/// </summary>
public sealed class AutoplayBot
{
    public const float DefaultSkill = 0.7f;

    /// <summary>Holds tried for each press, shortest first.</summary>
    const int HoldSteps = 14;
    const float ShortestHold = 0.12f;
    /// <summary>Time between the looks at the future along a plan.</summary>
    const float CheckStep = 1f / 30f;
    /// <summary>Time a player needs to see the walk end and press again; the stand after a walk must be clear this long.</summary>
    const float StandAfterWalk = 0.45f;
    const float ReactionSeconds = 0.1f;
    /// <summary>Room a careful player leaves between the figure and an obstacle, along the track.</summary>
    const float Room = 0.2f;
    /// <summary>Each look of a plan that meets an obstacle costs this much, and a walk that stops where an obstacle passes (it would have to stand in its way) as much as this.</summary>
    const float StopInTheWay = 3f;
    /// <summary>A wait longer than this is given up: the best of the bad plans is taken.</summary>
    const float PatienceSeconds = 4f;

    readonly IGameProbe probe;
    readonly Random random;
    readonly float skill;
    float holdUntil = -1;
    float pressedAt;
    float nextLook;
    float waitingSince = -1;
    bool careless;
    float misjudge;

    public AutoplayBot(IGameProbe probe, float skill, int seed)
    {
        if (!(skill is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(skill), skill, "A bot's skill is from 0 to 1.");
        this.probe = probe;
        this.skill = skill;
        random = new Random(seed);
    }

    public float Skill => skill;

    /// <summary>Obstacles nearer than this ahead are read; the rest are not seen yet.</summary>
    public float LookAhead => 3f + 11f * skill;

    /// <summary>The spread of the bot's guess of when an obstacle will be where, in seconds.</summary>
    public float TimingError => 0.35f * (1f - skill);

    /// <summary>The spread of the bot's release against the moment it meant, in seconds.</summary>
    public float ReleaseError => 0.12f * (1f - skill);

    /// <summary>The share of walks taken without looking at the track.</summary>
    public float CarelessShare => 0.45f * (1f - skill);

    public bool Holding => holdUntil >= 0;

    /// <summary>Forgets the press under way (the screen changed).</summary>
    public void Reset()
    {
        holdUntil = -1;
        waitingSince = -1;
    }

    /// <summary>
    /// One frame of the race: true while the finger should be down. A press the game ignores
    /// (no wind-up follows it, as before the start or in a pause) is let go and tried again
    /// later, so the bot only counts presses the player could act on.
    /// </summary>
    public bool Frame(float now)
    {
        if (holdUntil >= 0)
        {
            bool ignored = !probe.PlayerWinding && now - pressedAt > 0.1f;
            if (now < holdUntil && !ignored) return true;
            holdUntil = -1;
            nextLook = now + ReactionSeconds;
            return false;
        }
        if (probe.PlayerWalking || now < nextLook) return false;
        nextLook = now + CheckStep;

        float hold = Plan(now);
        if (hold <= 0) return false;
        holdUntil = now + MathF.Max(0.05f, hold + Gaussian() * ReleaseError);
        pressedAt = now;
        waitingSince = -1;
        return true;
    }

    /// <summary>The hold to press for now, or 0 to wait.</summary>
    float Plan(float now)
    {
        float z0 = probe.PlayerZ;
        float maxWalk = probe.PlayerMaxWalk, speed = probe.PlayerWalkSpeed;
        if (maxWalk <= 0 || speed <= 0) return 0;
        float fullHold = FullHold();

        if (waitingSince < 0)
        {
            // Each press is judged once: whether the player looks at all, and how far off its sense of the obstacles' timing is.
            waitingSince = now;
            careless = random.NextSingle() < CarelessShare;
            misjudge = Gaussian() * TimingError;
        }
        // A careless walk: mostly full charges, sometimes a short hop, without a look at the track.
        if (careless)
            return random.NextSingle() < 0.8f ? fullHold * (0.75f + 0.35f * random.NextSingle()) : fullHold * (0.25f + 0.25f * random.NextSingle());

        bool patient = now - waitingSince < PatienceSeconds;
        float bestHold = 0, bestRate = 0, leastRiskHold = fullHold, leastRisk = float.MaxValue;
        for (int i = 0; i < HoldSteps; i++)
        {
            float hold = ShortestHold + (fullHold - ShortestHold) * i / (HoldSteps - 1);
            float walk = probe.ChargeAfter(hold) * maxWalk;
            float risk = Risk(z0, hold, walk, walk / speed, misjudge);
            if (risk == 0)
            {
                float rate = walk / (hold + walk / speed + ReactionSeconds);
                if (rate > bestRate)
                {
                    bestRate = rate;
                    bestHold = hold;
                }
            }
            else if (risk < leastRisk)
            {
                leastRisk = risk;
                leastRiskHold = hold;
            }
        }
        if (bestHold > 0) return bestHold;
        // Nothing is clear: a player waits for the lane to open, unless standing is no safer.
        return patient && !StandingIsUnsafe(z0, misjudge) ? 0 : leastRiskHold;
    }

    float FullHold()
    {
        // The shortest hold that gives (nearly) the whole charge.
        float t = 0.1f;
        while (t < 3f && probe.ChargeAfter(t) < 0.995f) t += 0.05f;
        return t;
    }

    /// <summary>
    /// How much of the plan meets an obstacle: the stand while winding for <paramref name="hold"/>,
    /// the walk of <paramref name="walk"/> units over <paramref name="walkSeconds"/>, and the stand at
    /// its end. 0 is a clear plan; each look that meets an obstacle adds, the earliest the most.
    /// </summary>
    float Risk(float z0, float hold, float walk, float walkSeconds, float misjudge)
    {
        float horizon = z0 + LookAhead;
        float end = hold + walkSeconds + StandAfterWalk;
        float risk = 0;
        int count = probe.ObstacleCount;
        for (int o = 0; o < count; o++)
        {
            var span = probe.Obstacle(o);
            // Fixed obstacles stand between the lanes or across all of them: a walk cannot time them.
            if (!span.Moving || span.ZMax < z0 - 1f || span.ZMin > MathF.Min(z0 + walk + 1f, horizon)) continue;
            for (float t = 0; t <= end; t += CheckStep)
            {
                float z = t <= hold ? z0 : t >= hold + walkSeconds ? z0 + walk : z0 + (t - hold) / walkSeconds * walk;
                float seen = MathF.Max(0f, t + misjudge);
                if (probe.ObstacleBlocks(o, z - Room, z + Room, seen)) risk += 1f + (end - t);
            }
            // The next press starts from where this walk stops: never in a moving obstacle's path.
            float stop = z0 + walk;
            if (stop > span.ZMin - Room && stop < span.ZMax + Room) risk += StopInTheWay;
        }
        return risk;
    }

    bool StandingIsUnsafe(float z0, float misjudge)
    {
        int count = probe.ObstacleCount;
        for (int o = 0; o < count; o++)
        {
            var span = probe.Obstacle(o);
            if (!span.Moving || span.ZMax < z0 - 1f || span.ZMin > z0 + 1f) continue;
            for (float t = 0; t <= StandAfterWalk + ShortestHold; t += CheckStep)
                if (probe.ObstacleBlocks(o, z0 - Room, z0 + Room, MathF.Max(0f, t + misjudge))) return true;
        }
        return false;
    }

    float Gaussian()
    {
        // Box-Muller: one normal draw from two uniform ones.
        float u = 1f - random.NextSingle(), v = random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
