/*
 * Compares the stored PNG, ICO and ICNS files with what GameIcon.Paint draws now. Each test finds
 * its file through IconFile, takes the container apart by hand and passes every picture to
 * AssertPainted. The sizes met on the way must match the lists in GameIconFiles, order included.
 */
using System.Buffers.Binary;
using PedalBlitz.Desktop;
using PedalBlitz.Scenes.Kits;
using StbImageSharp;

namespace PedalBlitz.Tests.Desktop;

/// <summary>
/// The icon files the builds carry are kept in the source tree; they must still be what the
/// game's painter paints, read back the way each platform reads them.
/// </summary>
public class GameIconFilesTests
{
    /// <summary>
    /// Climbs from the test's output folder towards the root until the source tree's icon folder
    /// appears, so the working directory does not matter.
    /// </summary>
    private static string IconFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "PedalBlitz.Desktop", "Icon", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"{name} is not in the source tree");
    }

    private static void AssertPainted(int size, ReadOnlySpan<byte> png)
    {
        // Decoded pixels are compared, not file bytes, so a different compression of the same
        // picture still passes.
        var image = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (image.Width, image.Height));
        Assert.True(GameIcon.Paint(size).rgba.AsSpan().SequenceEqual(image.Data), $"the {size} px picture is not the painter's");
    }

    [Fact]
    public void The_png_is_the_painted_icon()
    {
        AssertPainted(GameIconFiles.pngSize, File.ReadAllBytes(IconFile(GameIconFiles.pngName)));
    }

    [Fact]
    public void The_ico_lists_every_size_with_the_painted_picture()
    {
        var ico = File.ReadAllBytes(IconFile(GameIconFiles.icoName));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The directory starts after a 6-byte header with 16 bytes per entry, so entry 2 is at
            // 6 + 32 = 38. The width is a single byte, in which 256 does not fit and is stored as
            // 0.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            AssertPainted(size, ico.AsSpan(offset, length));
            sizes.Add(size);
        }
        Assert.Equal(GameIconFiles.icoSizes, sizes);
    }

    [Fact]
    public void The_icns_holds_every_size_under_its_type_with_the_painted_picture()
    {
        var icns = File.ReadAllBytes(IconFile(GameIconFiles.icnsName));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(int, string)>();
        // Chunks follow the 8-byte file header. A chunk's length counts its own 8 header bytes:
        // one of 1008 at offset 8 has 1000 picture bytes from 16, and the next starts at 1016.
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // An unlisted type finds the default entry with size 0, which then fails the size
            // check in AssertPainted.
            var size = Array.Find(GameIconFiles.icnsSizes, e => e.type == type).size;
            AssertPainted(size, icns.AsSpan(at + 8, length - 8));
            found.Add((size, type));
            at += length;
        }
        Assert.Equal(GameIconFiles.icnsSizes, found);
    }
}
