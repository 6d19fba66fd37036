using System.Numerics;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The game's icon: a red bicycle riding a country road under a blue sky, on a rounded tile,
/// painted in the game's palette at any size (the window, the desktop entry, the program files).
/// Drawn on a 256-unit grid and scaled, so every size shows the same picture.
/// </summary>
public static class GameIcon
{
    private const float grid = 256f;
    private const float tileMin = 8f, tileMax = 248f, tileRadius = 52f;

    public static Picture Paint(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon has at least 8 pixels a side");
        var k = size / grid;
        var canvas = new PictureCanvas(size, size, Color.clear);
        bool Tile(float x, float y) => InsideTile(x / k, y / k);

        // Sky, sun, the grass and the road, all inside the tile.
        canvas.Shape(0, 0, size, size, Palette.skyTop, Tile);
        canvas.Shape(0, 0, size, size, Palette.skyHorizon.WithAlpha(0.55f), (x, y) => Tile(x, y) && y / k > 120f);
        canvas.Disc(62 * k, 58 * k, 24 * k, Palette.yellow);
        canvas.Shape(0, 0, size, size, Palette.grass, (x, y) => Tile(x, y) && y / k > 186f);
        canvas.Shape(0, 0, size, size, Palette.asphalt, (x, y) => Tile(x, y) && y / k > 206f && y / k < 234f);
        canvas.Shape(0, 0, size, size, Palette.laneMark, (x, y) => Tile(x, y) && y / k > 217f && y / k < 223f && (int)(x / k / 28f) % 2 == 0);

        // The bicycle: wheels, then the frame over them, then the seat, the bars and the crank.
        var rear = new Vector2(76, 162);
        var front = new Vector2(182, 162);
        var crank = new Vector2(126, 162);
        var seat = new Vector2(108, 100);
        var head = new Vector2(168, 96);
        foreach (var hub in new[] { rear, front })
        {
            canvas.Ring(hub.X * k, hub.Y * k, 44 * k, 33 * k, Palette.ink);
            canvas.Ring(hub.X * k, hub.Y * k, 33 * k, 29 * k, Palette.steel);
            for (var i = 0; i < 6; i++)
            {
                var angle = i * MathF.PI / 3f + 0.3f;
                var rim = hub + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 30f;
                Line(canvas, k, hub, rim, 3.5f, Palette.steel);
            }
            canvas.Disc(hub.X * k, hub.Y * k, 7 * k, Palette.steelDark);
        }
        var frame = Palette.kerbRed;
        Line(canvas, k, rear, crank, 11, frame);
        Line(canvas, k, rear, seat, 11, frame);
        Line(canvas, k, seat, crank, 12, frame);
        Line(canvas, k, seat, head, 12, frame);
        Line(canvas, k, head, crank, 12, frame);
        Line(canvas, k, head, front, 11, frame);
        Line(canvas, k, seat, seat + new Vector2(-4, -14), 7, Palette.steelDark);
        Line(canvas, k, new Vector2(92, 84), new Vector2(120, 84), 10, Palette.ink);
        Line(canvas, k, head, head + new Vector2(-6, -20), 8, Palette.steelDark);
        Line(canvas, k, head + new Vector2(-6, -20), head + new Vector2(14, -24), 9, Palette.ink);
        canvas.Disc(crank.X * k, crank.Y * k, 12 * k, Palette.gold);
        Line(canvas, k, crank, crank + new Vector2(12, 16), 7, Palette.steelDark);
        Line(canvas, k, crank + new Vector2(4, 16), crank + new Vector2(22, 16), 7, Palette.ink);
        return canvas.ToPicture($"icon{size}");
    }

    private static void Line(PictureCanvas canvas, float k, Vector2 from, Vector2 to, float width, Color color) =>
        canvas.Line(from.X * k, from.Y * k, to.X * k, to.Y * k, width * k, color);

    private static bool InsideTile(float x, float y)
    {
        var cx = Math.Clamp(x, tileMin + tileRadius, tileMax - tileRadius);
        var cy = Math.Clamp(y, tileMin + tileRadius, tileMax - tileRadius);
        var dx = x - cx;
        var dy = y - cy;
        return x >= tileMin && x <= tileMax && y >= tileMin && y <= tileMax && dx * dx + dy * dy <= tileRadius * tileRadius;
    }
}
