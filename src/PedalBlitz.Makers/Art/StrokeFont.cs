using System.Numerics;

namespace PedalBlitz.Makers.Art;

/// <summary>
/// Chunky title lettering drawn from strokes on a grid 4 wide and 6 tall: every letter is a few
/// polylines, painted thick with round ends, then outlined and given a drop shadow like a game logo.
/// </summary>
public static class StrokeFont
{
    private const float cellWidth = 4f;
    private const float cellHeight = 6f;
    private const float advance = 5.6f;
    private const float spaceAdvance = 3.6f;

    // Each letter: polylines as flat x,y lists on the grid (y down).
    private static readonly Dictionary<char, float[][]> glyphs = new()
    {
        ['A'] = [[0, 6, 2, 0, 4, 6], [1, 4, 3, 4]],
        ['B'] = [[0, 0, 0, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3], [0, 0, 3, 0, 4, 1, 4, 2, 3, 3]],
        ['C'] = [[4, 0, 1, 0, 0, 1, 0, 5, 1, 6, 4, 6]],
        ['D'] = [[0, 0, 0, 6, 3, 6, 4, 5, 4, 1, 3, 0, 0, 0]],
        ['E'] = [[4, 0, 0, 0, 0, 6, 4, 6], [0, 3, 3, 3]],
        ['F'] = [[4, 0, 0, 0, 0, 6], [0, 3, 3, 3]],
        ['G'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3, 2, 3]],
        ['H'] = [[0, 0, 0, 6], [4, 0, 4, 6], [0, 3, 4, 3]],
        ['I'] = [[1, 0, 3, 0], [2, 0, 2, 6], [1, 6, 3, 6]],
        ['J'] = [[4, 0, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['K'] = [[0, 0, 0, 6], [4, 0, 0, 4], [1.5f, 3, 4, 6]],
        ['L'] = [[0, 0, 0, 6, 4, 6]],
        ['M'] = [[0, 6, 0, 0, 2, 3, 4, 0, 4, 6]],
        ['N'] = [[0, 6, 0, 0, 4, 6, 4, 0]],
        ['O'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0]],
        ['P'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3]],
        ['Q'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0], [2.5f, 4.5f, 4, 6]],
        ['R'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3], [2, 3, 4, 6]],
        ['S'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['T'] = [[0, 0, 4, 0], [2, 0, 2, 6]],
        ['U'] = [[0, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0]],
        ['V'] = [[0, 0, 2, 6, 4, 0]],
        ['W'] = [[0, 0, 1, 6, 2, 3, 3, 6, 4, 0]],
        ['X'] = [[0, 0, 4, 6], [4, 0, 0, 6]],
        ['Y'] = [[0, 0, 2, 3, 4, 0], [2, 3, 2, 6]],
        ['Z'] = [[0, 0, 4, 0, 0, 6, 4, 6]],
        ['!'] = [[2, 0, 2, 4], [2, 6, 2, 6]],
    };

    /// <summary>Width of a line of text at a letter height, in pixels.</summary>
    public static float Measure(string text, float letterHeight)
    {
        var s = letterHeight / cellHeight;
        var w = 0f;
        foreach (var c in text) w += (c == ' ' ? spaceAdvance : advance) * s;
        return MathF.Max(0f, w - (advance - cellWidth) * s);
    }

    /// <summary>
    /// Paints a line centred on <paramref name="centerX"/> with its top at <paramref name="top"/>:
    /// shadow, dark outline, then the letters in a gradient from <paramref name="fillTop"/> to <paramref name="fillBottom"/>.
    /// </summary>
    public static void Draw(PromoCanvas canvas, string text, float centerX, float top, float letterHeight,
        Vector3 fillTop, Vector3 fillBottom, Vector3 outline)
    {
        var s = letterHeight / cellHeight;
        var stroke = letterHeight * 0.11f;
        var edge = letterHeight * 0.07f;
        var segments = Segments(text, centerX - Measure(text, letterHeight) * 0.5f, top, s);
        var shadow = new Vector2(letterHeight * 0.04f, letterHeight * 0.07f);
        float x0 = centerX - Measure(text, letterHeight) * 0.5f - stroke - edge, x1 = centerX + Measure(text, letterHeight) * 0.5f + stroke + edge;
        float y0 = top - stroke - edge, y1 = top + letterHeight + stroke + edge + shadow.Y;

        canvas.Cover(x0, y0, x1 + shadow.X, y1, (x, y) => 0.45f * PromoCanvas.Edge(Nearest(segments, new Vector2(x, y) - shadow) - stroke - edge), Vector3.Zero);
        canvas.Cover(x0, y0, x1, y1, (x, y) => PromoCanvas.Edge(Nearest(segments, new Vector2(x, y)) - stroke - edge), outline);
        // The fill: its gradient is drawn in bands, each clipped by the letters.
        const int bands = 12;
        for (var b = 0; b < bands; b++)
        {
            var bandTop = y0 + (y1 - y0) * b / bands;
            var bandBottom = y0 + (y1 - y0) * (b + 1) / bands;
            var colour = Vector3.Lerp(fillTop, fillBottom, (b + 0.5f) / bands);
            canvas.Cover(x0, bandTop, x1, bandBottom - 1, (x, y) => PromoCanvas.Edge(Nearest(segments, new Vector2(x, y)) - stroke), colour);
        }
    }

    private static List<(Vector2 a, Vector2 b)> Segments(string text, float left, float top, float s)
    {
        var list = new List<(Vector2, Vector2)>();
        var x = left;
        foreach (var raw in text)
        {
            var c = char.ToUpperInvariant(raw);
            if (c == ' ' || !glyphs.TryGetValue(c, out var lines))
            {
                x += spaceAdvance * s;
                continue;
            }
            foreach (var line in lines)
            {
                for (var i = 0; i + 3 < line.Length; i += 2)
                {
                    list.Add((new Vector2(x + line[i] * s, top + line[i + 1] * s), new Vector2(x + line[i + 2] * s, top + line[i + 3] * s)));
                }
                if (line.Length == 2) list.Add((new Vector2(x + line[0] * s, top + line[1] * s), new Vector2(x + line[0] * s, top + line[1] * s)));
            }
            x += advance * s;
        }
        return list;
    }

    private static float Nearest(List<(Vector2 a, Vector2 b)> segments, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < segments.Count; i++) best = MathF.Min(best, PromoCanvas.SegmentDistance(p, segments[i].a, segments[i].b));
        return best;
    }
}
