using PedalBlitz.Engine.Ui;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>One uploaded size of a font, with its glyph widths for laying text out as it is drawn.</summary>
internal sealed class UiFontFace : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, float> advances;
    private readonly float fallbackAdvance;

    /// <summary>Uploads the atlas (see <see cref="GlyphAtlas.Upload"/>): needs the window's graphics context.</summary>
    public UiFontFace(GlyphAtlas atlas)
    {
        advances = atlas.advances;
        fallbackAdvance = atlas.fallbackAdvance;
        font = atlas.Upload();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new InvalidOperationException("a font's atlas could not be uploaded");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        baseSize = font.BaseSize;
    }

    public Font font { get; }

    public int baseSize { get; }

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;

    public void Dispose() => Raylib.UnloadFont(font);
}
