namespace PedalBlitz.Bench;

/// <summary>
/// Prints the figures: the host against bare raylib on the same frames and against the build it
/// started from, the window's bytes per riding frame, start-up against a bare window, the build a
/// player gets against the same app on the machine's .NET, the CPU the app takes at rest, and the
/// headless cost of a riding frame. Ratios come from one run, pairs alternated, since the machine
/// is shared and noisy. "render", "startup", "self-contained", "idle", "headless" and
/// "engine" (a synthetic engine frame) run one figure alone; "makers" compares the makers'
/// server's configuration answers with nginx's (only on request: it needs wrk and nginx);
/// "replay FILE [PNG]" and "bare-window" are the bare programs the comparisons start; "draws FILE"
/// lists where a recording's riding frames spend their draws and triangles, and "compare A B [DIFF]"
/// compares two screenshots. "reliability" runs the probes of
/// kills during payouts, a locked store, fuzzed configurations and picture bombs instead
/// ("payout-child" is the process its kill probe kills). "balance" rides seeded runs at every level
/// with and without the shield and prints how often the built-in player finishes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "all";
        switch (mode)
        {
            case ReliabilityBench.mode: return ReliabilityBench.Run(args.AsSpan(1));
            case BalanceBench.mode: return BalanceBench.Run(args.AsSpan(1));
            case BalanceBench.childMode:
                return BalanceBench.RunChild(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2] == "1",
                    int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture), args.Length > 4 ? args[4] : "");
            case PayoutChild.mode: return PayoutChild.Run(args[1], args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
            case PictureCompare.mode: return PictureCompare.Run(args[1], args[2], args.Length > 3 ? args[3] : null);
            case "draws":
                foreach (var row in DrawRecording.Read(args[1]).RidingBreakdown()) Console.WriteLine(row);
                return 0;
            case "replay": return BareReplayer.Run(args[1], args.Length > 2 ? args[2] : null);
            case "bare-window": return BareWindow.Run(stay: args.Length > 1 && args[1] == "--idle");
            case "engine":
                EngineFrameBench.Run(10_000);
                return 0;
            case "headless":
                Console.WriteLine(RunBench.Run(20_000));
                return 0;
            case MakersBench.mode:
                Console.WriteLine(MakersBench.Run());
                return 0;
        }
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            // "render", "startup", "self-contained" or "idle" alone, for a quicker look at one figure.
            if (mode is "render" or "startup" or "self-contained" or "idle")
            {
                RepoPaths.BuildDesktop();
                var lines = mode switch
                {
                    "render" => RenderBench.Run(folder),
                    "startup" => [StartupBench.Run(folder)],
                    "idle" => [IdleBench.Run(folder)],
                    _ => [SelfContainedStartupBench.Run(folder)],
                };
                foreach (var line in lines) Console.WriteLine(line);
                return 0;
            }
            var headless = RunBench.Run(20_000);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("render and startup need a display: run under xvfb-run");
                Console.WriteLine(headless);
                return 1;
            }
            RepoPaths.BuildDesktop();
            foreach (var line in RenderBench.Run(folder)) Console.WriteLine(line);
            Console.WriteLine(StartupBench.Run(folder));
            Console.WriteLine(SelfContainedStartupBench.Run(folder));
            Console.WriteLine(IdleBench.Run(folder));
            Console.WriteLine(headless);
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
