using BenchmarkDotNet.Running;

namespace ClockworkSprint.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The soak is a long run of the whole game, not a benchmark: it has its own entry.
        if (args.Length >= 1 && args[0] == "--soak")
        {
            int levels = args.Length >= 2 && int.TryParse(args[1], out int n) && n > 0 ? n : 1000;
            int seed = args.Length >= 4 && args[2] == "--seed" && int.TryParse(args[3], out int s) ? s : 1;
            return SoakRun.Run(levels, seed);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
