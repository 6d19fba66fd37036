namespace PedalBlitz.Bench;

/// <summary>
/// Prints figures; compare them as ratios within one run, since machines are noisy.
/// "reliability" runs the probes of kills, locks, fuzzed configurations and picture bombs instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == ReliabilityBench.mode) return ReliabilityBench.Run(args.AsSpan(1));
        if (args.Length == 3 && args[0] == PayoutChild.mode) return PayoutChild.Run(args[1], int.Parse(args[2]));
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        EngineFrameBench.Run(frames);
        RunBench.Run(Math.Max(frames, 3600));
        return 0;
    }
}
