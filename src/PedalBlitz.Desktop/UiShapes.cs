using System.Numerics;
using PedalBlitz.Engine.Ui;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// Rounded rectangles as fans of triangles from the centre, textured or plain, whole or swept from
/// the top (radial fills). Reuses its point buffers.
/// </summary>
internal sealed class UiShapes
{
    private Vector2[] outline = new Vector2[96];
    private float[] angles = new float[96];
    private Vector2[] fan = new Vector2[96];

    /// <summary>Writes down every fan drawn, when set.</summary>
    public DrawRecorder? recorder { get; set; }

    /// <summary>
    /// Draws the part of a rounded rect swept clockwise (or anticlockwise) from the top by
    /// <paramref name="sweepDegrees"/>; <paramref name="uv"/> is the texture area (0..1) the rect shows.
    /// </summary>
    public void DrawSector(UiRect rect, float radius, float sweepDegrees, bool clockwise, uint textureId, Rectangle uv, Color color)
    {
        if (rect.width <= 0f || rect.height <= 0f || sweepDegrees <= 0f) return;
        var n = BuildOutline(rect, radius);
        var count = Sweep(rect.center, n, MathF.Min(sweepDegrees, 360f), clockwise);
        if (count < 2) return;

        var centre = rect.center;
        // Each triangle goes as a quad with its last corner twice: raylib's batch keeps its
        // texture across quads, while a switch to triangles would drop the texture.
        Rlgl.CheckRenderBatchLimit(4 * (count - 1));
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        recorder?.BeginFan(textureId, color, 4 * (count - 1));
        for (var i = 0; i + 1 < count; i++)
        {
            var a = fan[i];
            var b = fan[i + 1];
            // raylib keeps triangles wound anticlockwise on screen (y down: a negative cross product).
            if ((a.X - centre.X) * (b.Y - centre.Y) - (a.Y - centre.Y) * (b.X - centre.X) > 0f) (a, b) = (b, a);
            Vertex(centre, rect, uv);
            Vertex(a, rect, uv);
            Vertex(b, rect, uv);
            Vertex(b, rect, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, UiRect rect, Rectangle uv)
    {
        var t = new Vector2(uv.X + (p.X - rect.x) / rect.width * uv.Width, uv.Y + (p.Y - rect.y) / rect.height * uv.Height);
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
        recorder?.FanVertex(p, t);
    }

    // The outline clockwise on screen from the middle of the top edge back to it, with each
    // point's clockwise angle from straight up about the centre (0..360).
    private int BuildOutline(UiRect r, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        var segments = radius < 0.5f ? 0 : Math.Clamp((int)(radius / 2f), 3, 16);
        var needed = 2 + 4 * (segments + 1);
        if (outline.Length < needed + 1)
        {
            outline = new Vector2[needed + 1];
            angles = new float[needed + 1];
            fan = new Vector2[needed + 2];
        }
        var centre = r.center;
        var n = 0;
        outline[n++] = new Vector2(centre.X, r.y);
        Arc(ref n, new Vector2(r.xMax - radius, r.y + radius), radius, -90f, segments);
        Arc(ref n, new Vector2(r.xMax - radius, r.yMax - radius), radius, 0f, segments);
        Arc(ref n, new Vector2(r.x + radius, r.yMax - radius), radius, 90f, segments);
        Arc(ref n, new Vector2(r.x + radius, r.y + radius), radius, 180f, segments);
        outline[n++] = new Vector2(centre.X, r.y);
        for (var i = 0; i < n; i++)
        {
            var d = outline[i] - centre;
            var a = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
            angles[i] = a < 0f ? a + 360f : a;
        }
        angles[0] = 0f;
        angles[n - 1] = 360f;
        return n;
    }

    private void Arc(ref int n, Vector2 centre, float radius, float startDegrees, int segments)
    {
        if (segments == 0)
        {
            outline[n++] = centre;
            return;
        }
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDegrees + 90f * i / segments) * (MathF.PI / 180f);
            outline[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    // Fills the fan with the outline points inside the sweep, cut exactly where the sweep ends.
    private int Sweep(Vector2 centre, int n, float sweep, bool clockwise)
    {
        var count = 0;
        fan[count++] = outline[clockwise ? 0 : n - 1];
        for (var k = 1; k < n; k++)
        {
            var i = clockwise ? k : n - 1 - k;
            var previous = clockwise ? i - 1 : i + 1;
            var angle = clockwise ? angles[i] : 360f - angles[i];
            if (angle <= sweep)
            {
                fan[count++] = outline[i];
                continue;
            }
            var theta = sweep * (MathF.PI / 180f);
            var direction = new Vector2(clockwise ? MathF.Sin(theta) : -MathF.Sin(theta), -MathF.Cos(theta));
            fan[count++] = Cut(centre, direction, outline[previous], outline[i]);
            break;
        }
        return count;
    }

    // Where the ray from the centre meets the segment a-b.
    private static Vector2 Cut(Vector2 centre, Vector2 direction, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var denominator = Cross(edge, direction);
        if (MathF.Abs(denominator) < 1e-6f) return b;
        var s = Math.Clamp(Cross(centre - a, direction) / denominator, 0f, 1f);
        return a + edge * s;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
