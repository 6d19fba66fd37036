using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Startup;

/// <summary>
/// A bicycle wheel painted into one picture: tyre, rim, spokes and hub. It is painted once; a
/// spinning wheel turns its image (<see cref="Engine.Ui.Image.rotation"/>).
/// </summary>
public sealed class SpokedWheel
{
    public const int spokes = 12;

    private static readonly Color tyre = Color.Hex("#1C2135");
    private static readonly Color tread = Color.Hex("#394060");
    private static readonly Color rim = Color.Hex("#D9DEE8");
    private static readonly Color spoke = Color.Hex("#F2F4F8");
    private static readonly Color hub = Color.Hex("#FFC72C");

    private readonly PicturePainter painter;

    public SpokedWheel(int size)
    {
        painter = PicturePainter.New(size, size, "wheel");
        Paint();
    }

    public Picture picture => painter.picture;

    private void Paint()
    {
        var size = picture.width;
        var c = new Vector2(size * 0.5f);
        var r = size * 0.5f - 1f;
        painter.Clear();
        painter.Ring(c, r * 0.8f, r, tyre);
        painter.Ring(c, r * 0.86f, r * 0.9f, tread);
        painter.Ring(c, r * 0.72f, r * 0.8f, rim);
        for (var i = 0; i < spokes; i++)
        {
            var a = i * 360f / spokes * Mathf.Deg2Rad;
            // Spokes leave the hub off its centre, crossing as on a real wheel.
            var offset = (i % 2 == 0 ? 1f : -1f) * 0.18f;
            var from = c + new Vector2(MathF.Sin(a + offset), -MathF.Cos(a + offset)) * r * 0.12f;
            var to = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r * 0.74f;
            painter.Line(from, to, MathF.Max(1.5f, size / 110f), spoke);
        }
        painter.Disc(c, r * 0.16f, hub);
        painter.Disc(c, r * 0.06f, tyre);
        painter.Done();
    }
}
