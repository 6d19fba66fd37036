using System.Globalization;

namespace PedalBlitz.Bench;

/// <summary>
/// Start to first frame: the app (a fresh data folder, one frame) against a bare raylib window
/// with a font, each timed from the process start to its line after the first frame, pairs
/// alternated; the medians compared. Needs a display.
/// </summary>
public static class StartupBench
{
    private const int pairs = 7;

    public static string Run(string folder)
    {
        var app = new List<double>();
        var bare = new List<double>();
        // One of each first, untimed, so both start from warm file caches.
        Child.TimeToLine(() => Child.StartApp(["--data-dir", Path.Combine(folder, "warm"), "--frames", "1"]), "frames:");
        Child.TimeToLine(() => Child.StartSelf(["bare-window"]), "first frame");
        for (var i = 0; i < pairs; i++)
        {
            app.Add(Child.TimeToLine(() => Child.StartApp(["--data-dir", Path.Combine(folder, "start" + i), "--frames", "1"]), "frames:").seconds);
            bare.Add(Child.TimeToLine(() => Child.StartSelf(["bare-window"]), "first frame").seconds);
        }
        Console.Error.WriteLine($"  app {Median(app):0.000} s, bare {Median(bare):0.000} s (medians of {pairs})");
        return string.Create(CultureInfo.InvariantCulture, $"startup: app/bare {Median(app) / Median(bare):0.00}");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
