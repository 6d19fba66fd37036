using System.Diagnostics;
using System.Globalization;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Startup;

namespace PedalBlitz.Bench;

/// <summary>
/// What the game costs while the player does nothing: the app's CPU seconds per wall second over
/// ten seconds at the start screen, paused, and with the window unfocused (the bench's bare window
/// opened over it takes the focus), in cores. The app is driven as a player would, with xdotool
/// clicks at its buttons' places in a 1280x720 window.
/// </summary>
public static class IdleBench
{
    private const double measureSeconds = 10;

    public static string Run(string folder)
    {
        var data = Path.Combine(folder, "idle");
        Directory.CreateDirectory(data);
        // A player who accepted the terms: the sign-in card comes first.
        using (var prefs = new PreferenceStore(Path.Combine(data, PreferenceStore.fileName)))
        {
            prefs.SetString(SignInPage.privacyAcceptKey, "true");
            prefs.SetInt(SignInPage.acceptedKey, 1);
        }
        using var app = Child.StartApp(["--data-dir", data, "--seed", "5"]);
        try
        {
            var log = Path.Combine(data, "pedalblitz.log");
            WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("graphics:", StringComparison.Ordinal), 30, "the window");
            // Play as a guest (the card sits in the middle of the window) until the track is laid out.
            WaitFor(() =>
            {
                Click(640, 511);
                Thread.Sleep(2000);
                return File.ReadAllText(log).Contains(" Placed", StringComparison.Ordinal);
            }, 60, "the start screen");
            // The first start's daily reward opens over the start screen: claim day 1.
            Thread.Sleep(3000);
            Click(322, 383);
            Thread.Sleep(5000);
            var menu = Cores(app);
            // The pause button, top left.
            Click(66, 66);
            Thread.Sleep(1500);
            var paused = Cores(app);
            // Resume (the pause card's second button), then another window takes the focus.
            Click(640, 309);
            Thread.Sleep(1500);
            using var other = Child.StartSelf(["bare-window", "--idle"]);
            Thread.Sleep(4000);
            var unfocused = Cores(app);
            try { other.Kill(); } catch (InvalidOperationException) { }
            return string.Create(CultureInfo.InvariantCulture, $"idle: cpu paused {paused:0.00}, unfocused {unfocused:0.00}, menu {menu:0.00}");
        }
        finally
        {
            try { app.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            app.WaitForExit();
        }
    }

    private static double Cores(Process p)
    {
        p.Refresh();
        var cpu = p.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(measureSeconds));
        p.Refresh();
        return (p.TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    private static void Click(int x, int y)
    {
        Xdotool("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1");
        // Longer than a frame, or the press is not seen.
        Thread.Sleep(250);
        Xdotool("mouseup", "1");
    }

    private static void Xdotool(params string[] args)
    {
        using var p = Child.Start("xdotool", args);
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
    }

    private static void WaitFor(Func<bool> done, double seconds, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new InvalidOperationException($"timed out waiting for {what}");
            Thread.Sleep(200);
        }
    }
}
