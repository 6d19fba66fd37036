/*
 * Turns each live label of a render list into screen glyphs in one pass. Draw projects the label's
 * position, drops those out of range or too small to read, and derives a pixel size from depth.
 * DrawLines then splits the text at line breaks and centres the block and each line on that point.
 * Every glyph, outline copies included, goes through Glyph, so the recorder sees the same calls in
 * the same order as the screen.
 */
using System.Numerics;
using PedalBlitz.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PedalBlitz.Desktop;

/// <summary>
/// Draws the world's text labels after the 3D and before the UI: each centred on its projected
/// point (with the world bend), its size falling off with distance. Glyph by glyph, so nothing
/// is built per frame.
/// </summary>
internal sealed class WorldTextRenderer
{
    private readonly UiFonts fonts;

    public WorldTextRenderer(UiFonts fonts) { this.fonts = fonts; }

    /// <summary>Writes down what is drawn, when set.</summary>
    public DrawRecorder? recorder { get; set; }

    public void Draw(RenderList list, int width, int height)
    {
        var camera = list.camera;
        if (camera == null || height <= 0) return;
        // The render list's labels: the live ones, walked without a search of the world.
        var found = list.worldTexts;
        // Pixels per world unit at distance 1.
        var focal = height * 0.5f / MathF.Tan(camera.fieldOfView * Engine.Mathf.Deg2Rad * 0.5f);
        for (var i = 0; i < found.Count; i++)
        {
            var label = found[i];
            if (!label.isActiveAndEnabled || string.IsNullOrEmpty(label.text)) continue;
            var p = camera.WorldToScreenPoint(label.transform.position, width, height, list.worldBend);
            if (p.Z <= camera.near || p.Z > label.maxDistance) continue;
            // With a height of 720 and a 90 degree field of view focal is 360, so a lineHeight of
            // 0.5 at depth 10 gives 18 pixels.
            var size = label.lineHeight * focal / p.Z;
            if (size < 4f) continue;
            DrawLines(label, new Vector2(p.X, p.Y), size);
        }
    }

    private void DrawLines(WorldText label, Vector2 centre, float size)
    {
        var face = fonts.Pick(label.bold, size);
        var text = label.text;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') lines++;
        }
        var step = size * 1.1f;
        // The last line adds only its size, not a full step: two lines at size 20 span 20 + 22 =
        // 42, so y starts 21 above the centre.
        var y = centre.Y - (size + step * (lines - 1)) * 0.5f;
        var color = ToColor(label.color);
        // No outline colour becomes the default with alpha 0, which skips the outline passes
        // below.
        var outline = label.outlineColor is { } o ? ToColor(o) : default;
        var start = 0;
        // Runs one past the end so the last line, which has no line break after it, is drawn too.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var width = 0f;
            for (var k = start; k < i; k++) width += face.Advance(text[k]) * size;
            var x = centre.X - width * 0.5f;
            for (var k = start; k < i; k++)
            {
                var c = text[k];
                // Only the drawn position is rounded; x keeps its fraction, so rounding errors
                // don't add up along the line.
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                if (c != ' ')
                {
                    if (outline.A > 0)
                    {
                        var d = MathF.Max(1f, size * 0.06f);
                        Glyph(label.bold, face, c, at + new Vector2(-d, 0f), size, outline);
                        Glyph(label.bold, face, c, at + new Vector2(d, 0f), size, outline);
                        Glyph(label.bold, face, c, at + new Vector2(0f, -d), size, outline);
                        Glyph(label.bold, face, c, at + new Vector2(0f, d), size, outline);
                    }
                    Glyph(label.bold, face, c, at, size, color);
                }
                x += face.Advance(c) * size;
            }
            y += step;
            start = i + 1;
        }
    }

    private void Glyph(bool bold, UiFontFace face, int c, Vector2 at, float size, Color color)
    {
        Raylib.DrawTextCodepoint(face.font, c, at, size, color);
        recorder?.Glyph(bold, face.baseSize, c, at, size, color);
    }

    /// <summary>
    /// Clamping first keeps the byte casts in range, and adding 0.5 rounds to nearest: 0.5 becomes
    /// 128.
    /// </summary>
    private static Color ToColor(Vector4 c) => new(
        (byte)(Engine.Mathf.Clamp01(c.X) * 255f + 0.5f),
        (byte)(Engine.Mathf.Clamp01(c.Y) * 255f + 0.5f),
        (byte)(Engine.Mathf.Clamp01(c.Z) * 255f + 0.5f),
        (byte)(Engine.Mathf.Clamp01(c.W) * 255f + 0.5f));
}
