using System.Globalization;

namespace PedalBlitz.Bench;

/// <summary>
/// Start to first frame of the build a player gets (self-contained, one program) against the same
/// app run by the machine's .NET (framework-dependent), each from a fresh data folder, pairs
/// alternated; the medians compared. Needs a display.
/// </summary>
public static class SelfContainedStartupBench
{
    private const int pairs = 7;

    public static string Run(string folder)
    {
        var own = new List<double>();
        var shared = new List<double>();
        string[] Args(string name) => ["--data-dir", Path.Combine(folder, name), "--frames", "1"];
        // One of each first, untimed, so both start from warm file caches.
        Child.TimeToLine(() => Child.Start(RepoPaths.selfContainedProgram, Args("warm-own")), "frames:");
        Child.TimeToLine(() => Child.StartApp(Args("warm-shared")), "frames:");
        for (var i = 0; i < pairs; i++)
        {
            own.Add(Child.TimeToLine(() => Child.Start(RepoPaths.selfContainedProgram, Args("own" + i)), "frames:").seconds);
            shared.Add(Child.TimeToLine(() => Child.StartApp(Args("shared" + i)), "frames:").seconds);
        }
        var a = Median(own);
        var b = Median(shared);
        Console.Error.WriteLine($"  self-contained {a:0.000} s, framework-dependent {b:0.000} s (medians of {pairs})");
        return string.Create(CultureInfo.InvariantCulture, $"startup: self-contained/framework-dependent {a / b:0.00}");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
