using System.Globalization;
using StbImageSharp;

namespace PedalBlitz.Bench;

/// <summary>
/// Compares two screenshots of the same frame (before and after a change to the renderer): per
/// channel the largest and the mean difference, and how many pixels differ by more than a few
/// steps; with a third path, writes a picture of where they differ (white where they do).
/// </summary>
public static class PictureCompare
{
    public const string mode = "compare";

    private const int threshold = 8;

    public static int Run(string first, string second, string? differences)
    {
        var a = Load(first);
        var b = Load(second);
        if (a.Width != b.Width || a.Height != b.Height)
        {
            Console.WriteLine($"compare: sizes differ, {a.Width}x{a.Height} and {b.Width}x{b.Height}");
            return 1;
        }
        var most = new int[3];
        var sums = new long[3];
        var differing = 0;
        var map = new byte[a.Width * a.Height * 3];
        for (var p = 0; p < a.Width * a.Height; p++)
        {
            var worst = 0;
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(a.Data[p * 4 + c] - b.Data[p * 4 + c]);
                most[c] = Math.Max(most[c], d);
                sums[c] += d;
                worst = Math.Max(worst, d);
            }
            if (worst > threshold) differing++;
            map[p * 3] = map[p * 3 + 1] = map[p * 3 + 2] = (byte)Math.Min(255, worst * 4);
        }
        var pixels = (double)(a.Width * a.Height);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"compare: max difference r {most[0]}, g {most[1]}, b {most[2]}; mean r {sums[0] / pixels:0.000}, g {sums[1] / pixels:0.000}, b {sums[2] / pixels:0.000}; pixels differing by more than {threshold}: {differing} ({differing / pixels:0.00%})"));
        if (differences != null)
        {
            using var output = File.Create(differences);
            new StbImageWriteSharp.ImageWriter().WritePng(map, a.Width, a.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, output);
        }
        return 0;
    }

    private static ImageResult Load(string path)
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }
}
