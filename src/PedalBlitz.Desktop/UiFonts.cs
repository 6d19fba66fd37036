namespace PedalBlitz.Desktop;

/// <summary>
/// The game's font, regular and bold, at a few sizes; text is drawn from the smallest size at
/// least as large as asked (bilinear filtering scales it down). Rasterising a size needs no
/// window: the start does it on its own thread for the first frame (<see cref="Prepare"/>), the
/// rest follows in the background (<see cref="PrepareRestInBackground"/>). A size is uploaded the
/// first time it is drawn; one not rasterised yet is rasterised then, or waited for when another
/// thread is at it.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] sizes = [16, 32, 64, 128];
    private readonly Lazy<GlyphAtlas>[] regularAtlases, boldAtlases;
    private readonly UiFontFace?[] regular = new UiFontFace?[sizes.Length];
    private readonly UiFontFace?[] bold = new UiFontFace?[sizes.Length];
    private volatile bool disposed;
    private Thread? rest;

    /// <summary>Finds the font files; rasterises nothing yet. Any thread.</summary>
    public UiFonts(string fontDirectory)
    {
        var regularPath = Existing(Path.Combine(fontDirectory, "DejaVuSans.ttf"));
        var boldPath = Existing(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"));
        var codepoints = Codepoints();
        regularAtlases = Atlases(regularPath, codepoints);
        boldAtlases = Atlases(boldPath, codepoints);
    }

    /// <summary>Where the build puts the shipped fonts.</summary>
    public static string defaultDirectory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>Rasterises the size that text this large is drawn from, on the calling thread. Any thread.</summary>
    public void Prepare(bool isBold, float pixelSize) => _ = (isBold ? boldAtlases : regularAtlases)[Index(pixelSize)].Value;

    /// <summary>
    /// Rasterises every size not rasterised yet on a thread of its own, started once, until the
    /// fonts are disposed. A size that fails is left for <see cref="Pick"/> to report.
    /// </summary>
    public void PrepareRestInBackground()
    {
        if (rest != null) return;
        rest = new Thread(PrepareRest) { IsBackground = true, Name = "fonts" };
        rest.Start();
    }

    private void PrepareRest()
    {
        for (var i = 0; i < sizes.Length; i++)
        {
            foreach (var atlases in (ReadOnlySpan<Lazy<GlyphAtlas>[]>)[boldAtlases, regularAtlases])
            {
                if (disposed) return;
                try
                {
                    _ = atlases[i].Value;
                }
                catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
                {
                    // The lazy value keeps the failure and throws it again where the size is drawn.
                }
            }
        }
    }

    /// <summary>The uploaded size for text of this pixel size. Needs the window's graphics context.</summary>
    public UiFontFace Pick(bool isBold, float pixelSize)
    {
        var i = Index(pixelSize);
        var faces = isBold ? bold : regular;
        return faces[i] ??= new UiFontFace((isBold ? boldAtlases : regularAtlases)[i].Value);
    }

    private static int Index(float pixelSize)
    {
        var i = 0;
        while (i < sizes.Length - 1 && sizes[i] < pixelSize) i++;
        return i;
    }

    private static Lazy<GlyphAtlas>[] Atlases(string path, int[] codepoints)
    {
        var atlases = new Lazy<GlyphAtlas>[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            var size = sizes[i];
            atlases[i] = new Lazy<GlyphAtlas>(() => new GlyphAtlas(path, size, codepoints), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return atlases;
    }

    private static string Existing(string path) =>
        File.Exists(path) ? path : throw new FileNotFoundException("the game's font is missing", path);

    // Printable ASCII and Latin-1, and the few symbols the game's texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715]);
        return list.ToArray();
    }

    public void Dispose()
    {
        disposed = true;
        foreach (var face in regular) face?.Dispose();
        foreach (var face in bold) face?.Dispose();
        // Sizes rasterised but never drawn; one still being rasterised elsewhere is left to the process's end.
        foreach (var atlas in regularAtlases) if (atlas.IsValueCreated) atlas.Value.Dispose();
        foreach (var atlas in boldAtlases) if (atlas.IsValueCreated) atlas.Value.Dispose();
    }
}
