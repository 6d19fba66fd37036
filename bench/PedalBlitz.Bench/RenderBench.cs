using System.Globalization;
using System.Text.RegularExpressions;

namespace PedalBlitz.Bench;

/// <summary>
/// The host against bare raylib drawing the very same frames, and against the build it started
/// from: one recorded run of the built-in player (seed 5, fixed step), then rounds of the app,
/// the replayer of its recording and the earlier build, in an order that turns each round. Only
/// riding frames are timed; each figure is the median of its rounds' ratios. Needs a display
/// (run under xvfb-run).
/// </summary>
/// <remarks>
/// Every side runs with the same settings of the C allocator. The GL driver copies what it is
/// handed in its own memory; with the allocator's default thresholds one process can get that
/// memory freshly mapped (page faults) on every frame and another not, whatever either does in
/// its own code. Fixed thresholds on all sides leave only the work itself to compare.
/// </remarks>
public static partial class RenderBench
{
    public const int frames = 1500;
    private const int rounds = 7;

    /// <summary>The build "before" stands for: the last one before the renderer drew less.</summary>
    public const string beforeCommit = "abbdc6e";

    private static readonly KeyValuePair<string, string>[] allocator =
    [
        new("GLIBC_TUNABLES", "glibc.malloc.mmap_threshold=33554432:glibc.malloc.trim_threshold=536870912"),
    ];

    /// <summary>The "render" line, then the "window" line.</summary>
    public static string[] Run(string folder)
    {
        var before = RepoPaths.BuildCommit(beforeCommit, folder);
        var recording = Path.Combine(folder, "draws.bin");
        Record(RepoPaths.desktopDll, Path.Combine(folder, "record"), recording);
        var (draws, triangles, ridingCount) = DrawRecording.Read(recording).RidingFigures();
        var beforeRecording = Path.Combine(folder, "before-draws.bin");
        Record(before, Path.Combine(folder, "before-record"), beforeRecording);
        var (beforeDraws, beforeTriangles, _) = DrawRecording.Read(beforeRecording).RidingFigures();

        var host = new List<double>();
        var bare = new List<double>();
        var earlier = new List<double>();
        var bytes = new List<double>();

        for (var i = 0; i < rounds; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                switch ((i + k) % 3)
                {
                    case 0:
                        var line = Child.TimeToLine(() => Child.Start("dotnet", AppArgs(RepoPaths.desktopDll, Path.Combine(folder, "host" + i)), allocator), "frames:").line;
                        host.Add(Number(RidingFrame(), line));
                        bytes.Add(Number(RidingBytes(), line));
                        break;
                    case 1:
                        line = Child.TimeToLine(() => Child.StartSelf(["replay", recording], allocator), "replay:").line;
                        bare.Add(Number(RidingFrame(), line));
                        break;
                    default:
                        line = Child.TimeToLine(() => Child.Start("dotnet", AppArgs(before, Path.Combine(folder, "before" + i)), allocator), "frames:").line;
                        earlier.Add(Number(RidingFrame(), line));
                        break;
                }
            }
        }
        var hostOverBare = Median(host.Zip(bare, (h, b) => h / b));
        var nowOverBefore = Median(host.Zip(earlier, (h, b) => h / b));
        Console.Error.WriteLine($"  riding frames ({ridingCount} of {frames}) in ms, host {string.Join(", ", host.Select(F))}; bare {string.Join(", ", bare.Select(F))}; before {string.Join(", ", earlier.Select(F))}");
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  before: draws per frame {beforeDraws:0}, triangles per frame {beforeTriangles:0}"));
        Console.Error.WriteLine($"  window bytes per riding frame, each run of the host: {string.Join(", ", bytes.Select(F))}");
        return
        [
            string.Create(CultureInfo.InvariantCulture, $"render: host/bare {hostOverBare:0.00}, draws per frame {draws:0}, triangles per frame {triangles:0}, riding frame now/before {nowOverBefore:0.00}"),
            // The worst of the host's runs: each of them should allocate nothing while riding.
            string.Create(CultureInfo.InvariantCulture, $"window: bytes per riding frame {bytes.Max():0.##}"),
        ];
    }

    private static void Record(string app, string dataDir, string recording)
    {
        using var rec = Child.Start("dotnet", AppArgs(app, dataDir).Concat(["--record-draws", recording]), allocator);
        rec.StandardOutput.ReadToEnd();
        rec.WaitForExit();
        if (rec.ExitCode != 0) throw new InvalidOperationException($"the recording run of {app} failed with code {rec.ExitCode}");
    }

    private static string[] AppArgs(string app, string dataDir) =>
        [app, "--data-dir", dataDir, "--autoplay", "--seed", "5", "--fixed-step", "--render-scale", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture)];

    private static double Number(Regex pattern, string line)
    {
        var m = pattern.Match(line);
        if (!m.Success) throw new InvalidDataException($"no '{pattern}' in '{line}'");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string F(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"average riding frame ([0-9.]+) ms")]
    private static partial Regex RidingFrame();

    [GeneratedRegex(@"bytes per riding frame ([0-9.]+)")]
    private static partial Regex RidingBytes();
}
