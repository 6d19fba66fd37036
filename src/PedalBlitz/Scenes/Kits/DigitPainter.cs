using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// Paints big bold digits (and "$") from a hand-made 5 by 7 bitmap font, each lit cell a block
/// a little larger than its cell so strokes join; no font files.
/// </summary>
public static class DigitPainter
{
    public const int columns = 5;
    public const int rows = 7;

    private static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['0'] = new[] { ".###.", "##.##", "##.##", "##.##", "##.##", "##.##", ".###." },
        ['1'] = new[] { "..##.", ".###.", "..##.", "..##.", "..##.", "..##.", ".####" },
        ['2'] = new[] { ".###.", "##.##", "...##", "..##.", ".##..", "##...", "#####" },
        ['3'] = new[] { "####.", "...##", "...##", ".###.", "...##", "...##", "####." },
        ['4'] = new[] { "...##", "..###", ".#.##", "##.##", "#####", "...##", "...##" },
        ['5'] = new[] { "#####", "##...", "####.", "...##", "...##", "##.##", ".###." },
        ['6'] = new[] { ".###.", "##...", "####.", "##.##", "##.##", "##.##", ".###." },
        ['7'] = new[] { "#####", "...##", "..##.", "..##.", ".##..", ".##..", ".##.." },
        ['8'] = new[] { ".###.", "##.##", "##.##", ".###.", "##.##", "##.##", ".###." },
        ['9'] = new[] { ".###.", "##.##", "##.##", ".####", "...##", "..##.", ".##.." },
        ['$'] = new[] { "..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.." },
    };

    /// <summary>Width of a glyph plus its gap, in units of the text height.</summary>
    public const float advance = (columns + 1f) / rows;

    public static bool CanPaint(char c) => glyphs.ContainsKey(c);

    /// <summary>Width in pixels of <paramref name="text"/> painted <paramref name="height"/> pixels tall.</summary>
    public static float Measure(string text, float height) => text.Length == 0 ? 0f : (text.Length * advance - 1f / rows) * height;

    /// <summary>Paints <paramref name="text"/> with its top left at (x, y); characters without a glyph leave a gap.</summary>
    public static void Paint(PictureCanvas canvas, string text, float x, float y, float height, Color color)
    {
        var cell = height / rows;
        // Blocks overlap their neighbours a little, so diagonals and strokes read as one shape.
        var grow = cell * 0.08f;
        for (var i = 0; i < text.Length; i++)
        {
            var left = x + i * advance * height;
            if (!glyphs.TryGetValue(text[i], out var glyph)) continue;
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < columns; c++)
                {
                    if (glyph[r][c] != '#') continue;
                    canvas.Rect(left + c * cell - grow, y + r * cell - grow, cell + 2 * grow, cell + 2 * grow, color);
                }
            }
        }
    }

    /// <summary>Paints <paramref name="text"/> centred on (cx, cy).</summary>
    public static void PaintCentred(PictureCanvas canvas, string text, float cx, float cy, float height, Color color) =>
        Paint(canvas, text, cx - Measure(text, height) / 2f, cy - height / 2f, height, color);

    /// <summary>A board face with <paramref name="number"/> in bold, with a border, as a new picture.</summary>
    public static Picture NumberPicture(int number, Color ink, Color paper, Color border, int size = 128)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var canvas = new PictureCanvas(size, size, border);
        var edge = size * 0.06f;
        canvas.Rect(edge, edge, size - 2 * edge, size - 2 * edge, paper);
        // As tall as fits, and narrow enough for two digits.
        var height = MathF.Min(size * 0.66f, (size - 4 * edge) / (text.Length * advance));
        PaintCentred(canvas, text, size / 2f, size / 2f, height, ink);
        return canvas.ToPicture("Marker " + text);
    }
}
