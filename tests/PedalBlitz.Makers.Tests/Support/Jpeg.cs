/*
 * Encodes generated pixels in memory as real JPEG or PNG bytes, so upload tests need no picture
 * files.
 */
using StbImageWriteSharp;

namespace PedalBlitz.Makers.Tests.Support;

/// <summary>Small pictures made for the upload tests.</summary>
public static class Jpeg
{
    public static byte[] Of(int width, int height, byte shade = 200)
    {
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < rgb.Length; i += 3)
        {
            rgb[i] = shade;
            // Green rises from left to right: at width 960, column 0 gives 0 and column 959 gives
            // 255. Max keeps a width of 1 from dividing by zero.
            rgb[i + 1] = (byte)(i / 3 % width * 255 / Math.Max(1, width - 1));
            rgb[i + 2] = 90;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, ColorComponents.RedGreenBlue, stream, 85);
        return stream.ToArray();
    }

    public static byte[] Png(int width, int height)
    {
        using var stream = new MemoryStream();
        // A new array is all zeros, so the picture is plain black.
        new ImageWriter().WritePng(new byte[width * height * 3], width, height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
