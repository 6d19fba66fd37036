namespace PedalBlitz.Engine.Net;

/// <summary>
/// What a downloaded picture is, from its first bytes, and how much work a JPEG asks for before
/// it is decoded. Only formats that decode straight to 8 bits a channel are taken: a Radiance HDR
/// picture decodes to floats, four times the memory of its pixels.
/// </summary>
internal static class PictureFormat
{
    /// <summary>More scans than any encoder writes; each one is a pass over the whole picture.</summary>
    public const int mostJpegScans = 64;

    public static bool IsTaken(byte[] body, out string problem)
    {
        problem = "";
        if (Starts(body, 0x89, (byte)'P', (byte)'N', (byte)'G') || Starts(body, 0xFF, 0xD8) || Starts(body, (byte)'G', (byte)'I', (byte)'F', (byte)'8')
            || Starts(body, (byte)'B', (byte)'M'))
        {
            return true;
        }
        problem = "only PNG, JPEG, GIF and BMP pictures are taken";
        return false;
    }

    public static bool IsJpeg(byte[] body) => Starts(body, 0xFF, 0xD8);

    /// <summary>
    /// The scans of a JPEG, counted by walking its segments (entropy-coded data skipped, where a
    /// marker byte is always stuffed), stopping once past <paramref name="most"/>.
    /// </summary>
    public static int JpegScans(byte[] body, int most = mostJpegScans)
    {
        var scans = 0;
        var i = 2;
        while (i + 3 < body.Length)
        {
            if (body[i] != 0xFF)
            {
                i++;
                continue;
            }
            var marker = body[i + 1];
            // Fill bytes, stuffed zeros and restart markers carry no length.
            if (marker == 0xFF || marker == 0x00 || marker is >= 0xD0 and <= 0xD7)
            {
                i += marker == 0xFF ? 1 : 2;
                continue;
            }
            if (marker == 0xD9) break;
            var length = body[i + 2] << 8 | body[i + 3];
            if (length < 2) break;
            i += 2 + length;
            if (marker == 0xDA && ++scans > most) break;
        }
        return scans;
    }

    private static bool Starts(byte[] body, params byte[] magic)
    {
        if (body.Length < magic.Length) return false;
        for (var i = 0; i < magic.Length; i++)
            if (body[i] != magic[i]) return false;
        return true;
    }
}
