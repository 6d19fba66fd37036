/*
 * Records the app's draws to a file, then launches the app and a bare replay of that file in turn
 * and divides their summed average frame times. Each child process prints its own average, which
 * is parsed from its output line. The recording has to finish first, as the replays and the draw
 * and triangle figures are read from it. The caller owns the folder and removes it.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace PedalBlitz.Bench;

/// <summary>
/// The host against bare raylib drawing the very same frames: one recorded run of the built-in
/// player (seed 5, fixed step), then the app and the replayer of its recording in turn, pairs
/// alternated. Needs a display (run under xvfb-run).
/// </summary>
public static partial class RenderBench
{
    public const int frames = 1500;
    private const int pairs = 3;

    public static string Run(string folder)
    {
        var recording = Path.Combine(folder, "draws.bin");
        using (var rec = Child.StartApp(AppArgs(Path.Combine(folder, "record")).Concat(["--record-draws", recording])))
        {
            // Reading to the end before waiting keeps the child from blocking on a full output
            // pipe.
            rec.StandardOutput.ReadToEnd();
            rec.WaitForExit();
            if (rec.ExitCode != 0) throw new InvalidOperationException($"the recording run failed with code {rec.ExitCode}");
        }
        var (draws, triangles, _) = DrawRecording.Read(recording).RidingFigures();

        var host = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < pairs; i++)
        {
            host.Add(Average(Child.TimeToLine(() => Child.StartApp(AppArgs(Path.Combine(folder, "host" + i))), "frames:").line));
            bare.Add(Average(Child.TimeToLine(() => Child.StartSelf(["replay", recording]), "replay:").line));
        }
        // Both lists have the same length, so the ratio of sums equals the ratio of means.
        var ratio = host.Sum() / bare.Sum();
        Console.Error.WriteLine($"  host average frame {string.Join(", ", host.Select(F))} ms; bare {string.Join(", ", bare.Select(F))} ms");
        return string.Create(CultureInfo.InvariantCulture, $"render: host/bare {ratio:0.00}, draws per frame {draws:0}, triangles per frame {triangles:0}");
    }

    /// <summary>
    /// Seed and fixed step match in every launch, so the timed runs repeat the recorded one; only
    /// the data folder differs.
    /// </summary>
    private static string[] AppArgs(string dataDir) =>
        ["--data-dir", dataDir, "--autoplay", "--seed", "5", "--fixed-step", "--render-scale", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// Throws when the figure is missing, so a changed output format cannot pass as a result.
    /// </summary>
    private static double Average(string line)
    {
        var m = AverageFrame().Match(line);
        if (!m.Success) throw new InvalidDataException($"no average frame in '{line}'");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static string F(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"average frame ([0-9.]+) ms")]
    private static partial Regex AverageFrame();
}
