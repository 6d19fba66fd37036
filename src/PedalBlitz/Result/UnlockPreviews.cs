using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Startup;

namespace PedalBlitz.Result;

/// <summary>
/// Simple preview pictures of the unlocks, in the order of the result page's list: entry 0 the
/// bicycle as it starts, entries 1 to 4 the bicycle in the frame colours 1 to 4, entries 5 to 8
/// the rider's jersey in the colours 1 to 4.
/// </summary>
public static class UnlockPreviews
{
    public const int count = 9;

    private static readonly Color card = Color.Hex("#E9EEF7");
    private static readonly Color ink = Color.Hex("#1C2135");

    /// <summary>From plain colours of the bicycle's and the rider's looks; each list needs looks 0 to 4.</summary>
    public static List<Picture> Paint(IReadOnlyList<Color> cycleColors, IReadOnlyList<Color> riderColors, int size = 160) =>
        Paint(cycleColors.Select(c => new Material(c)).ToList(), riderColors.Select(c => new Material(c)).ToList(), size);

    /// <summary>
    /// From the rider's material lists, as the game scene holds them: a look is its colour times its
    /// painted pattern (most looks are white with the pattern carrying the paint), so the frame and
    /// the jersey are filled with that pattern as the rider wears it.
    /// </summary>
    public static List<Picture> Paint(IReadOnlyList<Material> cycleBodyMats, IReadOnlyList<Material> humanBodyMats, int size = 160)
    {
        if (cycleBodyMats.Count < 5) throw new ArgumentException("the bicycle needs looks 0 to 4", nameof(cycleBodyMats));
        if (humanBodyMats.Count < 5) throw new ArgumentException("the rider needs looks 0 to 4", nameof(humanBodyMats));
        var pictures = new List<Picture>(count);
        for (var k = 0; k < count; k++)
        {
            var painter = PicturePainter.New(size, size, "unlock" + k);
            painter.RoundedRect(Vector2.Zero, new Vector2(size), size * 0.12f, card);
            if (k <= 4) Bicycle(painter, size, cycleBodyMats[k]);
            else Jersey(painter, size, humanBodyMats[k - 4]);
            painter.Done();
            pictures.Add(painter.picture);
        }
        return pictures;
    }

    /// <summary>What a look shows at a point of its pattern, u and v from 0 to 1 (repeating).</summary>
    public static Color Sample(Material look, float u, float v)
    {
        var tint = look.color;
        var picture = look.picture;
        if (picture == null) return tint;
        var x = Math.Clamp((int)((u - MathF.Floor(u)) * picture.width), 0, picture.width - 1);
        var y = Math.Clamp((int)((v - MathF.Floor(v)) * picture.height), 0, picture.height - 1);
        var i = (y * picture.width + x) * 4;
        var rgba = picture.rgba;
        return new Color(tint.r * rgba[i] / 255f, tint.g * rgba[i + 1] / 255f, tint.b * rgba[i + 2] / 255f, tint.a * rgba[i + 3] / 255f);
    }

    // The look's average paint, for its darker hem.
    private static Color Average(Material look)
    {
        float r = 0f, g = 0f, b = 0f;
        const int steps = 16;
        for (var y = 0; y < steps; y++)
        {
            for (var x = 0; x < steps; x++)
            {
                var c = Sample(look, (x + 0.5f) / steps, (y + 0.5f) / steps);
                r += c.r; g += c.g; b += c.b;
            }
        }
        const float n = steps * steps;
        return new Color(r / n, g / n, b / n, 1f);
    }

    // Paints a shape through a mask, then lays the look's pattern over the card where the mask
    // covers it, one pattern across the given box.
    private static void Patterned(PicturePainter target, Material look, Vector2 boxMin, Vector2 boxMax, Action<PicturePainter> shape)
    {
        var size = target.picture.width;
        var mask = PicturePainter.New(size, target.picture.height);
        shape(mask);
        var extent = Vector2.Max(boxMax - boxMin, Vector2.One);
        var cover = mask.picture.rgba;
        for (var y = 0; y < target.picture.height; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var a = cover[(y * size + x) * 4 + 3];
                if (a == 0) continue;
                var c = Sample(look, (x + 0.5f - boxMin.X) / extent.X, (y + 0.5f - boxMin.Y) / extent.Y);
                target.Point(x, y, c with { a = c.a * a / 255f });
            }
        }
    }

    private static void Bicycle(PicturePainter p, float s, Material look)
    {
        var rear = new Vector2(0.27f, 0.64f) * s;
        var front = new Vector2(0.73f, 0.64f) * s;
        var bracket = new Vector2(0.47f, 0.64f) * s;
        var seat = new Vector2(0.41f, 0.38f) * s;
        var head = new Vector2(0.67f, 0.39f) * s;
        var wheel = 0.17f * s;
        p.Ring(rear, wheel - s * 0.035f, wheel, ink);
        p.Ring(front, wheel - s * 0.035f, wheel, ink);
        var w = s * 0.045f;
        // The frame's tubes carry a pattern a third of the picture across, as thick as on the bicycle.
        Patterned(p, look, new Vector2(0.3f, 0.36f) * s, new Vector2(0.63f, 0.69f) * s, frame =>
        {
            frame.Line(rear, bracket, w, Color.white);
            frame.Line(bracket, seat, w, Color.white);
            frame.Line(seat, head, w, Color.white);
            frame.Line(bracket, head, w, Color.white);
            frame.Line(seat, rear, w, Color.white);
            frame.Line(head, front, w, Color.white);
        });
        p.Line(seat, seat + new Vector2(-0.02f, -0.07f) * s, w * 0.8f, ink);
        p.Line(seat + new Vector2(-0.09f, -0.08f) * s, seat + new Vector2(0.04f, -0.08f) * s, w * 1.1f, ink);
        p.Line(head, head + new Vector2(0.02f, -0.08f) * s, w * 0.8f, ink);
        p.Line(head + new Vector2(-0.03f, -0.09f) * s, head + new Vector2(0.07f, -0.09f) * s, w, ink);
        p.Disc(bracket, s * 0.04f, ink);
        p.Disc(rear, s * 0.025f, ink);
        p.Disc(front, s * 0.025f, ink);
    }

    private static void Jersey(PicturePainter p, float s, Material look)
    {
        // One pattern across the body from collar to hem, as the rider's torso wears it.
        Patterned(p, look, new Vector2(0.29f, 0.14f) * s, new Vector2(0.71f, 0.86f) * s, shirt =>
        {
            shirt.Line(new Vector2(0.35f, 0.34f) * s, new Vector2(0.17f, 0.55f) * s, s * 0.15f, Color.white);
            shirt.Line(new Vector2(0.65f, 0.34f) * s, new Vector2(0.83f, 0.55f) * s, s * 0.15f, Color.white);
            shirt.RoundedRect(new Vector2(0.29f, 0.27f) * s, new Vector2(0.71f, 0.86f) * s, s * 0.06f, Color.white);
        });
        // A round neckline with a darker hem.
        p.Disc(new Vector2(0.5f, 0.25f) * s, s * 0.085f, card);
        p.Ring(new Vector2(0.5f, 0.25f) * s, s * 0.085f, s * 0.11f, Average(look) * 0.7f);
        p.RoundedRect(new Vector2(0.29f, 0.14f) * s, new Vector2(0.71f, 0.27f) * s, 0f, card);
    }
}
