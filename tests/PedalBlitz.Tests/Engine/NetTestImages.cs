using System.IO.Compression;
using System.Text;

namespace PedalBlitz.Tests.Engine;

/// <summary>Tiny PNG files written by hand for the picture download tests.</summary>
public static class NetTestImages
{
    /// <summary>An 8-bit PNG of colour type 6 (RGBA, 4 bytes a pixel) or 2 (RGB, 3 bytes a pixel).</summary>
    public static byte[] Png(int width, int height, byte[] pixels, int colourType)
    {
        var channels = colourType == 6 ? 4 : 3;
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            raw.Write(pixels, y * width * channels, width * channels);
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
        return PngFile(width, height, colourType, packed.ToArray());
    }

    /// <summary>
    /// An RGBA PNG of the given size whose image data inflates to <paramref name="inflatedBytes"/>
    /// zero bytes, far more than its pixels need: a small file that unpacks to a huge one.
    /// </summary>
    public static byte[] Bomb(int width, int height, long inflatedBytes)
    {
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (var left = inflatedBytes; left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        return PngFile(width, height, 6, packed.ToArray());
    }

    /// <summary>An 8-bit PNG file around compressed image data.</summary>
    /// <summary>A progressive JPEG header for a <paramref name="width"/>x<paramref name="height"/> picture followed by that many (empty) scans.</summary>
    public static byte[] JpegWithScans(int width, int height, int scans)
    {
        var jpeg = new MemoryStream();
        jpeg.Write([0xFF, 0xD8]);
        // SOF2: 8-bit samples, the size, one component.
        jpeg.Write([0xFF, 0xC2, 0x00, 0x0B, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x01, 0x01, 0x11, 0x00]);
        for (var i = 0; i < scans; i++) jpeg.Write([0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00]);
        jpeg.Write([0xFF, 0xD9]);
        return jpeg.ToArray();
    }

    /// <summary>The header of a Radiance HDR picture, which decodes to floats.</summary>
    public static byte[] Hdr(int width, int height)
    {
        var head = System.Text.Encoding.ASCII.GetBytes($"#?RADIANCE\nFORMAT=32-bit_rle_rgbe\n\n-Y {height} +X {width}\n");
        return [.. head, .. new byte[width * height * 4]];
    }

    private static byte[] PngFile(int width, int height, int colourType, byte[] imageData)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8;
        header[9] = (byte)colourType;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", imageData);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, (uint)data.Length);
        png.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static void BigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }
}
