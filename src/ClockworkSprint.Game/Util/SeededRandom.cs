namespace ClockworkSprint.Game.Util;

/// <summary>
/// A subtractive lagged generator whose every step is fixed, so that one seed yields the same
/// sequence on every run and every machine. The level order depends on it: a saved level
/// number must map to the same level forever, so this must never change.
/// </summary>
public sealed class SeededRandom
{
    const int MBIG = int.MaxValue;
    const int MSEED = 161803398;

    readonly int[] state = new int[56];
    int inext;
    int inextp;

    /// <summary>Seeded from the clock: a different sequence on each call.</summary>
    public SeededRandom() : this(Environment.TickCount) { }

    public SeededRandom(int seed)
    {
        unchecked
        {
            int[] s = state;
            int sub = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int mj = MSEED - sub;
            s[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                int ii = 21 * i % 55;
                s[ii] = mk;
                mk = mj - mk;
                if (mk < 0) mk += MBIG;
                mj = s[ii];
            }
            for (int k = 1; k < 5; k++)
            {
                for (int i = 1; i < 56; i++)
                {
                    s[i] -= s[1 + (i + 30) % 55];
                    if (s[i] < 0) s[i] += MBIG;
                }
            }
            inext = 0;
            inextp = 21;
        }
    }

    /// <summary>One raw draw in [0, int.MaxValue).</summary>
    public int NextRaw()
    {
        unchecked
        {
            if (++inext >= 56) inext = 1;
            if (++inextp >= 56) inextp = 1;
            int r = state[inext] - state[inextp];
            if (r == MBIG) r--;
            if (r < 0) r += MBIG;
            state[inext] = r;
            return r;
        }
    }

    /// <summary>An integer in [0, <paramref name="n"/>).</summary>
    public int Next(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n), n, "The upper bound of a draw cannot be negative.");
        return (int)(NextRaw() * (1.0 / MBIG) * n);
    }
}
