using PedalBlitz.Desktop;
using Raylib_cs;

namespace PedalBlitz.Tests.Desktop;

/// <summary>
/// The font atlas made off the window's thread: cropped to its glyphs and kept as coverage only,
/// it must still hold every glyph whole, pixel for pixel as rasterised.
/// </summary>
public class GlyphAtlasTests
{
    private static readonly int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2022, 0x2026, 0x20AC, 0x2605, 0x2715];

    [Theory]
    [InlineData("DejaVuSans-Bold.ttf", 128)]
    [InlineData("DejaVuSans.ttf", 32)]
    [InlineData("DejaVuSans.ttf", 16)]
    public void Every_glyph_lies_whole_in_the_cropped_coverage(string file, int size)
    {
        using var atlas = new GlyphAtlas(Path.Combine(UiFonts.defaultDirectory, file), size, codepoints);
        // The packer's power-of-two picture, less the rows no glyph reaches.
        Assert.True(atlas.height < atlas.width, $"{atlas.width}x{atlas.height}");
        var lowest = 0;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var (glyph, place) = atlas.Glyph(i);
            Assert.Equal(codepoints[i], glyph.Value);
            var (x0, y0) = ((int)place.X, (int)place.Y);
            Assert.Equal((glyph.Image.Width, glyph.Image.Height), ((int)place.Width, (int)place.Height));
            Assert.True(y0 + glyph.Image.Height <= atlas.height, $"U+{glyph.Value:X4} is cut off at row {atlas.height}");
            lowest = Math.Max(lowest, y0 + glyph.Image.Height);
            for (var y = 0; y < glyph.Image.Height; y++)
            {
                for (var x = 0; x < glyph.Image.Width; x++)
                {
                    // The rasteriser's own bitmap is one grey channel: its coverage.
                    if (atlas.Coverage(x0 + x, y0 + y) != Raylib.GetImageColor(glyph.Image, x, y).R) Assert.Fail($"U+{glyph.Value:X4} differs at {x},{y}");
                }
            }
            Assert.Equal(glyph.AdvanceX != 0 ? glyph.AdvanceX / (float)size : place.Width / size, atlas.advances[glyph.Value], 5);
        }
        Assert.Equal(lowest + GlyphAtlas.padding, atlas.height);
    }
}
