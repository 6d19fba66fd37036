/*
 * Parses a TrueType file in the private constructor into a table from codepoint to advance, so
 * that Advance is only a lookup. Tables finds where each font table begins, CharacterMap yields
 * codepoint and glyph pairs, and the constructor joins each glyph to its width. The bold and
 * regular instances are built by static initialisers, so both font files must be under
 * Assets/Fonts in the output directory before the type is first used.
 */
using System.Buffers.Binary;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Tests.Support;

/// <summary>
/// Glyph widths of the game's shipped fonts read from their files, in the same unit as the
/// desktop host lays text out in (advance over ascent minus descent), so that a test measures
/// text as the window draws it.
/// </summary>
public sealed class FontMetrics : IGlyphMetrics
{
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallback;

    private FontMetrics(string path)
    {
        var data = File.ReadAllBytes(path);
        var tables = Tables(data);
        var hhea = tables["hhea"];
        var ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        var metricCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        var hmtx = tables["hmtx"];
        // The descent is signed and normally negative, so subtracting it adds: 1900 and -500 give
        // 2400, and an advance of 1200 becomes 0.5. The float cast keeps the division below from
        // truncating.
        var height = (float)(ascent - descent);
        foreach (var (codepoint, glyph) in CharacterMap(data, tables["cmap"]))
        {
            // Only the first metricCount glyphs have a 4-byte record; later ones share the last
            // advance, so with 100 records glyph 250 reads record 99.
            var index = Math.Min(glyph, metricCount - 1);
            advances[codepoint] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + index * 4)) / height;
        }
        fallback = advances.TryGetValue('?', out var q) ? q : 0.5f;
    }

    public static readonly FontMetrics bold = new(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"));
    public static readonly FontMetrics regular = new(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf"));

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallback;

    private static Dictionary<string, int> Tables(byte[] data)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, with the tag first and the table's file
            // offset at byte 8.
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return tables;
    }

    // The Unicode BMP subtable (format 4): segments of codepoints mapped by a delta or a glyph array.
    private static IEnumerable<(int codepoint, int glyph)> CharacterMap(byte[] data, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        var sub = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            // There is no break, so the last matching subtable wins.
            if (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset)) == 4 && (platform == 3 && encoding == 1 || platform == 0)) sub = offset;
        }
        if (sub < 0) throw new InvalidDataException("the font has no Unicode character map");
        var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 6)) / 2;
        var ends = sub + 14;
        // The extra 2 skips the padding word between the end and start arrays.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + s * 2));
            var delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + s * 2));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ranges + s * 2));
            // 0xFFFF only closes the segment list and maps no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask wraps the sum to 16 bits, so a negative sum still gives a valid glyph
                // number.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts bytes from its own slot in the ranges array, hence the
                    // slot's position in the sum.
                    var at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    // Zero means no glyph and must be tested before the delta, which would turn it
                    // into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) yield return (c, glyph);
            }
        }
    }
}
