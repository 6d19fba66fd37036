using StbImageSharp;

namespace PedalBlitz.Makers.Pictures;

/// <summary>
/// Whether an uploaded picture is one the game will show: a JPEG, within the game's byte and
/// pixel limits, that decodes. The limits are the game's own picture download limits.
/// </summary>
public static class PictureCheck
{
    /// <summary>The most bytes the game downloads for one picture.</summary>
    public const int maxBytes = 8 << 20;

    /// <summary>The most pixels the game decodes for one picture.</summary>
    public const long maxPixels = 2048L * 2048L;

    /// <summary>The most scans the game lets a JPEG have: each is a pass of the decoder over the whole picture.</summary>
    public const int maxScans = 64;

    /// <summary>Null when the game can show the picture, else why not, in words for the studio.</summary>
    public static string? Problem(byte[] bytes)
    {
        if (bytes.Length == 0) return "The file is empty.";
        if (bytes.Length > maxBytes) return $"The picture is {bytes.Length / 1048576.0:0.0} MB; the game takes at most {maxBytes >> 20} MB.";
        if (!(bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF)) return $"This is not a JPEG picture{Looks(bytes)}: the game shows JPEG pictures only.";
        // The decoder fills a cut-off picture with grey instead of failing: a whole JPEG ends with its end marker.
        if (!EndsWhole(bytes)) return "The JPEG picture is cut off: it cannot be decoded whole.";
        if (Scans(bytes) > maxScans) return $"The JPEG picture has more than {maxScans} scans, which the game refuses to decode.";
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException)
        {
            info = null;
        }
        if (info is not { } i || i.Width <= 0 || i.Height <= 0) return "The JPEG picture's header cannot be read.";
        if ((long)i.Width * i.Height > maxPixels) return $"The picture is {i.Width}x{i.Height}, more than the {maxPixels} pixels the game decodes.";
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image == null || image.Width != i.Width || image.Height != i.Height) return "The JPEG picture cannot be decoded.";
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return "The JPEG picture cannot be decoded: " + e.Message;
        }
        return null;
    }

    // Walks the segments, counting start-of-scan markers; entropy-coded bytes never hold an
    // unstuffed 0xFF, so they are stepped over a byte at a time. Stops once past the limit.
    private static int Scans(byte[] b)
    {
        var scans = 0;
        for (var at = 2; at + 3 < b.Length && scans <= maxScans;)
        {
            var marker = b[at + 1];
            if (b[at] != 0xFF || marker is 0x00 or 0xFF or >= 0xD0 and <= 0xD7)
            {
                at += b[at] == 0xFF && marker != 0xFF ? 2 : 1;
                continue;
            }
            if (marker == 0xD9) break;
            var length = (b[at + 2] << 8) | b[at + 3];
            if (length < 2) break;
            if (marker == 0xDA) scans++;
            at += 2 + length;
        }
        return scans;
    }

    private static bool EndsWhole(byte[] b)
    {
        var end = b.Length;
        // Some writers pad after the end marker.
        while (end > 2 && (b[end - 1] == 0 || b[end - 1] is (byte)'\n' or (byte)'\r')) end--;
        return end >= 4 && b[end - 2] == 0xFF && b[end - 1] == 0xD9;
    }

    private static string Looks(byte[] b)
    {
        if (b.Length >= 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G') return " (it is a PNG picture)";
        if (b.Length >= 6 && b[0] == (byte)'G' && b[1] == (byte)'I' && b[2] == (byte)'F') return " (it is a GIF picture)";
        if (b.Length >= 12 && b[0] == (byte)'R' && b[1] == (byte)'I' && b[8] == (byte)'W' && b[9] == (byte)'E') return " (it is a WebP picture)";
        return "";
    }
}
