/*
 * Checks the unlock previews against the materials they stand for. One test finds a look's main
 * colour with MainColour and counts the preview pixels that Near accepts, and the other compares
 * the previews with one another. Both read the same GameKits, built on first use and shared by the
 * test cases.
 */
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Result;

public sealed class UnlockPreviewsTests
{
    private static readonly Lazy<GameKits> kits = new(() => new GameKits());

    // Preview 0 to 4 are the bicycle's looks 0 to 4, previews 5 to 8 the rider's looks 1 to 4.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_preview_shows_its_look_in_the_paint_the_rider_wears(int entry)
    {
        var rider = kits.Value.rider;
        var look = entry <= 4 ? rider.cycleBodyMats[entry] : rider.humanBodyMats[entry - 4];
        var main = MainColour(look);
        var preview = kits.Value.unlockPreviews[entry];

        var matching = 0;
        for (var i = 0; i < preview.rgba.Length; i += 4)
        {
            var c = Color.FromBytes(preview.rgba[i], preview.rgba[i + 1], preview.rgba[i + 2], preview.rgba[i + 3]);
            if (Near(c, main)) matching++;
        }
        // The frame's tubes or the jersey's body: a few hundred pixels of the look's own colour.
        Assert.True(matching >= 150, $"{look.name}: {matching} pixels of its colour {main} in the preview");
    }

    [Fact]
    public void The_looks_of_one_kind_give_previews_of_different_paint()
    {
        var previews = kits.Value.unlockPreviews;
        for (var a = 0; a < previews.Count; a++)
        {
            // Pairs are taken across both kinds, bicycle against rider too. Starting b at a + 1
            // keeps a preview from being compared with itself.
            for (var b = a + 1; b < previews.Count; b++) Assert.NotEqual(previews[a].rgba, previews[b].rgba);
        }
    }

    // The colour most of the look's surface shows: its picture's commonest pixel times its tint.
    private static Color MainColour(Material look)
    {
        var picture = look.picture;
        if (picture == null) return look.color;
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < picture.rgba.Length; i += 4)
        {
            // Packs red, green and blue into one number and leaves alpha out: 255, 128, 0 becomes
            // 0xFF8000.
            var key = (picture.rgba[i] << 16) | (picture.rgba[i + 1] << 8) | picture.rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var top = counts.MaxBy(kv => kv.Value).Key;
        var t = look.color;
        // Unpacks the winning key and tints it: a red byte of 128 under a tint of 0.5 gives about
        // 0.25.
        return new Color(t.r * (top >> 16) / 255f, t.g * ((top >> 8) & 255) / 255f, t.b * (top & 255) / 255f);
    }

    /// <summary>
    /// A channel may differ by about 10 steps of 255. Only the first colour's alpha is tested, so
    /// faint edge pixels of the preview do not count.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.04f && MathF.Abs(a.g - b.g) < 0.04f && MathF.Abs(a.b - b.b) < 0.04f && a.a > 0.95f;
}
