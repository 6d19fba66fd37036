namespace PedalBlitz.Desktop;

/// <summary>
/// The game's font, regular and bold, each loaded at a few sizes; text is drawn from the
/// smallest size at least as large as asked (bilinear filtering scales it down).
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] sizes = [16, 32, 64, 128];
    private readonly UiFontFace[] regular;
    private readonly UiFontFace[] bold;

    /// <summary>Needs the window's graphics context: make it after the window opens.</summary>
    public UiFonts(string fontDirectory)
    {
        var codepoints = Codepoints();
        regular = Load(Path.Combine(fontDirectory, "DejaVuSans.ttf"), codepoints);
        bold = Load(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"), codepoints);
    }

    /// <summary>Where the build puts the shipped fonts.</summary>
    public static string defaultDirectory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    public UiFontFace Pick(bool isBold, float pixelSize)
    {
        var faces = isBold ? bold : regular;
        for (var i = 0; i < faces.Length; i++)
        {
            if (faces[i].baseSize >= pixelSize) return faces[i];
        }
        return faces[^1];
    }

    private static UiFontFace[] Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the game's font is missing", path);
        var faces = new UiFontFace[sizes.Length];
        for (var i = 0; i < sizes.Length; i++) faces[i] = new UiFontFace(path, sizes[i], codepoints);
        return faces;
    }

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
        foreach (var face in regular) face.Dispose();
        foreach (var face in bold) face.Dispose();
    }
}
