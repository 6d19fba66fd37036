namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// An RGBA picture in memory (8 bits a channel, rows top to bottom). Hosts upload it as a
/// texture once; <see cref="version"/> rises when its pixels change so they can upload again.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        this.width = width;
        this.height = height;
        this.rgba = rgba;
        this.name = name;
    }

    public int width { get; }
    public int height { get; }
    public byte[] rgba { get; }
    public string name { get; }

    public int version { get; private set; }

    /// <summary>Call after changing <see cref="rgba"/>.</summary>
    public void MarkChanged() => version++;

    /// <summary>Whether any pixel of these RGBA bytes is less than fully opaque.</summary>
    public static bool HasSeeThroughPixels(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255) return true;
        }
        return false;
    }

    /// <summary>A picture of one colour.</summary>
    public static Picture Solid(int width, int height, byte r, byte g, byte b, byte a = 255, string name = "")
    {
        var data = new byte[width * height * 4];
        for (var i = 0; i < data.Length; i += 4)
        {
            data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a;
        }
        return new Picture(width, height, data, name);
    }
}
