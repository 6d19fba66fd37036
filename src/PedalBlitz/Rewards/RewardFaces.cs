using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Rewards;

/// <summary>The day slots' faces: a warm gold for the one to claim, a cool slate for the others.</summary>
public static class RewardFaces
{
    private static readonly Picture claimable = Gradient("claimable", (255, 214, 74), (255, 140, 30));
    private static readonly Picture nonClaimable = Gradient("nonClaimable", (62, 76, 122), (38, 46, 82));

    public static Picture Claimable => claimable;

    public static Picture NonClaimable => nonClaimable;

    // Top colour to bottom colour, with a soft light band near the top.
    private static Picture Gradient(string name, (int r, int g, int b) top, (int r, int g, int b) bottom)
    {
        const int w = 8, h = 64;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var t = y / (float)(h - 1);
            var light = y is > 4 and < 14 ? 0.12f : 0f;
            var r = Mix(top.r, bottom.r, t, light);
            var g = Mix(top.g, bottom.g, t, light);
            var b = Mix(top.b, bottom.b, t, light);
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = 255;
            }
        }
        return new Picture(w, h, rgba, name);
    }

    private static byte Mix(int a, int b, float t, float light)
    {
        var v = a + (b - a) * t;
        v += (255f - v) * light;
        return (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
    }
}
