namespace PedalBlitz.Bench;

/// <summary>Prints figures; compare them as ratios within one run, since machines are noisy.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        EngineFrameBench.Run(frames);
        RunBench.Run(Math.Max(frames, 3600));
        return 0;
    }
}
