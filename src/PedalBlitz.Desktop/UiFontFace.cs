using PedalBlitz.Engine.Ui;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>One loaded size of a font, with its glyph widths for laying text out as it is drawn.</summary>
internal sealed class UiFontFace : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;

    public unsafe UiFontFace(string path, int baseSize, int[] codepoints)
    {
        font = Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) throw new InvalidOperationException($"the font {Path.GetFileName(path)} could not be loaded");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        this.baseSize = font.BaseSize;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // The width the drawing advances by, as raylib's text drawing measures it (spacing 0).
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            advances[glyph.Value] = advance / this.baseSize;
        }
        // A codepoint the font lacks is drawn as '?'.
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : 0.5f;
    }

    public Font font { get; }

    public int baseSize { get; }

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;

    public void Dispose() => Raylib.UnloadFont(font);
}
