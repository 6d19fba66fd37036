/*
 * Pairs a palette with two painting delegates, backdrop and hero, for each of four games and keeps
 * them in static fields. Nothing is drawn while the fields are set up: a caller invokes backdrop
 * first, because it fills the whole canvas, then hero on top. Backdrops place things by fractions
 * of the canvas width and height and size details in c.unit, while heroes use offsets from their
 * centre multiplied by s. The y axis points down and later calls paint over earlier ones, so
 * statement order is depth order. Some scenes pass coordinates beyond the edges and count on the
 * canvas to cut them off.
 */
using System.Numerics;
using static PedalBlitz.Makers.Art.PromoCanvas;

namespace PedalBlitz.Makers.Art;

/// <summary>
/// The makers' four other games: a sled race down a snowy summit, a puffin paddling a kayak
/// through a sunset lagoon, a skater rolling over night rooftops, and go-karts in a desert canyon.
/// </summary>
public static class PromoGames
{
    /// <summary>
    /// The button's red is the same literal that Sled uses for the board and the hat, as the button
    /// of cactusKarts repeats the green of Cactus. Nothing links them, so a new shade has to be
    /// changed in both places.
    /// </summary>
    public static readonly PromoGame summitSled = new()
    {
        id = "summitsled",
        title = "SUMMIT SLED",
        titleTop = Rgb(0xffffff),
        titleBottom = Rgb(0x9fd8ff),
        outline = Rgb(0x12306b),
        button = Rgb(0xe8373f),
        backdrop = SnowBackdrop,
        hero = Sled,
    };

    public static readonly PromoGame puffinPaddle = new()
    {
        id = "puffinpaddle",
        title = "PUFFIN PADDLE",
        titleTop = Rgb(0xfff3b0),
        titleBottom = Rgb(0xffa21f),
        outline = Rgb(0x5a1838),
        button = Rgb(0x14a89a),
        backdrop = LagoonBackdrop,
        hero = Puffin,
    };

    /// <summary>
    /// The pink at the bottom of the title returns as the roof edge and its glow in NightBackdrop
    /// and as the board and cap in Skater, each time as a separate literal.
    /// </summary>
    public static readonly PromoGame rooftopRoll = new()
    {
        id = "rooftoproll",
        title = "ROOFTOP ROLL",
        titleTop = Rgb(0xffd6fb),
        titleBottom = Rgb(0xff3fb4),
        outline = Rgb(0x1a0b3d),
        button = Rgb(0x7b3cff),
        backdrop = NightBackdrop,
        hero = Skater,
    };

    public static readonly PromoGame cactusKarts = new()
    {
        id = "cactuskarts",
        title = "CACTUS KARTS",
        titleTop = Rgb(0xfff59a),
        titleBottom = Rgb(0xff7a18),
        outline = Rgb(0x4a1a08),
        button = Rgb(0x2f9e3f),
        backdrop = DesertBackdrop,
        hero = Kart,
    };

    /// <summary>
    /// Must stay below the four games: static initialisers run in textual order, so an array placed
    /// above them would be filled with nulls.
    /// </summary>
    public static readonly PromoGame[] all = [summitSled, puffinPaddle, rooftopRoll, cactusKarts];

    // ---------------------------------------------------------------- Summit Sled

    private static void SnowBackdrop(PromoCanvas c)
    {
        float w = c.width, h = c.height;
        c.VerticalGradient(Rgb(0x2f7fe0), Rgb(0xbfe6ff), 0f, h * 0.7f);
        c.Glow(w * 0.82f, h * 0.16f, c.unit * 0.3f, Rgb(0xffffff), 0.5f);
        Mountain(c, w * 0.18f, h * 0.22f, w * 0.42f, h * 0.72f, Rgb(0x5b7fc4));
        Mountain(c, w * 0.55f, h * 0.12f, w * 0.55f, h * 0.72f, Rgb(0x4468b0));
        Mountain(c, w * 0.95f, h * 0.3f, w * 0.4f, h * 0.72f, Rgb(0x6a8fd0));
        // The slope the sled runs down, with its track.
        c.Polygon([new(0, h * 0.62f), new(w, h * 0.8f), new(w, h), new(0, h)], Rgb(0xf4faff));
        c.Stroke(new Vector2(0, h * 0.78f), new Vector2(w, h * 0.95f), c.unit * 0.006f, Rgb(0xc9dcf0));
        // The trees shrink as they follow the slope down to the right: the first stands at 0.06w,
        // 0.7h with size 0.16 units, the last at 0.98w, 0.84h with 0.112. The slope's edge lies at
        // about 0.63h and 0.80h there, so the trunks end on snow and not in the sky.
        for (var i = 0; i < 5; i++) Pine(c, w * (0.06f + i * 0.23f), h * (0.7f + i * 0.035f), c.unit * (0.16f - i * 0.012f));
        // The x and y of a flake need different channels; with one channel for both, the flakes
        // would line up on a diagonal.
        for (var i = 0; i < 40; i++) c.Disc(w * Hash(i, 1), h * Hash(i, 2) * 0.7f, c.unit * 0.005f, Rgb(0xffffff), 0.8f);
    }

    private static void Mountain(PromoCanvas c, float peakX, float peakY, float halfWidth, float baseY, Vector3 colour)
    {
        c.Polygon([new(peakX, peakY), new(peakX + halfWidth, baseY), new(peakX - halfWidth, baseY)], colour);
        // The cap starts 30% of the way down, and its half width is 30% of the mountain's, so its
        // outer corners fall exactly on the mountain's sides. With a peak at 0.22h and a base at
        // 0.72h the cap ends at 0.37h. Changing only one of the two factors pulls the corners off
        // the sides. The two points between them, one raised and one lowered, make the snow line
        // ragged.
        var capY = peakY + (baseY - peakY) * 0.3f;
        var capW = halfWidth * 0.3f;
        c.Polygon([new(peakX, peakY), new(peakX + capW, capY), new(peakX + capW * 0.3f, capY - capW * 0.15f),
            new(peakX - capW * 0.2f, capY + capW * 0.1f), new(peakX - capW, capY)], Rgb(0xffffff));
    }

    private static void Pine(PromoCanvas c, float x, float baseY, float size)
    {
        c.Box(x - size * 0.05f, baseY - size * 0.2f, x + size * 0.05f, baseY, Rgb(0x6b4226));
        // Tiers go from the top down, each wider and painted over the one above. Their tops lie 1,
        // 0.78 and 0.56 sizes above the ground and each is 0.45 high, so neighbours overlap by
        // 0.23. The lowest ends 0.11 above the ground, which covers the upper part of the 0.2 high
        // trunk.
        for (var i = 0; i < 3; i++)
        {
            var top = baseY - size * (1f - i * 0.22f);
            var half = size * (0.22f + i * 0.08f);
            c.Polygon([new(x, top), new(x + half, top + size * 0.45f), new(x - half, top + size * 0.45f)], Rgb(0x1f7a4d));
        }
    }

    /// <summary>
    /// The rider faces right and the spray trails left to about 0.94 s from the centre, far more
    /// than half the hero's size, so a caller has to leave room on that side.
    /// </summary>
    private static void Sled(PromoCanvas c, Vector2 at, float s)
    {
        var red = Rgb(0xe8373f);
        // Runners, the sled's board, then the rider with a bobble hat and a flying scarf.
        c.Stroke(at + new Vector2(-0.42f, 0.3f) * s, at + new Vector2(0.4f, 0.38f) * s, s * 0.025f, Rgb(0x2b2b38));
        c.Stroke(at + new Vector2(0.4f, 0.38f) * s, at + new Vector2(0.5f, 0.26f) * s, s * 0.025f, Rgb(0x2b2b38));
        c.Polygon([at + new Vector2(-0.45f, 0.14f) * s, at + new Vector2(0.45f, 0.22f) * s, at + new Vector2(0.42f, 0.3f) * s, at + new Vector2(-0.44f, 0.24f) * s], red);
        c.Ellipse(at.X - 0.05f * s, at.Y - 0.02f * s, 0.2f * s, 0.18f * s, Rgb(0x2d6cdf));
        c.Stroke(at + new Vector2(0.05f, 0.02f) * s, at + new Vector2(0.3f, 0.12f) * s, s * 0.06f, Rgb(0x2d6cdf));
        c.Stroke(at + new Vector2(-0.05f, -0.18f) * s, at + new Vector2(-0.42f, -0.1f) * s, s * 0.04f, Rgb(0xffc21a));
        c.Disc(at.X + 0.02f * s, at.Y - 0.3f * s, 0.13f * s, Rgb(0xffd2a8));
        c.Ellipse(at.X + 0.02f * s, at.Y - 0.38f * s, 0.14f * s, 0.08f * s, Rgb(0xe8373f));
        c.Disc(at.X + 0.02f * s, at.Y - 0.48f * s, 0.045f * s, Rgb(0xffffff));
        // Painted after the hat, whose lower edge reaches just into the eye and would otherwise
        // clip its top.
        c.Disc(at.X + 0.07f * s, at.Y - 0.3f * s, 0.018f * s, Rgb(0x1b1b1b));
        // Snow spray behind.
        for (var i = 0; i < 7; i++) c.Disc(at.X - (0.5f + i * 0.07f) * s, at.Y + (0.24f - i * 0.03f) * s, (0.06f - i * 0.006f) * s, Rgb(0xffffff), 0.85f);
    }

    // ---------------------------------------------------------------- Puffin Paddle

    private static void LagoonBackdrop(PromoCanvas c)
    {
        float w = c.width, h = c.height;
        c.VerticalGradient(Rgb(0x6a2c91), Rgb(0xff9a4d), 0f, h * 0.6f);
        c.Glow(w * 0.3f, h * 0.55f, c.unit * 0.6f, Rgb(0xffd37a), 0.6f);
        c.Disc(w * 0.3f, h * 0.55f, c.unit * 0.16f, Rgb(0xffe08a));
        // Cliffs either side, then the water with glints of the sun.
        c.Polygon([new(0, h * 0.35f), new(w * 0.12f, h * 0.3f), new(w * 0.2f, h * 0.6f), new(0, h * 0.6f)], Rgb(0x3d1f4f));
        c.Polygon([new(w, h * 0.28f), new(w * 0.86f, h * 0.34f), new(w * 0.8f, h * 0.6f), new(w, h * 0.6f)], Rgb(0x3d1f4f));
        // The horizon is 0.6h: the sky gradient and both cliffs end there, and the water starts
        // there. The water is painted after the sun, centred at 0.55h, so it cuts off whatever
        // hangs below the horizon. Moving the horizon means changing all of these together.
        c.Box(0, h * 0.6f, w, h, Rgb(0x138a9a));
        c.Box(0, h * 0.6f, w, h * 0.7f, Rgb(0x1aa7b0), 0f, 0.7f);
        for (var i = 0; i < 14; i++)
        {
            // Hash stays below 1, so glints lie between 0.63h and 0.98h, clear of the horizon.
            // Each runs to the right from its x, so one that starts near the right edge leaves the
            // canvas.
            var y = h * (0.63f + Hash(i, 3) * 0.35f);
            var x = w * Hash(i, 4);
            c.Stroke(new Vector2(x, y), new Vector2(x + c.unit * 0.08f, y), c.unit * 0.006f, Rgb(0xffd9a0), 0.8f);
        }
        for (var i = 0; i < 3; i++)
        {
            var x = w * (0.6f + i * 0.08f);
            var y = h * (0.2f + i * 0.05f);
            // Two strokes meeting at a point 0.015 units lower form a shallow V, repeated three
            // times in a line falling to the right.
            c.Stroke(new Vector2(x - c.unit * 0.03f, y), new Vector2(x, y + c.unit * 0.015f), c.unit * 0.005f, Rgb(0x3d1f4f));
            c.Stroke(new Vector2(x, y + c.unit * 0.015f), new Vector2(x + c.unit * 0.03f, y), c.unit * 0.005f, Rgb(0x3d1f4f));
        }
    }

    private static void Puffin(PromoCanvas c, Vector2 at, float s)
    {
        // The kayak on the water, the paddle across it, then the puffin sitting in it.
        c.Ellipse(at.X, at.Y + 0.34f * s, 0.55f * s, 0.05f * s, Rgb(0x0d6672), 0.7f);
        c.Polygon([at + new Vector2(-0.55f, 0.22f) * s, at + new Vector2(0.55f, 0.18f) * s, at + new Vector2(0.38f, 0.32f) * s, at + new Vector2(-0.4f, 0.34f) * s], Rgb(0xffcc1f));
        c.Stroke(at + new Vector2(-0.45f, 0.22f) * s, at + new Vector2(0.45f, 0.2f) * s, s * 0.02f, Rgb(0xe0541e));
        // The shaft comes before the body, which hides its middle, so the paddle seems to pass
        // behind the puffin. The two blades are centred 0.03 s beyond the shaft's ends in both
        // directions and have to move with them.
        c.Stroke(at + new Vector2(-0.3f, -0.22f) * s, at + new Vector2(0.35f, 0.26f) * s, s * 0.02f, Rgb(0x7a4a22));
        c.Ellipse(at.X - 0.33f * s, at.Y - 0.25f * s, 0.05f * s, 0.1f * s, Rgb(0xe0541e));
        c.Ellipse(at.X + 0.38f * s, at.Y + 0.29f * s, 0.05f * s, 0.1f * s, Rgb(0xe0541e));
        c.Ellipse(at.X, at.Y - 0.02f * s, 0.2f * s, 0.25f * s, Rgb(0x1d1d2b));
        c.Ellipse(at.X + 0.04f * s, at.Y + 0.03f * s, 0.12f * s, 0.17f * s, Rgb(0xf5f5f5));
        c.Disc(at.X + 0.02f * s, at.Y - 0.3f * s, 0.15f * s, Rgb(0x1d1d2b));
        c.Ellipse(at.X + 0.06f * s, at.Y - 0.29f * s, 0.1f * s, 0.09f * s, Rgb(0xf5f5f5));
        c.Polygon([at + new Vector2(0.12f, -0.34f) * s, at + new Vector2(0.32f, -0.27f) * s, at + new Vector2(0.12f, -0.2f) * s], Rgb(0xff7a18));
        c.Stroke(at + new Vector2(0.14f, -0.27f) * s, at + new Vector2(0.27f, -0.27f) * s, s * 0.008f, Rgb(0xffd21f));
        c.Disc(at.X + 0.07f * s, at.Y - 0.31f * s, 0.025f * s, Rgb(0x1b1b1b));
    }

    // ---------------------------------------------------------------- Rooftop Roll

    private static void NightBackdrop(PromoCanvas c)
    {
        float w = c.width, h = c.height;
        c.VerticalGradient(Rgb(0x0c0a2e), Rgb(0x5a1f7a), 0f, h * 0.75f);
        for (var i = 0; i < 60; i++) c.Disc(w * Hash(i, 5), h * Hash(i, 6) * 0.55f, c.unit * (0.002f + Hash(i, 7) * 0.004f), Rgb(0xffffff), 0.9f);
        c.Glow(w * 0.78f, h * 0.2f, c.unit * 0.25f, Rgb(0xffe9ff), 0.35f);
        c.Disc(w * 0.78f, h * 0.2f, c.unit * 0.09f, Rgb(0xfff6d8));
        // A disc in a dark sky tone, shifted left and up, bites into the moon and leaves a
        // crescent at the lower right. The shift is in fractions of w and h but the radii are in
        // units, so the crescent's thickness varies with the canvas's proportions.
        c.Disc(w * 0.75f, h * 0.18f, c.unit * 0.08f, Rgb(0x1a1240));
        // Far towers with lit windows, then the rooftop the skater rides along.
        var x = -c.unit * 0.05f;
        // Runs until the towers pass the right edge, so their number depends on the canvas; i only
        // feeds Hash. Each tower is 0.12 to 0.26 units wide plus a gap of 0.02. c.unit must be
        // above zero, because the steps of this loop and of the window loops are multiples of it
        // and would never get anywhere otherwise.
        for (var i = 0; x < w; i++)
        {
            var bw = c.unit * (0.12f + Hash(i, 8) * 0.14f);
            var top = h * (0.3f + Hash(i, 9) * 0.3f);
            c.Box(x, top, x + bw, h, Rgb(0x231a4d));
            // The last row may reach a little below 0.78h; the roof and its edge, painted later
            // from 0.79h down, cover the towers' feet.
            for (var wy = top + c.unit * 0.03f; wy < h * 0.78f; wy += c.unit * 0.05f)
            {
                // Stopping 0.03 units before the tower's side leaves at least 0.012 units of wall
                // beside a window 0.018 wide.
                for (var wx = x + c.unit * 0.02f; wx < x + bw - c.unit * 0.03f; wx += c.unit * 0.04f)
                {
                    // Lights roughly 45% of the windows. The seed is the window's pixel position,
                    // so the pattern is the same on each run but differs between canvas sizes.
                    if (Hash((int)(wx * 7 + wy), 10) > 0.55f) c.Box(wx, wy, wx + c.unit * 0.018f, wy + c.unit * 0.025f, Rgb(0xffd36b), 0f, 0.85f);
                }
            }
            x += bw + c.unit * 0.02f;
        }
        c.Box(0, h * 0.8f, w, h, Rgb(0x120d2b));
        c.Box(0, h * 0.79f, w, h * 0.81f, Rgb(0xff3fb4));
        c.Glow(w * 0.5f, h * 0.8f, c.unit * 0.5f, Rgb(0xff3fb4), 0.25f);
    }

    /// <summary>
    /// Faces right, with the speed lines reaching 0.75 s to the left of the centre. Hands are
    /// painted after the arms, and the cap after the head, so that they cover the joins.
    /// </summary>
    private static void Skater(PromoCanvas c, Vector2 at, float s)
    {
        var skin = Rgb(0xc98a5b);
        var hoodie = Rgb(0x19c3ff);
        // Board and wheels, legs, body, arms out for balance, cap.
        c.Box(at.X - 0.32f * s, at.Y + 0.36f * s, at.X + 0.32f * s, at.Y + 0.41f * s, Rgb(0xff3fb4), 0.025f * s);
        c.Disc(at.X - 0.22f * s, at.Y + 0.45f * s, 0.045f * s, Rgb(0xfff36b));
        c.Disc(at.X + 0.22f * s, at.Y + 0.45f * s, 0.045f * s, Rgb(0xfff36b));
        c.Stroke(at + new Vector2(-0.15f, 0.35f) * s, at + new Vector2(-0.05f, 0.1f) * s, 0.045f * s, Rgb(0x2b2b60));
        c.Stroke(at + new Vector2(0.15f, 0.35f) * s, at + new Vector2(0.05f, 0.1f) * s, 0.045f * s, Rgb(0x2b2b60));
        c.Stroke(at + new Vector2(0f, 0.08f) * s, at + new Vector2(0.02f, -0.2f) * s, 0.1f * s, hoodie);
        c.Stroke(at + new Vector2(0f, -0.15f) * s, at + new Vector2(-0.3f, -0.25f) * s, 0.04f * s, hoodie);
        c.Stroke(at + new Vector2(0.03f, -0.15f) * s, at + new Vector2(0.32f, -0.05f) * s, 0.04f * s, hoodie);
        c.Disc(at.X - 0.32f * s, at.Y - 0.26f * s, 0.04f * s, skin);
        c.Disc(at.X + 0.34f * s, at.Y - 0.04f * s, 0.04f * s, skin);
        c.Disc(at.X + 0.03f * s, at.Y - 0.36f * s, 0.12f * s, skin);
        c.Ellipse(at.X + 0.03f * s, at.Y - 0.44f * s, 0.13f * s, 0.06f * s, Rgb(0xff3fb4));
        c.Stroke(at + new Vector2(0.05f, -0.43f) * s, at + new Vector2(0.22f, -0.41f) * s, 0.025f * s, Rgb(0xff3fb4));
        c.Disc(at.X + 0.08f * s, at.Y - 0.36f * s, 0.018f * s, Rgb(0x1b1b1b));
        // Speed lines behind.
        for (var i = 0; i < 4; i++) c.Stroke(at + new Vector2(-0.75f, -0.1f + i * 0.13f) * s, at + new Vector2(-0.45f, -0.1f + i * 0.13f) * s, 0.012f * s, Rgb(0xffffff), 0.6f);
    }

    // ---------------------------------------------------------------- Cactus Karts

    private static void DesertBackdrop(PromoCanvas c)
    {
        float w = c.width, h = c.height;
        c.VerticalGradient(Rgb(0x3fa0e8), Rgb(0xffd59a), 0f, h * 0.6f);
        c.Glow(w * 0.2f, h * 0.18f, c.unit * 0.3f, Rgb(0xfff4c2), 0.6f);
        c.Disc(w * 0.2f, h * 0.18f, c.unit * 0.07f, Rgb(0xfff8dc));
        // Mesas, the sand, the dirt track and its cacti.
        c.Polygon([new(w * 0.05f, h * 0.58f), new(w * 0.12f, h * 0.36f), new(w * 0.34f, h * 0.36f), new(w * 0.4f, h * 0.58f)], Rgb(0xc0512a));
        c.Polygon([new(w * 0.55f, h * 0.58f), new(w * 0.6f, h * 0.3f), new(w * 0.72f, h * 0.3f), new(w * 0.78f, h * 0.58f)], Rgb(0xa8431f));
        c.Polygon([new(w * 0.74f, h * 0.58f), new(w * 0.8f, h * 0.42f), new(w * 0.96f, h * 0.42f), new(w, h * 0.58f)], Rgb(0xd0683a));
        c.Box(0, h * 0.58f, w, h, Rgb(0xf0b469));
        // The track widens from 0.1w at the horizon to 1.2w at the bottom, running off both sides,
        // which gives the flat sand its depth.
        c.Polygon([new(w * 0.45f, h * 0.58f), new(w * 0.55f, h * 0.58f), new(w * 1.1f, h), new(-w * 0.1f, h)], Rgb(0xd98c48));
        // Size grows with the base's y to suggest distance: 0.1 units at 0.64h, 0.22 at 0.78h and
        // 0.3 at 0.88h.
        Cactus(c, w * 0.1f, h * 0.88f, c.unit * 0.3f);
        Cactus(c, w * 0.92f, h * 0.78f, c.unit * 0.22f);
        Cactus(c, w * 0.38f, h * 0.64f, c.unit * 0.1f);
    }

    private static void Cactus(PromoCanvas c, float x, float baseY, float size)
    {
        var green = Rgb(0x2f9e3f);
        var r = size * 0.09f;
        c.Stroke(new Vector2(x, baseY), new Vector2(x, baseY - size), r, green);
        // Each arm is two strokes that share an elbow, so both must change together. For a size of
        // 100 the left arm leaves the stem 45 above the ground, goes 25 out and climbs to 75; the
        // right one leaves at 60, goes 22 out and climbs to 85.
        c.Stroke(new Vector2(x, baseY - size * 0.45f), new Vector2(x - size * 0.25f, baseY - size * 0.45f), r * 0.8f, green);
        c.Stroke(new Vector2(x - size * 0.25f, baseY - size * 0.45f), new Vector2(x - size * 0.25f, baseY - size * 0.75f), r * 0.8f, green);
        c.Stroke(new Vector2(x, baseY - size * 0.6f), new Vector2(x + size * 0.22f, baseY - size * 0.6f), r * 0.8f, green);
        c.Stroke(new Vector2(x + size * 0.22f, baseY - size * 0.6f), new Vector2(x + size * 0.22f, baseY - size * 0.85f), r * 0.8f, green);
        c.Disc(x, baseY - size - r * 0.6f, r * 0.6f, Rgb(0xff5a8a));
    }

    /// <summary>
    /// Faces right, and its dust trails left to 0.99 s from the centre. The wheels come after the
    /// body so that they sit in front of it, and the helmet after the torso, whose upper end it
    /// hides.
    /// </summary>
    private static void Kart(PromoCanvas c, Vector2 at, float s)
    {
        var red = Rgb(0xe8373f);
        // Dust, wheels, the body with a number plate, the driver in a helmet, the spoiler.
        for (var i = 0; i < 6; i++) c.Disc(at.X - (0.55f + i * 0.08f) * s, at.Y + (0.3f - i * 0.04f) * s, (0.09f - i * 0.01f) * s, Rgb(0xe9c290), 0.8f);
        c.Polygon([at + new Vector2(-0.5f, 0.1f) * s, at + new Vector2(0.42f, 0.05f) * s, at + new Vector2(0.55f, 0.22f) * s, at + new Vector2(-0.48f, 0.28f) * s], red);
        c.Box(at.X - 0.55f * s, at.Y - 0.12f * s, at.X - 0.4f * s, at.Y + 0.12f * s, Rgb(0x2b2b38), 0.02f * s);
        c.Box(at.X - 0.6f * s, at.Y - 0.16f * s, at.X - 0.35f * s, at.Y - 0.1f * s, red, 0.02f * s);
        c.Disc(at.X - 0.32f * s, at.Y + 0.3f * s, 0.14f * s, Rgb(0x1e1e24));
        c.Disc(at.X - 0.32f * s, at.Y + 0.3f * s, 0.06f * s, Rgb(0xbfc4cc));
        c.Disc(at.X + 0.36f * s, at.Y + 0.3f * s, 0.12f * s, Rgb(0x1e1e24));
        c.Disc(at.X + 0.36f * s, at.Y + 0.3f * s, 0.05f * s, Rgb(0xbfc4cc));
        c.Disc(at.X + 0.02f * s, at.Y + 0.15f * s, 0.08f * s, Rgb(0xffffff));
        // Takes the plate's centre, repeated from the disc above, but the kart's full size, since
        // the digit's offsets are fractions of s.
        StrokeNumber(c, at + new Vector2(0.02f, 0.15f) * s, s);
        c.Stroke(at + new Vector2(-0.1f, 0.05f) * s, at + new Vector2(-0.05f, -0.15f) * s, 0.07f * s, Rgb(0x2d6cdf));
        c.Disc(at.X - 0.03f * s, at.Y - 0.25f * s, 0.14f * s, Rgb(0xffc21a));
        c.Box(at.X - 0.0f * s, at.Y - 0.3f * s, at.X + 0.12f * s, at.Y - 0.2f * s, Rgb(0x1b2a4a), 0.04f * s);
        c.Stroke(at + new Vector2(-0.17f, -0.3f) * s, at + new Vector2(0.1f, -0.34f) * s, 0.02f * s, red);
    }

    // A "7" on the kart's plate.
    private static void StrokeNumber(PromoCanvas c, Vector2 at, float s)
    {
        // Both strokes share the upper right corner, about 0.053 s from the centre, so the digit
        // stays within the plate's radius of 0.08 s.
        c.Stroke(at + new Vector2(-0.035f, -0.04f) * s, at + new Vector2(0.035f, -0.04f) * s, 0.012f * s, Rgb(0x1b1b1b));
        c.Stroke(at + new Vector2(0.035f, -0.04f) * s, at + new Vector2(-0.01f, 0.045f) * s, 0.012f * s, Rgb(0x1b1b1b));
    }

    /// <summary>A fixed pseudo-random 0..1 per index and channel, so every start paints the same picture.</summary>
    private static float Hash(int i, int channel)
    {
        // Relies on unchecked arithmetic: i = 6 already gives 2,248,568,358, above the int limit,
        // and has to wrap instead of throwing. Each scattered property takes its own channel, 1 to
        // 10 so far; reusing one within a scene would tie two properties together.
        var x = (uint)(i * 374761393 + channel * 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        x ^= x >> 16;
        // Keeps 24 bits, which a float holds exactly, so the largest result is 16777215 / 16777216
        // and 1 is never reached.
        return (x & 0xffffff) / (float)0x1000000;
    }
}
