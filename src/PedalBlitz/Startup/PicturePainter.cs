/*
 * Draws every shape except the single point in the same way: Span turns the shape's bounds into a
 * clipped pixel range, each pixel's centre is measured against the shape's edge, Coverage turns
 * that distance into an opacity, and Blend lays the colour over the pixel. Shapes write straight
 * into the picture's bytes, so the order of calls is the order of layers. Colours are kept with
 * straight, not premultiplied, alpha. Done has to follow the last shape for the new pixels to be
 * uploaded.
 */
using System.Numerics;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Startup;

/// <summary>
/// Paints simple anti-aliased shapes into an RGBA picture, in pixel coordinates (origin top
/// left, y down), blending over what is there. For the game's procedural UI pictures.
/// </summary>
public sealed class PicturePainter
{
    public PicturePainter(Picture picture) { this.picture = picture; }

    public Picture picture { get; }

    public static PicturePainter New(int width, int height, string name = "") =>
        new(new Picture(width, height, new byte[width * height * 4], name));

    /// <summary>
    /// Zeroes alpha along with the colours, so what is painted next blends over full transparency,
    /// not over black.
    /// </summary>
    public void Clear() => Array.Clear(picture.rgba);

    /// <summary>A filled disc.</summary>
    public void Disc(Vector2 centre, float radius, Color color) => Ring(centre, 0f, radius, color);

    /// <summary>The band between two radii.</summary>
    public void Ring(Vector2 centre, float inner, float outer, Color color)
    {
        Span(centre.X - outer, centre.Y - outer, centre.X + outer, centre.Y + outer, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                // An inner radius of 0 skips the inner edge; otherwise a disc would have a faint
                // hole, since at d = 0 Coverage(0) gives only 0.5.
                var cover = MathF.Min(Coverage(outer - d), inner > 0f ? Coverage(d - inner) : 1f);
                Blend(x, y, color, cover);
            }
        }
    }

    /// <summary>A stroke of a width from one point to another, with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var half = width * 0.5f;
        Span(MathF.Min(from.X, to.X) - half, MathF.Min(from.Y, to.Y) - half, MathF.Max(from.X, to.X) + half, MathF.Max(from.Y, to.Y) + half,
            out var x0, out var y0, out var x1, out var y1);
        var along = to - from;
        // The floor avoids 0 / 0 when both points coincide; t is then 0 and the stroke becomes a
        // disc of the given width.
        var lengthSquared = MathF.Max(along.LengthSquared(), 1e-6f);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Clamping picks the nearest point of the segment itself, not of the endless line,
                // which is what rounds the ends.
                var t = Math.Clamp(Vector2.Dot(p - from, along) / lengthSquared, 0f, 1f);
                var d = Vector2.Distance(p, from + along * t);
                Blend(x, y, color, Coverage(half - d));
            }
        }
    }

    /// <summary>A filled triangle.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)),
            out var x0, out var y0, out var x1, out var y1);
        // The turn direction of the corners, so that inner distances come out positive whichever
        // way round they are given.
        var sign = MathF.Sign(Cross(b - a, c - a));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = MathF.Min(EdgeDistance(a, b, p, sign), MathF.Min(EdgeDistance(b, c, p, sign), EdgeDistance(c, a, p, sign)));
                Blend(x, y, color, Coverage(d));
            }
        }
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public void RoundedRect(Vector2 min, Vector2 max, float radius, Color color)
    {
        Span(min.X, min.Y, max.X, max.Y, out var x0, out var y0, out var x1, out var y1);
        var centre = (min + max) * 0.5f;
        // The half size of the box left after taking the radius off each side; the corner arcs are
        // centred on its corners.
        var halfSize = (max - min) * 0.5f - new Vector2(radius);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - centre) - halfSize;
                // Signed distance to the outline, negative inside. For a 20 by 10 box with radius
                // 3, halfSize is (7, 2): the middle gives 0 - 2 - 3 = -5, and a point 10 to the
                // right gives 3 + 0 - 3 = 0, right on the edge.
                var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                Blend(x, y, color, Coverage(-outside));
            }
        }
    }

    /// <summary>One pixel, blended over what is there; outside the picture nothing.</summary>
    public void Point(int x, int y, Color color)
    {
        // Blend does not check its coordinates; the other shapes get theirs clipped by Span.
        if (x < 0 || y < 0 || x >= picture.width || y >= picture.height) return;
        Blend(x, y, color, 1f);
    }

    /// <summary>Call when the painting is done, so hosts upload the new pixels.</summary>
    public void Done() => picture.MarkChanged();

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float EdgeDistance(Vector2 a, Vector2 b, Vector2 p, float sign)
    {
        var edge = b - a;
        var length = MathF.Max(edge.Length(), 1e-6f);
        return sign * Cross(edge, p - a) / length;
    }

    // One pixel of soft edge: full inside, none a pixel outside.
    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    /// <summary>
    /// The range is half-open and one pixel wider than the bounds, to leave room for the soft edge.
    /// A shape wholly outside the picture yields an empty range, so the callers' loops do not run.
    /// </summary>
    private void Span(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(minX - 1f));
        y0 = Math.Max(0, (int)MathF.Floor(minY - 1f));
        x1 = Math.Min(picture.width, (int)MathF.Ceiling(maxX + 1f));
        y1 = Math.Min(picture.height, (int)MathF.Ceiling(maxY + 1f));
    }

    private void Blend(int x, int y, Color color, float cover)
    {
        var a = color.a * cover;
        if (a <= 0f) return;
        var data = picture.rgba;
        var i = (y * picture.width + x) * 4;
        var below = data[i + 3] / 255f;
        // Source-over alpha: half-opaque paint over an opaque pixel gives 0.5 + 1 * 0.5 = 1.
        var outA = a + below * (1f - a);
        if (outA <= 0f) return;
        data[i] = Mix(color.r, data[i], a, below, outA);
        data[i + 1] = Mix(color.g, data[i + 1], a, below, outA);
        data[i + 2] = Mix(color.b, data[i + 2], a, below, outA);
        data[i + 3] = Color.ToByte(outA);
    }

    /// <summary>
    /// Weights both colours by their alpha and divides by the result's alpha. Over a transparent
    /// pixel this returns the top colour unchanged, so soft edges do not darken.
    /// </summary>
    private static byte Mix(float top, byte bottom, float a, float below, float outA) =>
        Color.ToByte((top * a + bottom / 255f * below * (1f - a)) / outA);
}
