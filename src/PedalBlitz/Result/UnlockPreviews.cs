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
    private static readonly Color stripe = Color.Hex("#FFFFFF");

    /// <summary>From the colours of the bicycle's and the rider's looks; each list needs looks 0 to 4.</summary>
    public static List<Picture> Paint(IReadOnlyList<Color> cycleColors, IReadOnlyList<Color> riderColors, int size = 160)
    {
        if (cycleColors.Count < 5) throw new ArgumentException("the bicycle needs looks 0 to 4", nameof(cycleColors));
        if (riderColors.Count < 5) throw new ArgumentException("the rider needs looks 0 to 4", nameof(riderColors));
        var pictures = new List<Picture>(count);
        for (var k = 0; k < count; k++)
        {
            var painter = PicturePainter.New(size, size, "unlock" + k);
            painter.RoundedRect(Vector2.Zero, new Vector2(size), size * 0.12f, card);
            if (k <= 4) Bicycle(painter, size, cycleColors[k]);
            else Jersey(painter, size, riderColors[k - 4]);
            painter.Done();
            pictures.Add(painter.picture);
        }
        return pictures;
    }

    /// <summary>From the rider's material lists, as the game scene holds them.</summary>
    public static List<Picture> Paint(IReadOnlyList<Material> cycleBodyMats, IReadOnlyList<Material> humanBodyMats, int size = 160)
    {
        var cycle = new List<Color>();
        for (var i = 0; i < cycleBodyMats.Count; i++) cycle.Add(cycleBodyMats[i].color);
        var rider = new List<Color>();
        for (var i = 0; i < humanBodyMats.Count; i++) rider.Add(humanBodyMats[i].color);
        return Paint(cycle, rider, size);
    }

    private static void Bicycle(PicturePainter p, float s, Color frame)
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
        p.Line(rear, bracket, w, frame);
        p.Line(bracket, seat, w, frame);
        p.Line(seat, head, w, frame);
        p.Line(bracket, head, w, frame);
        p.Line(seat, rear, w, frame);
        p.Line(head, front, w, frame);
        p.Line(seat, seat + new Vector2(-0.02f, -0.07f) * s, w * 0.8f, ink);
        p.Line(seat + new Vector2(-0.09f, -0.08f) * s, seat + new Vector2(0.04f, -0.08f) * s, w * 1.1f, ink);
        p.Line(head, head + new Vector2(0.02f, -0.08f) * s, w * 0.8f, ink);
        p.Line(head + new Vector2(-0.03f, -0.09f) * s, head + new Vector2(0.07f, -0.09f) * s, w, ink);
        p.Disc(bracket, s * 0.04f, ink);
        p.Disc(rear, s * 0.025f, ink);
        p.Disc(front, s * 0.025f, ink);
    }

    private static void Jersey(PicturePainter p, float s, Color color)
    {
        p.Line(new Vector2(0.35f, 0.34f) * s, new Vector2(0.17f, 0.55f) * s, s * 0.15f, color);
        p.Line(new Vector2(0.65f, 0.34f) * s, new Vector2(0.83f, 0.55f) * s, s * 0.15f, color);
        p.RoundedRect(new Vector2(0.29f, 0.27f) * s, new Vector2(0.71f, 0.86f) * s, s * 0.06f, color);
        p.RoundedRect(new Vector2(0.29f, 0.52f) * s, new Vector2(0.71f, 0.6f) * s, 0f, stripe);
        // A round neckline with a darker hem.
        p.Disc(new Vector2(0.5f, 0.25f) * s, s * 0.085f, card);
        p.Ring(new Vector2(0.5f, 0.25f) * s, s * 0.085f, s * 0.11f, color * 0.7f);
        p.RoundedRect(new Vector2(0.29f, 0.14f) * s, new Vector2(0.71f, 0.27f) * s, 0f, card);
    }
}
