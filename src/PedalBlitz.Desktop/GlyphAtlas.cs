using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// One size of a font, its glyphs rasterised and packed into an atlas picture in memory, with
/// their widths: the slow half of loading a font, which needs no graphics context and so is done
/// on another thread. <see cref="UiFontFace"/> takes it over and uploads the picture.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    // The padding raylib itself leaves around each glyph of a loaded font, so that bilinear
    // filtering does not bleed one glyph into the next.
    public const int padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image picture;

    /// <exception cref="InvalidOperationException">The file is not a font raylib can read.</exception>
    public GlyphAtlas(string path, int baseSize, int[] codepoints)
    {
        this.baseSize = baseSize;
        var bytes = File.ReadAllBytes(path);
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, baseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) throw new InvalidOperationException($"the font {Path.GetFileName(path)} could not be read");
        glyphCount = codepoints.Length;
        Rectangle* packed = null;
        picture = Raylib.GenImageFontAtlas(glyphs, &packed, glyphCount, baseSize, padding, 0);
        recs = packed;
        if (picture.Data == null || recs == null)
        {
            Dispose();
            throw new InvalidOperationException($"the font {Path.GetFileName(path)} could not be packed");
        }
        CropToGlyphs();
        KeepCoverageOnly();
        for (var i = 0; i < glyphCount; i++)
        {
            // The width the drawing advances by, as raylib's text drawing measures it (spacing 0).
            var advance = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : recs[i].Width;
            advances[glyphs[i].Value] = advance / baseSize;
        }
        // A codepoint the font lacks is drawn as '?'.
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : 0.5f;
    }

    public int baseSize { get; }

    public int glyphCount { get; }

    /// <summary>Each glyph's advance in font sizes, by codepoint.</summary>
    public Dictionary<int, float> advances { get; } = new();

    /// <summary>The advance of a codepoint the font lacks.</summary>
    public float fallbackAdvance { get; }

    /// <summary>The picture's size until it is uploaded.</summary>
    public int width => picture.Width;

    public int height => picture.Height;

    /// <summary>A glyph as rasterised (its own coverage bitmap) and where it lies in the picture.</summary>
    public (GlyphInfo glyph, Rectangle place) Glyph(int index) =>
        glyphs != null && (uint)index < (uint)glyphCount ? (glyphs[index], recs[index]) : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The coverage (0 to 255) at a pixel of the picture, until it is uploaded.</summary>
    public byte Coverage(int x, int y) =>
        picture.Data != null && (uint)x < (uint)picture.Width && (uint)y < (uint)picture.Height
            ? ((byte*)picture.Data)[y * picture.Width + x]
            : throw new ArgumentOutOfRangeException(nameof(x));

    /// <summary>
    /// Uploads the atlas and hands the glyphs over to the font made of it (which frees them
    /// with <c>UnloadFont</c>). Needs the window's graphics context; once only.
    /// </summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("this atlas was uploaded already");
        Texture2D texture;
        if (GlRenderer.CanShowRedAsAlpha())
        {
            texture = Raylib.LoadTextureFromImage(picture);
            GlRenderer.ShowRedAsAlpha(texture.Id);
        }
        else
        {
            // Without swizzled textures the coverage goes up as the alpha of white.
            var grayAlpha = WhiteWithAlpha(picture);
            texture = Raylib.LoadTextureFromImage(grayAlpha);
            Raylib.UnloadImage(grayAlpha);
        }
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphCount,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        Raylib.UnloadImage(picture);
        picture = default;
        return font;
    }

    // The packer sizes the picture in powers of two and fills it row by row from the top: for the
    // game's glyphs the lower part stays empty, and uploading it would only cost the first frame.
    private void CropToGlyphs()
    {
        var bottom = 0f;
        for (var i = 0; i < glyphCount; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        var height = (int)MathF.Ceiling(bottom) + padding;
        if (height >= picture.Height) return;
        Raylib.ImageCrop(ref picture, new Rectangle(0, 0, picture.Width, height));
    }

    // The packer's picture is white everywhere with the glyphs in its alpha: one byte a pixel, the
    // coverage, uploads in half the time, and the texture shows it as the alpha of white.
    private void KeepCoverageOnly()
    {
        var count = picture.Width * picture.Height;
        var coverage = (byte*)Raylib.MemAlloc((uint)count);
        var grayAlpha = (byte*)picture.Data;
        for (var i = 0; i < count; i++) coverage[i] = grayAlpha[2 * i + 1];
        Raylib.UnloadImage(picture);
        picture = new Image { Data = coverage, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private static Image WhiteWithAlpha(Image coverage)
    {
        var count = coverage.Width * coverage.Height;
        var grayAlpha = (byte*)Raylib.MemAlloc((uint)(2 * count));
        var alpha = (byte*)coverage.Data;
        for (var i = 0; i < count; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[2 * i + 1] = alpha[i];
        }
        return new Image { Data = grayAlpha, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Frees what was not handed over.</summary>
    public void Dispose()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, glyphCount);
        if (recs != null) Raylib.MemFree(recs);
        if (picture.Data != null) Raylib.UnloadImage(picture);
        glyphs = null;
        recs = null;
        picture = default;
    }
}
