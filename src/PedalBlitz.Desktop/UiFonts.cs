namespace PedalBlitz.Desktop;

/// <summary>
/// The game's font, regular and bold, at a few sizes; text is drawn from the smallest size at
/// least as large as asked (bilinear filtering scales it down). Each size is loaded the first
/// time it is asked for, so the first frame waits only for the sizes it shows.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] sizes = [16, 32, 64, 128];
    private readonly string regularPath, boldPath;
    private readonly int[] codepoints = Codepoints();
    private readonly UiFontFace?[] regular = new UiFontFace?[sizes.Length];
    private readonly UiFontFace?[] bold = new UiFontFace?[sizes.Length];

    /// <summary>Needs the window's graphics context: make it after the window opens.</summary>
    public UiFonts(string fontDirectory)
    {
        regularPath = Existing(Path.Combine(fontDirectory, "DejaVuSans.ttf"));
        boldPath = Existing(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"));
    }

    /// <summary>Where the build puts the shipped fonts.</summary>
    public static string defaultDirectory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    public UiFontFace Pick(bool isBold, float pixelSize)
    {
        var i = 0;
        while (i < sizes.Length - 1 && sizes[i] < pixelSize) i++;
        var faces = isBold ? bold : regular;
        return faces[i] ??= new UiFontFace(isBold ? boldPath : regularPath, sizes[i], codepoints);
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
        foreach (var face in regular) face?.Dispose();
        foreach (var face in bold) face?.Dispose();
    }
}
