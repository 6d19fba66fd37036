/*
 * Builds a map from file name to JPEG bytes by crossing the games in PromoGames.all with the slots
 * table. The first read of the map runs PaintAll, which lists one job per game and slot, paints
 * and encodes the jobs in parallel, then freezes the result for later reads. Paint lays a game's
 * backdrop and hero on a fresh canvas and adds title, button or badge as the layout asks. Callers
 * receive the stored arrays themselves, so they must not change them.
 */
using System.Collections.Frozen;
using System.Numerics;
using StbImageWriteSharp;

namespace PedalBlitz.Makers.Art;

/// <summary>
/// Paints every promotion picture of every promoted game under the file names the game asks for:
/// the featured and exit-page pictures and the full-screen advertisement in 16:9, its portrait
/// variant in 9:16, the list icon square. Painted once per process and kept as JPEG bytes.
/// </summary>
public static class PromoArt
{
    public const string iconSuffix = "_icon";

    /// <summary>
    /// Lazy lets one thread paint while others wait, and puts PaintAll off until the static slots
    /// below are set. An exception from PaintAll is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<FrozenDictionary<string, byte[]>> pictures = new(PaintAll);

    /// <summary>JPEG bytes by file name.</summary>
    public static FrozenDictionary<string, byte[]> all => pictures.Value;

    /// <summary>The six pictures each promoted game has, in the order the console shows them.</summary>
    public static IReadOnlyList<PictureSlot> slots { get; } =
    [
        new("feature", "featured game", Layout.Feature, 960, 540),
        new("exitpic", "exit page", Layout.Exit, 960, 540),
        new(iconSuffix, "list icon", Layout.Icon, 256, 256),
        new("BigAdV1", "full-screen advertisement", Layout.Full, 1280, 720),
        new("BigAdV1P", "full-screen advertisement, portrait", Layout.Portrait, 720, 1280),
        new("", "full-screen advertisement, plain name", Layout.Full, 1280, 720),
    ];

    private static FrozenDictionary<string, byte[]> PaintAll()
    {
        var jobs = new List<(string name, PromoGame game, Layout layout, int w, int h)>();
        foreach (var g in PromoGames.all)
        {
            foreach (var slot in slots) jobs.Add((slot.FileName(g.id), g, slot.layout, slot.width, slot.height));
        }
        var done = new byte[jobs.Count][];
        // Each job writes only its own index, so no lock is needed; the games' backdrop and hero
        // delegates run on several threads at once and must not share changing state.
        Parallel.For(0, jobs.Count, i => done[i] = Encode(Paint(jobs[i].game, jobs[i].layout, jobs[i].w, jobs[i].h)));
        var map = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < jobs.Count; i++) map[jobs[i].name] = done[i];
        return map.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static PromoCanvas Paint(PromoGame game, Layout layout, int w, int h)
    {
        var c = new PromoCanvas(w, h);
        game.backdrop(c);
        var words = game.title.Split(' ');
        switch (layout)
        {
            case Layout.Icon:
                game.hero(c, new Vector2(w * 0.5f, h * 0.55f), h * 0.78f);
                break;
            case Layout.Portrait:
                game.hero(c, new Vector2(w * 0.5f, h * 0.6f), w * 0.7f);
                Title(c, game, words, w * 0.5f, h * 0.08f, w * 0.86f, h * 0.09f);
                PlayButton(c, game, w * 0.5f, h * 0.88f, w * 0.62f, h * 0.075f);
                break;
            // Feature, Exit and Full share this wide composition, title left and hero right; Exit
            // gets neither button nor badge.
            default:
                game.hero(c, new Vector2(w * 0.68f, h * 0.58f), h * 0.72f);
                Title(c, game, words, w * 0.29f, h * 0.12f, w * 0.5f, h * 0.15f);
                if (layout == Layout.Full) PlayButton(c, game, w * 0.29f, h * 0.8f, w * 0.34f, h * 0.12f);
                if (layout == Layout.Feature) Badge(c, w * 0.09f, h * 0.86f, h * 0.1f, "NEW");
                break;
        }
        return c;
    }

    /// <summary>The title one word a line, as large as fits the width.</summary>
    private static void Title(PromoCanvas c, PromoGame game, string[] words, float centerX, float top, float maxWidth, float maxLetter)
    {
        var longest = 1;
        foreach (var w in words) longest = Math.Max(longest, w.Length);
        // Measured width grows linearly with letter height, so one scaling makes the longest word
        // fit, taking every letter as equally wide. At 960x540 the limits are 480 wide and 81
        // high: eight letters measure 583.2, giving 81 * 480 / 583.2, about 66.7.
        var letter = MathF.Min(maxLetter, maxLetter * maxWidth / MathF.Max(1f, StrokeFont.Measure(new string('M', longest), maxLetter)));
        for (var i = 0; i < words.Length; i++)
        {
            StrokeFont.Draw(c, words[i], centerX, top + i * letter * 1.45f, letter, game.titleTop, game.titleBottom, game.outline);
        }
    }

    private static void PlayButton(PromoCanvas c, PromoGame game, float cx, float cy, float width, float height)
    {
        // Painted back to front: a darker copy shifted down as the button's lower edge, the face,
        // then a faint gloss. "PLAY FREE" measures 3.9 times the button's height, so a narrower
        // button would not hold it.
        c.Box(cx - width / 2, cy - height / 2 + height * 0.1f, cx + width / 2, cy + height / 2 + height * 0.1f, game.button * 0.6f, height / 2);
        c.Box(cx - width / 2, cy - height / 2, cx + width / 2, cy + height / 2, game.button, height / 2);
        c.Box(cx - width / 2 + height * 0.2f, cy - height / 2 + height * 0.08f, cx + width / 2 - height * 0.2f, cy - height * 0.05f, Vector3.One, height / 3, 0.18f);
        var letter = height * 0.5f;
        StrokeFont.Draw(c, "PLAY FREE", cx, cy - letter / 2, letter, Vector3.One, new Vector3(0.9f), game.button * 0.4f);
    }

    private static void Badge(PromoCanvas c, float cx, float cy, float radius, string text)
    {
        c.Disc(cx, cy, radius * 1.08f, PromoCanvas.Rgb(0x7a1010));
        c.Disc(cx, cy, radius, PromoCanvas.Rgb(0xff3b3b));
        var letter = radius * 0.62f;
        StrokeFont.Draw(c, text, cx, cy - letter / 2, letter, Vector3.One, PromoCanvas.Rgb(0xffe9a0), PromoCanvas.Rgb(0x7a1010));
    }

    private static byte[] Encode(PromoCanvas c)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(c.ToRgb(), c.width, c.height, ColorComponents.RedGreenBlue, stream, 90);
        return stream.ToArray();
    }
}
