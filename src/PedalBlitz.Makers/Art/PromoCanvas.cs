using System.Numerics;

namespace PedalBlitz.Makers.Art;

/// <summary>
/// A small software painter for the promotion pictures: gradients, discs, rounded boxes,
/// polygons and thick strokes, all anti-aliased and blended over what is there. Coordinates are
/// pixels with y down.
/// </summary>
public sealed class PromoCanvas
{
    private readonly Vector3[] pixels;

    public PromoCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Vector3[width * height];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>The shorter side: shapes are sized by it so that every format keeps its proportions.</summary>
    public float unit => MathF.Min(width, height);

    public static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f);

    public void VerticalGradient(Vector3 top, Vector3 bottom, float from = 0f, float to = -1f)
    {
        if (to < 0f) to = height;
        for (var y = 0; y < height; y++)
        {
            var t = Math.Clamp((y - from) / MathF.Max(1f, to - from), 0f, 1f);
            var c = Vector3.Lerp(top, bottom, t);
            for (var x = 0; x < width; x++) pixels[y * width + x] = c;
        }
    }

    /// <summary>A soft round glow that fades to nothing at its radius.</summary>
    public void Glow(float cx, float cy, float radius, Vector3 color, float strength)
    {
        Cover(cx - radius, cy - radius, cx + radius, cy + radius, (x, y) =>
        {
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
            return d >= 1f ? 0f : strength * (1f - d) * (1f - d);
        }, color);
    }

    public void Disc(float cx, float cy, float radius, Vector3 color, float alpha = 1f) =>
        Ellipse(cx, cy, radius, radius, color, alpha);

    public void Ellipse(float cx, float cy, float rx, float ry, Vector3 color, float alpha = 1f)
    {
        var r = MathF.Min(rx, ry);
        Cover(cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1, (x, y) =>
        {
            var dx = (x - cx) / rx;
            var dy = (y - cy) / ry;
            // Distance to the rim, in pixels, close enough for an edge one pixel wide.
            var d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * r;
            return alpha * Edge(d);
        }, color);
    }

    public void Box(float x0, float y0, float x1, float y1, Vector3 color, float radius = 0f, float alpha = 1f)
    {
        var cx = (x0 + x1) * 0.5f;
        var cy = (y0 + y1) * 0.5f;
        var hx = (x1 - x0) * 0.5f;
        var hy = (y1 - y0) * 0.5f;
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        Cover(x0 - 1, y0 - 1, x1 + 1, y1 + 1, (x, y) =>
        {
            var qx = MathF.Abs(x - cx) - hx + radius;
            var qy = MathF.Abs(y - cy) - hy + radius;
            var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
            var d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            return alpha * Edge(d);
        }, color);
    }

    /// <summary>A stroke of round ends from a to b, <paramref name="radius"/> wide on each side.</summary>
    public void Stroke(Vector2 a, Vector2 b, float radius, Vector3 color, float alpha = 1f)
    {
        Cover(MathF.Min(a.X, b.X) - radius - 1, MathF.Min(a.Y, b.Y) - radius - 1, MathF.Max(a.X, b.X) + radius + 1, MathF.Max(a.Y, b.Y) + radius + 1,
            (x, y) => alpha * Edge(SegmentDistance(new Vector2(x, y), a, b) - radius), color);
    }

    /// <summary>A filled polygon (any shape, even-odd), edges smoothed by four samples a pixel.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Vector3 color, float alpha = 1f)
    {
        var copy = points.ToArray();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in copy)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        Cover(x0, y0, x1, y1, (x, y) =>
        {
            var n = 0;
            if (Inside(copy, x - 0.25f, y - 0.25f)) n++;
            if (Inside(copy, x + 0.25f, y - 0.25f)) n++;
            if (Inside(copy, x - 0.25f, y + 0.25f)) n++;
            if (Inside(copy, x + 0.25f, y + 0.25f)) n++;
            return alpha * n / 4f;
        }, color);
    }

    /// <summary>Coverage by a distance field: <paramref name="coverage"/> gives 0..1 at a pixel centre.</summary>
    public void Cover(float x0, float y0, float x1, float y1, Func<float, float, float> coverage, Vector3 color)
    {
        var ix0 = Math.Max(0, (int)MathF.Floor(x0));
        var iy0 = Math.Max(0, (int)MathF.Floor(y0));
        var ix1 = Math.Min(width - 1, (int)MathF.Ceiling(x1));
        var iy1 = Math.Min(height - 1, (int)MathF.Ceiling(y1));
        for (var y = iy0; y <= iy1; y++)
        {
            for (var x = ix0; x <= ix1; x++)
            {
                var a = coverage(x + 0.5f, y + 0.5f);
                if (a <= 0f) continue;
                ref var p = ref pixels[y * width + x];
                p = Vector3.Lerp(p, color, MathF.Min(1f, a));
            }
        }
    }

    /// <summary>The picture as 8-bit RGB rows, top first.</summary>
    public byte[] ToRgb()
    {
        var data = new byte[width * height * 3];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = Vector3.Clamp(pixels[i], Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
            data[i * 3] = (byte)c.X;
            data[i * 3 + 1] = (byte)c.Y;
            data[i * 3 + 2] = (byte)c.Z;
        }
        return data;
    }

    public Vector3 At(int x, int y) => pixels[y * width + x];

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Full inside, nothing outside, a one-pixel ramp across the edge.</summary>
    public static float Edge(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static bool Inside(Vector2[] poly, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
