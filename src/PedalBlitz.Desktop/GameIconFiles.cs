using System.Buffers.Binary;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Scenes.Kits;
using Raylib_cs;
using StbImageWriteSharp;

namespace PedalBlitz.Desktop;

/// <summary>
/// The game's icon as each platform wants it: the window's own icon at run time, and the files the
/// builds carry (a PNG for the Linux desktop entry, an .ico inside the Windows program, an .icns in
/// the macOS bundle), all painted by <see cref="GameIcon"/>.
/// </summary>
internal static class GameIconFiles
{
    public const string pngName = "pedalblitz.png";
    public const string icoName = "pedalblitz.ico";
    public const string icnsName = "pedalblitz.icns";
    public const int pngSize = 256;

    public static readonly int[] icoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    // Each size with the four-letter type macOS reads it by.
    public static readonly (int size, string type)[] icnsSizes =
    {
        (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10"),
    };

    private static readonly int[] windowSizes = { 32, 64 };

    /// <summary>The sizes the window gets, painted where it suits the caller (off the main thread at start-up).</summary>
    public static Picture[] PaintWindowIcons() => Array.ConvertAll(windowSizes, GameIcon.Paint);

    /// <summary>Gives the open window its icon. macOS shows the bundle's icon instead, so it is left alone there.</summary>
    public static unsafe void SetWindowIcon(Picture[] pictures)
    {
        if (OperatingSystem.IsMacOS() || pictures.Length == 0) return;
        var images = stackalloc Image[pictures.Length];
        var pins = new System.Runtime.InteropServices.GCHandle[pictures.Length];
        try
        {
            for (var i = 0; i < pictures.Length; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(pictures[i].rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = pictures[i].width,
                    Height = pictures[i].height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels.
            Raylib.SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated) pin.Free();
            }
        }
    }

    /// <summary>Paints the three files into the folder; 0 when written, 2 with a message when the folder cannot take them.</summary>
    public static int WriteAll(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, pngName), Png(GameIcon.Paint(pngSize)));
            File.WriteAllBytes(Path.Combine(folder, icoName), Ico(Array.ConvertAll(icoSizes, s => Png(GameIcon.Paint(s)))));
            File.WriteAllBytes(Path.Combine(folder, icnsName), Icns(Array.ConvertAll(icnsSizes, e => (e.type, Png(GameIcon.Paint(e.size))))));
            Console.WriteLine($"icons written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"the icons cannot be written to {folder}: {e.Message}");
            return 2;
        }
    }

    public static byte[] Png(Picture picture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(picture.rgba, picture.width, picture.height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A Windows icon whose pictures are PNGs, as Windows reads them at every size.</summary>
    public static byte[] Ico(IReadOnlyList<byte[]> pngs)
    {
        const int header = 6, entry = 16;
        using var stream = new MemoryStream();
        Span<byte> head = stackalloc byte[header];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)pngs.Count);
        stream.Write(head);
        var offset = header + entry * pngs.Count;
        Span<byte> row = stackalloc byte[entry];
        foreach (var png in pngs)
        {
            var size = PngSize(png);
            row.Clear();
            row[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            row[1] = row[0];
            BinaryPrimitives.WriteUInt16LittleEndian(row[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(row[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(row[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(row[12..], (uint)offset);
            stream.Write(row);
            offset += png.Length;
        }
        foreach (var png in pngs) stream.Write(png);
        return stream.ToArray();
    }

    /// <summary>A macOS icon file: its pictures as PNGs, each under the type that names its size.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> pictures)
    {
        using var stream = new MemoryStream();
        var total = 8;
        foreach (var (_, png) in pictures) total += 8 + png.Length;
        Span<byte> head = stackalloc byte[8];
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)total);
        stream.Write(head);
        foreach (var (type, png) in pictures)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + png.Length));
            stream.Write(head);
            stream.Write(png);
        }
        return stream.ToArray();
    }

    // A PNG's width, from its header (square icons: the width is the size).
    private static int PngSize(byte[] png) => (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
}
