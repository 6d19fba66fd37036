/*
 * Builds two sets of materials, each a 64-pixel square of base colour with a pattern painted over
 * it. An entry hands Look a name, a colour and a paint callback; Look makes the canvas, runs the
 * callback and turns the picture into a material through KitNodes.Painted. Every call of Jerseys
 * or Frames paints its whole set again, so a caller that needs the same instances must keep the
 * array.
 */
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The appearances unlocked for the rider's jersey and the bicycle's frame: clearly different
/// colours with simple painted patterns (bands, hoops, chevrons, sashes, dots). Index 0 is the default.
/// </summary>
internal static class RiderLooks
{
    /// <summary>
    /// The literal offsets in the patterns, such as the sash from -8 to 72, are fitted to 64 and
    /// must change with it.
    /// </summary>
    private const int size = 64;

    public static Material[] Jerseys() => new[]
    {
        Look("Jersey Blaze", Color.Hex("#FF5A36"), c => c.Rect(0, 22, size, 12, Palette.white).Rect(0, 34, size, 4, Palette.shorts)),
        Look("Jersey Ocean", Color.Hex("#2F80ED"), c => c.Stripes(8f, Palette.white)),
        Look("Jersey Lime", Color.Hex("#7ED957"), c => Chevrons(c, Palette.shorts, 16f)),
        Look("Jersey Grape", Color.Hex("#8E4DFF"), c => c.Line(-8, -8, 72, 72, 14f, Palette.yellow)),
        Look("Jersey Bee", Palette.yellow, c => c.Stripes(11f, Palette.hazardBlack)),
        Look("Jersey Candy", Palette.pink, c => Dots(c, Palette.white, 12f, 3.5f)),
    };

    public static Material[] Frames() => new[]
    {
        Look("Frame Sky", Color.Hex("#1FA2FF"), c => c.Rect(0, 26, size, 5, Palette.white).Rect(0, 34, size, 5, Palette.white)),
        Look("Frame Fire", Color.Hex("#F23A2E"), c => Chevrons(c, Palette.yellow, 14f)),
        Look("Frame Zebra", Palette.white, c => c.Stripes(7f, Palette.hazardBlack, slant: 0.5f)),
        Look("Frame Mint", Color.Hex("#3EE6B0"), c => c.Stripes(10f, Palette.white)),
        Look("Frame Gold", Palette.gold, c => c.Stripes(6f, Palette.goldDeep, slant: -0.6f)),
        Look("Frame Neon", Palette.pink, c => c.Stripes(9f, Palette.cyan, slant: 1f)),
    };

    private static Material Look(string name, Color baseColor, Action<PictureCanvas> paint)
    {
        var canvas = new PictureCanvas(size, size, baseColor);
        paint(canvas);
        return KitNodes.Painted(name, canvas.ToPicture(name));
    }

    // V shapes pointing up, one band every step.
    private static void Chevrons(PictureCanvas c, Color color, float step)
    {
        // Overruns both ends so no edge stays bare: step 16 gives y = -16, 0, 16, 32, 48 and 64.
        // The step must be above zero or the loop never ends.
        for (var y = -step; y < size + step; y += step)
        {
            c.Line(0, y + step * 0.6f, size / 2f, y, step * 0.35f, color);
            c.Line(size / 2f, y, size, y + step * 0.6f, step * 0.35f, color);
        }
    }

    private static void Dots(PictureCanvas c, Color color, float step, float radius)
    {
        for (var row = 0; row * step < size + step; row++)
        {
            // Odd rows shift by half a step, so with step 12 they start at x = 6 and the dots
            // stagger.
            var offset = row % 2 == 0 ? 0f : step / 2f;
            for (var x = offset; x < size + step; x += step) c.Disc(x, row * step, radius, color);
        }
    }
}
