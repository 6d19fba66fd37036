using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace PedalBlitz.Engine.Net;

/// <summary>
/// Checks, before a PNG reaches the decoder, that its compressed image data inflates to no more
/// than its declared size needs. The decoder would otherwise unpack all of it into memory, and a
/// file of a few megabytes can unpack to gigabytes. The data is inflated into a small scratch
/// buffer and counted; nothing is kept.
/// </summary>
internal static class PngDataLimit
{
    private static ReadOnlySpan<byte> signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // The seven passes of an interlaced image: x start, y start, x step, y step.
    private static readonly (int x, int y, int dx, int dy)[] passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static bool IsPng(ReadOnlySpan<byte> body) => body.StartsWith(signature);

    /// <summary>False, with the reason, when the image data is damaged or inflates past what the header declares.</summary>
    public static bool Fits(byte[] png, out string problem)
    {
        problem = "";
        var at = signature.Length;
        long expected = -1;
        using var data = new MemoryStream();
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            if (length > png.Length - at - 12)
            {
                problem = "the image could not be decoded: it is cut off";
                return false;
            }
            var chunk = png.AsSpan(at + 8, (int)length);
            if (type.SequenceEqual("IHDR"u8) && length >= 13)
            {
                expected = DataSize(chunk);
                if (expected < 0)
                {
                    problem = "the image could not be decoded: its header is not valid";
                    return false;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                data.Write(chunk);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + (int)length;
        }
        if (expected < 0)
        {
            problem = "the image could not be decoded: it has no header";
            return false;
        }
        data.Position = 0;
        var scratch = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            long total = 0;
            int n;
            while ((n = inflate.Read(scratch, 0, scratch.Length)) > 0)
            {
                total += n;
                if (total > expected)
                {
                    problem = $"the image data inflates past the {expected} bytes its size needs";
                    return false;
                }
            }
            return true;
        }
        catch (InvalidDataException e)
        {
            problem = $"the image could not be decoded: its data is damaged ({e.Message})";
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    /// <summary>The bytes of filtered scanlines the header declares; -1 for a header the format does not allow.</summary>
    private static long DataSize(ReadOnlySpan<byte> header)
    {
        long width = BinaryPrimitives.ReadUInt32BigEndian(header);
        long height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int depth = header[8], colour = header[9], interlace = header[12];
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16) || interlace > 1 || width == 0 || height == 0) return -1;
        var bits = channels * depth;
        if (interlace == 0) return Pass(width, height, bits);
        long total = 0;
        foreach (var (x, y, dx, dy) in passes)
        {
            total += Pass((width - x + dx - 1) / dx, (height - y + dy - 1) / dy, bits);
        }
        return total;
    }

    // Each row is one filter byte and its pixels, packed to whole bytes.
    private static long Pass(long width, long height, int bits) =>
        width <= 0 || height <= 0 ? 0 : height * (1 + (width * bits + 7) / 8);
}
