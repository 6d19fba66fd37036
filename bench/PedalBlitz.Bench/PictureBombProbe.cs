using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using PedalBlitz.Engine;

namespace PedalBlitz.Bench;

/// <summary>
/// Hostile picture downloads from a local server: tiny PNGs whose image data inflates to a
/// gigabyte and more, one and four at once; six deep interlaced PNGs and six photographs of the
/// largest size at once; JPEGs past that size, one of countless scans, HDR pictures; and the
/// largest picture allowed. The figure is the process's peak resident memory during each kind,
/// measured from a reset peak, and must stay under 400 MB.
/// </summary>
public static class PictureBombProbe
{
    public static bool Run()
    {
        // Zeros packed once; the bombs repeat the packed run, which stays valid after itself.
        var run = PackedZeros(64 << 20, out var runBytes);
        int cap;
        long most;
        using (var client = new PedalBlitz.Engine.Net.WebClient())
        {
            cap = client.maxImageBytes;
            most = client.maxImagePixels;
        }
        var side = (int)Math.Sqrt(most);
        var gigabyte = Png(1, 1, run, 16, 16L * runBytes);
        var repeats = (cap - 200) / run.Length;
        var full = Png(1, 1, run, repeats, repeats * runBytes);
        var largest = Largest(side, side);
        var deep = DeepInterlaced(side, side);
        var photo = Photo(side, side);

        using var server = new Server(new Dictionary<string, byte[]>
        {
            ["/gigabyte.png"] = gigabyte,
            ["/full.png"] = full,
            ["/largest.png"] = largest,
            ["/deep.png"] = deep,
            ["/photo.jpg"] = photo,
            ["/huge.jpg"] = JpegHeader(4096, 4096, progressive: false, scans: 0),
            ["/scans.jpg"] = JpegHeader(256, 256, progressive: true, scans: 148_017),
            ["/light.hdr"] = Hdr(side, side),
        });
        using var engine = new EngineHost(new EngineOptions { logToStandardError = false });
        var ok = true;
        ok &= Probe(engine, $"picture bomb 1x1, {gigabyte.Length / 1024} KB inflating to {16L * runBytes >> 30} GB", [server.Url("/gigabyte.png")], "inflates past");
        ok &= Probe(engine, $"picture bomb 1x1, {full.Length / 1024} KB inflating to {repeats * runBytes >> 30} GB", [server.Url("/full.png")], "inflates past");
        ok &= Probe(engine, "four such bombs at once", [.. Enumerable.Repeat(server.Url("/full.png"), 4)], "inflates past");
        ok &= Probe(engine, $"six 16-bit interlaced PNGs {side}x{side}, {deep.Length / 1024} KB each, at once", [.. Enumerable.Repeat(server.Url("/deep.png"), 6)], null);
        ok &= Probe(engine, $"six JPEGs {side}x{side}, {photo.Length / 1024} KB each, at once", [.. Enumerable.Repeat(server.Url("/photo.jpg"), 6)], null);
        ok &= Probe(engine, "six JPEGs 4096x4096 at once", [.. Enumerable.Repeat(server.Url("/huge.jpg"), 6)], "more than");
        ok &= Probe(engine, "a progressive JPEG of 148017 scans", [server.Url("/scans.jpg")], "scans");
        ok &= Probe(engine, $"six HDR pictures {side}x{side} at once", [.. Enumerable.Repeat(server.Url("/light.hdr"), 6)], "only PNG, JPEG");
        ok &= Probe(engine, $"the largest picture allowed, {side}x{side}", [server.Url("/largest.png")], null);
        return ok;
    }

    /// <summary>One kind of hostile picture: each is refused with <paramref name="refusal"/> in its error, or, when null, decoded; memory stays under 400 MB.</summary>
    private static bool Probe(EngineHost engine, string what, string[] urls, string? refusal)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = ResetPeak();
        var requests = urls.Select(u => engine.web.GetPicture(u)).ToArray();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (requests.Any(r => !r.isDone) && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            engine.Tick(1f / 60f);
            Thread.Sleep(2);
        }
        var peak = PeakMegabytes();
        var refused = requests.All(r => r.isDone && r.picture == null && r.error != null && refusal != null && r.error.Contains(refusal, StringComparison.Ordinal));
        var decoded = requests.All(r => r.picture != null);
        var ok = (refusal != null ? refused : decoded) && peak < 400;
        var outcome = refusal != null ? (refused ? "refused" : "NOT REFUSED: " + requests[0].error) : (decoded ? "decoded" : "FAILED: " + requests.First(r => r.picture == null).error);
        Console.WriteLine($"{what}: {outcome} in {watch.Elapsed.TotalMilliseconds:F0} ms, peak memory {peak:F0} MB (from {before:F0} MB){(peak < 400 ? "" : " OVER 400 MB")}");
        return ok;
    }

    /// <summary>An RGBA PNG of 16 bits a channel, interlaced (seven passes): small on the wire, eight bytes a pixel to decode.</summary>
    private static byte[] DeepInterlaced(int width, int height)
    {
        (int x, int y, int dx, int dy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            foreach (var (x, y, dx, dy) in passes)
            {
                var w = (width - x + dx - 1) / dx;
                var h = (height - y + dy - 1) / dy;
                if (w <= 0 || h <= 0) continue;
                var row = new byte[1 + w * 8];
                for (var i = 0; i < w; i++) row[1 + i * 8 + 6] = 0xFF; // opaque
                for (var r = 0; r < h; r++) z.Write(row);
            }
        }
        return Wrap(width, height, packed.ToArray(), bitDepth: 16, interlaced: true);
    }

    /// <summary>A real baseline JPEG with detail in it, as a photograph would have.</summary>
    private static byte[] Photo(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        var random = new Random(5);
        for (var i = 0; i < rgb.Length; i++) rgb[i] = (byte)((i / 3 % width ^ i / 3 / width) + random.Next(24));
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgb, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, jpeg, 80);
        return jpeg.ToArray();
    }

    /// <summary>A JPEG's frame header and scans without picture data: what the decoder reads before the pixels.</summary>
    private static byte[] JpegHeader(int width, int height, bool progressive, int scans)
    {
        var jpeg = new MemoryStream();
        jpeg.Write([0xFF, 0xD8]);
        jpeg.Write([0xFF, progressive ? (byte)0xC2 : (byte)0xC0, 0x00, 0x0B, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x01, 0x01, 0x11, 0x00]);
        for (var i = 0; i < scans; i++) jpeg.Write([0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x3F, 0x00, 0x00]);
        jpeg.Write([0xFF, 0xD9]);
        return jpeg.ToArray();
    }

    /// <summary>A Radiance HDR picture, run-length coded: about a megabyte that decodes to floats.</summary>
    private static byte[] Hdr(int width, int height)
    {
        var hdr = new MemoryStream();
        hdr.Write(Encoding.ASCII.GetBytes($"#?RADIANCE\nFORMAT=32-bit_rle_rgbe\n\n-Y {height} +X {width}\n"));
        for (var y = 0; y < height; y++)
        {
            hdr.Write([2, 2, (byte)(width >> 8), (byte)width]);
            for (var channel = 0; channel < 4; channel++)
            {
                for (var left = width; left > 0; left -= 127)
                {
                    var n = Math.Min(127, left);
                    hdr.WriteByte((byte)(128 + n));
                    hdr.WriteByte(channel == 3 ? (byte)128 : (byte)100);
                }
            }
        }
        return hdr.ToArray();
    }

    /// <summary>Raw deflate blocks, not final, that inflate to <paramref name="zeros"/> zero bytes.</summary>
    private static byte[] PackedZeros(int zeros, out long inflated)
    {
        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var chunk = new byte[1 << 20];
            for (var left = zeros; left > 0; left -= chunk.Length) deflate.Write(chunk, 0, Math.Min(left, chunk.Length));
            // A sync flush ends the blocks on a byte boundary without marking the stream's end.
            deflate.Flush();
            inflated = zeros;
            return packed.ToArray();
        }
    }

    /// <summary>An RGBA PNG whose zlib stream is the packed run <paramref name="times"/> over, then an empty last block.</summary>
    private static byte[] Png(int width, int height, byte[] run, int times, long inflated)
    {
        var data = new MemoryStream();
        data.Write([0x78, 0xDA]);
        for (var i = 0; i < times; i++) data.Write(run);
        data.Write([0x03, 0x00]);
        // Adler-32 of that many zeros: the first sum stays 1, the second counts them.
        var adler = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(adler, (uint)((inflated % 65521) << 16 | 1));
        data.Write(adler);
        return Wrap(width, height, data.ToArray());
    }

    private static byte[] Largest(int width, int height)
    {
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (var x = 0; x < width; x++) row[1 + x * 4] = (byte)x;
            for (var y = 0; y < height; y++) z.Write(row);
        }
        return Wrap(width, height, packed.ToArray());
    }

    private static byte[] Wrap(int width, int height, byte[] idat, int bitDepth = 8, bool interlaced = false)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)bitDepth;
        header[9] = 6;
        header[12] = interlaced ? (byte)1 : (byte)0;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // The checksum is left at zero, as a hostile file may: the decoder does not read it.
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        png.Write(new byte[4]);
    }

    /// <summary>Resets the kernel's peak resident size for this process; answers the resident size now, in MB.</summary>
    private static double ResetPeak()
    {
        try { File.WriteAllText("/proc/self/clear_refs", "5"); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return Status("VmRSS:");
    }

    private static double PeakMegabytes() => Status("VmHWM:");

    private static double Status(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal)) return long.Parse(line[field.Length..].Trim().Split(' ')[0]) / 1024.0;
        }
        return double.NaN;
    }

    /// <summary>Answers each path with its bytes as image/png.</summary>
    private sealed class Server : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();

        public Server(Dictionary<string, byte[]> bodies)
        {
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                    catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            try
                            {
                                var stream = client.GetStream();
                                var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                                var path = (await reader.ReadLineAsync())?.Split(' ')[1] ?? "/";
                                while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                                var body = bodies.GetValueOrDefault(path, []);
                                var head = $"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                                await stream.WriteAsync(body);
                            }
                            catch (IOException) { }
                        }
                    });
                }
            });
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }
}
