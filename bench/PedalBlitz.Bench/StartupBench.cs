using System.Globalization;

namespace PedalBlitz.Bench;

/// <summary>
/// Start to the first frame with text: the app (a fresh data folder; the intro's title) against
/// a bare raylib window that loads the same font and draws text, each timed from the process
/// start to its line after that frame, pairs alternated; the medians compared. Needs a display.
/// </summary>
public static class StartupBench
{
    private const int pairs = 7;

    // Counted frames make the app say when text first went on screen; it is stopped there. The
    // intro's title is on its first frame; with a fixed step any frame before text would go as
    // fast as it can rather than at the screen's pace, so that the time is the app's work.
    private static string[] AppArgs(string dataDir) => ["--data-dir", dataDir, "--fixed-step", "--frames", "600"];

    public static string Run(string folder)
    {
        var app = new List<double>();
        var bare = new List<double>();
        // One of each first, untimed, so both start from warm file caches.
        Child.TimeToLine(() => Child.StartApp(AppArgs(Path.Combine(folder, "warm"))), "first text", stopThere: true);
        Child.TimeToLine(() => Child.StartSelf(["bare-window"]), "first frame");
        for (var i = 0; i < pairs; i++)
        {
            app.Add(Child.TimeToLine(() => Child.StartApp(AppArgs(Path.Combine(folder, "start" + i))), "first text", stopThere: true).seconds);
            bare.Add(Child.TimeToLine(() => Child.StartSelf(["bare-window"]), "first frame").seconds);
        }
        Console.Error.WriteLine($"  app {RenderBench.Median(app):0.000} s, bare {RenderBench.Median(bare):0.000} s (medians of {pairs})");
        return string.Create(CultureInfo.InvariantCulture, $"startup: app/bare {RenderBench.Median(app) / RenderBench.Median(bare):0.00}");
    }
}
