using System.Numerics;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// Paints simple shapes into a new picture: fills, rectangles, discs, rings, thick lines,
/// polygons and stripes, with soft edges. Coordinates are pixels from the top left. Used while a
/// kit is built, never per frame.
/// </summary>
public sealed class PictureCanvas
{
    // Samples per pixel side for the soft edges.
    private const int grid = 3;

    private readonly byte[] rgba;

    public PictureCanvas(int width, int height, Color background)
    {
        this.width = width;
        this.height = height;
        rgba = new byte[width * height * 4];
        Fill(background);
    }

    public int width { get; }
    public int height { get; }

    public PictureCanvas Fill(Color color)
    {
        for (var i = 0; i < rgba.Length; i += 4) Write(i, color, 1f, replace: true);
        return this;
    }

    public PictureCanvas Rect(float x, float y, float w, float h, Color color) =>
        Shape(x, y, x + w, y + h, color, (px, py) => px >= x && px < x + w && py >= y && py < y + h);

    public PictureCanvas Disc(float cx, float cy, float radius, Color color) =>
        Shape(cx - radius, cy - radius, cx + radius, cy + radius, color, (px, py) => Sq(px - cx) + Sq(py - cy) <= radius * radius);

    public PictureCanvas Ring(float cx, float cy, float outer, float inner, Color color) =>
        Shape(cx - outer, cy - outer, cx + outer, cy + outer, color, (px, py) =>
        {
            var d = Sq(px - cx) + Sq(py - cy);
            return d <= outer * outer && d >= inner * inner;
        });

    /// <summary>A bar of <paramref name="thickness"/> with round ends from one point to another.</summary>
    public PictureCanvas Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var r = thickness / 2f;
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        var lengthSq = MathF.Max(ab.LengthSquared(), 1e-6f);
        return Shape(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, color, (px, py) =>
        {
            var p = new Vector2(px, py) - a;
            var t = Math.Clamp(Vector2.Dot(p, ab) / lengthSq, 0f, 1f);
            return (p - ab * t).LengthSquared() <= r * r;
        });
    }

    /// <summary>A filled polygon from its corners in order (either way round).</summary>
    public PictureCanvas Polygon(Color color, params Vector2[] corners)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); minY = MathF.Min(minY, c.Y);
            maxX = MathF.Max(maxX, c.X); maxY = MathF.Max(maxY, c.Y);
        }
        return Shape(minX, minY, maxX, maxY, color, (px, py) =>
        {
            // Even-odd crossings of a ray towards +x.
            var inside = false;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                var a = corners[i];
                var b = corners[j];
                if ((a.Y > py) != (b.Y > py) && px < (b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        });
    }

    /// <summary>Bands of <paramref name="band"/> pixels across the whole picture, every other one in the colour, slanted by <paramref name="slant"/> (x shift per y).</summary>
    public PictureCanvas Stripes(float band, Color color, float slant = 0f, bool vertical = false) =>
        Shape(0, 0, width, height, color, (px, py) =>
        {
            var along = vertical ? px + py * slant : py + px * slant;
            var k = (int)MathF.Floor(along / band);
            return (k & 1) == 0;
        });

    /// <summary>Squares of <paramref name="cell"/> pixels, every other one in the colour.</summary>
    public PictureCanvas Checker(float cell, Color color) =>
        Shape(0, 0, width, height, color, (px, py) => (((int)MathF.Floor(px / cell) + (int)MathF.Floor(py / cell)) & 1) == 0);

    /// <summary>Blends every pixel inside the test, weighted by the share of its samples inside.</summary>
    public PictureCanvas Shape(float x0, float y0, float x1, float y1, Color color, Func<float, float, bool> inside)
    {
        var left = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var top = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var right = Math.Min(width - 1, (int)MathF.Ceiling(x1) + 1);
        var bottom = Math.Min(height - 1, (int)MathF.Ceiling(y1) + 1);
        for (var py = top; py <= bottom; py++)
        {
            for (var px = left; px <= right; px++)
            {
                var hits = 0;
                for (var sy = 0; sy < grid; sy++)
                {
                    for (var sx = 0; sx < grid; sx++)
                    {
                        if (inside(px + (sx + 0.5f) / grid, py + (sy + 0.5f) / grid)) hits++;
                    }
                }
                if (hits > 0) Write((py * width + px) * 4, color, (float)hits / (grid * grid), replace: false);
            }
        }
        return this;
    }

    /// <summary>Mirrors the picture left to right: what is painted to read on a sphere or a cylinder's side, seen from outside.</summary>
    public PictureCanvas FlipHorizontal()
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width / 2; x++)
            {
                var a = (y * width + x) * 4;
                var b = (y * width + width - 1 - x) * 4;
                for (var k = 0; k < 4; k++) (rgba[a + k], rgba[b + k]) = (rgba[b + k], rgba[a + k]);
            }
        }
        return this;
    }

    /// <summary>The painted picture; the canvas keeps no link to it.</summary>
    public Picture ToPicture(string name) => new(width, height, (byte[])rgba.Clone(), name);

    /// <summary>The colour of one pixel, for checks.</summary>
    public Color Get(int x, int y)
    {
        var i = (y * width + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    private void Write(int i, Color color, float coverage, bool replace)
    {
        var a = replace ? 1f : coverage * color.a;
        rgba[i] = Mix(rgba[i], color.r, a);
        rgba[i + 1] = Mix(rgba[i + 1], color.g, a);
        rgba[i + 2] = Mix(rgba[i + 2], color.b, a);
        rgba[i + 3] = replace ? Color.ToByte(color.a) : Color.ToByte(rgba[i + 3] / 255f + (1f - rgba[i + 3] / 255f) * a);
    }

    private static byte Mix(byte under, float over, float a) => Color.ToByte(under / 255f * (1f - a) + over * a);

    private static float Sq(float v) => v * v;
}
