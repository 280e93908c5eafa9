namespace ClockworkSprint.Game.Level;

/// <summary>
/// The level order's shuffle: a backward swap shuffle driven by Knuth's subtractive
/// generator, so a seed gives the same order on every run and every machine and a saved
/// level number always maps to the same level.
/// </summary>
internal static class SeededShuffle
{
    const int MBig = int.MaxValue;
    const int MSeed = 161803398;

    public static void Shuffle<T>(IList<T> list, int seed)
    {
        var generator = new Generator(seed);
        int k = list.Count;
        while (k > 1)
        {
            int j = generator.Next(k);
            var picked = list[j];
            k--;
            list[j] = list[k];
            list[k] = picked;
        }
    }

    sealed class Generator
    {
        readonly int[] state = new int[56];
        int inext;
        int inextp = 21;

        public Generator(int seed)
        {
            int sub = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int mj = MSeed - sub;
            state[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                int ii = 21 * i % 55;
                state[ii] = mk;
                mk = mj - mk;
                if (mk < 0) mk += MBig;
                mj = state[ii];
            }
            for (int pass = 1; pass < 5; pass++)
            {
                for (int i = 1; i < 56; i++)
                {
                    state[i] -= state[1 + (i + 30) % 55];
                    if (state[i] < 0) state[i] += MBig;
                }
            }
        }

        int Raw()
        {
            if (++inext >= 56) inext = 1;
            if (++inextp >= 56) inextp = 1;
            int r = state[inext] - state[inextp];
            if (r == MBig) r--;
            if (r < 0) r += MBig;
            state[inext] = r;
            return r;
        }

        /// <summary>An integer in [0, n).</summary>
        public int Next(int n) => (int)(Raw() * (1.0 / MBig) * n);
    }
}
