using System.Numerics;
using PedalBlitz.Engine.Ui;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// One label's text with its shadow and outline (ten draws of it for an outlined pop-up), drawn
/// once into a texture of its own and shown as one quad for as long as the text, its place within
/// a pixel and its look stay. Text that changes frame after frame (a fade, a growing pop-up) is
/// drawn straight to the window until it settles.
/// </summary>
internal sealed class UiTextPicture(int id) : IDisposable
{
    private const int glSrcAlpha = 0x0302, glOneMinusSrcAlpha = 0x0303, glOne = 1, glFuncAdd = 0x8006;
    // Textures grow in steps, so a counter that gains a digit does not make a new one each time.
    private const int sizeStep = 32;
    private const int largest = 2048;

    private RenderTexture2D target;
    private bool loaded;
    private bool drawn;
    private UiRenderer.TextLayers layers;
    private Vector2[] offsets = new Vector2[4];
    private int lineCount;
    private int width, height;
    private int changesInARow;

    /// <summary>The text changed: the picture no longer shows it.</summary>
    public void Forget()
    {
        drawn = false;
        lineCount = -1;
    }

    /// <summary>Shows the lines placed at <paramref name="at"/>; false when they are better drawn straight to the window.</summary>
    public unsafe bool Show(in UiRenderer.TextLayers look, int* codepoints, IReadOnlyList<TextLine> lines, Vector2[] at, UiRenderer renderer)
    {
        var reach = look.outlineWidth + MathF.Max(MathF.Abs(look.shadowOffset.X), MathF.Abs(look.shadowOffset.Y));
        // Glyphs reach a little past their line's box; the texture leaves room all round.
        var margin = MathF.Ceiling(reach + look.size * 0.35f) + 2f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].length == 0) continue;
            minX = MathF.Min(minX, at[i].X);
            maxX = MathF.Max(maxX, at[i].X + lines[i].width * look.size);
            minY = MathF.Min(minY, at[i].Y);
            maxY = MathF.Max(maxY, at[i].Y + look.size);
        }
        if (minX > maxX) return true;
        var origin = new Vector2(minX - margin, minY - margin);
        var w = (int)MathF.Ceiling(maxX + margin - origin.X);
        var h = (int)MathF.Ceiling(maxY + margin - origin.Y);
        if (w > largest || h > largest) return false;

        if (Same(look, lines.Count, at, origin, w, h))
        {
            changesInARow = 0;
        }
        else
        {
            Remember(look, lines.Count, at, origin, w, h);
            drawn = false;
            if (++changesInARow > 1) return false;
        }
        if (!drawn) Draw(codepoints, lines, at, origin, renderer);

        var source = new Rectangle(0, target.Texture.Height - h, w, -h);
        var dest = new Rectangle(origin.X, origin.Y, w, h);
        // The texture holds colour already multiplied by its alpha.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        renderer.recorder?.ShowTextPicture(id, source, dest);
        return true;
    }

    private unsafe void Draw(int* codepoints, IReadOnlyList<TextLine> lines, Vector2[] at, Vector2 origin, UiRenderer renderer)
    {
        if (!loaded || target.Texture.Width < width || target.Texture.Height < height)
        {
            Release();
            target = Raylib.LoadRenderTexture(Steps(width), Steps(height));
            loaded = true;
        }
        renderer.SuspendScissor();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Layers blend as they would over the window, their colour kept multiplied by coverage.
        Rlgl.SetBlendFactorsSeparate(glSrcAlpha, glOneMinusSrcAlpha, glOne, glOneMinusSrcAlpha, glFuncAdd, glFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        renderer.recorder?.BeginTextPicture(id, target.Texture.Width, target.Texture.Height);
        renderer.DrawLayers(layers, codepoints, lines, at, origin);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        renderer.recorder?.EndTextPicture();
        renderer.ResumeScissor();
        drawn = true;
    }

    private bool Same(in UiRenderer.TextLayers look, int count, Vector2[] at, Vector2 origin, int w, int h)
    {
        if (count != lineCount || w != width || h != height || !look.Same(layers)) return false;
        for (var i = 0; i < count; i++)
        {
            if (at[i] - origin != offsets[i]) return false;
        }
        return true;
    }

    private void Remember(in UiRenderer.TextLayers look, int count, Vector2[] at, Vector2 origin, int w, int h)
    {
        layers = look;
        lineCount = count;
        width = w;
        height = h;
        if (offsets.Length < count) offsets = new Vector2[Math.Max(count, offsets.Length * 2)];
        for (var i = 0; i < count; i++) offsets[i] = at[i] - origin;
    }

    private static int Steps(int pixels) => (pixels + sizeStep - 1) / sizeStep * sizeStep;

    private void Release()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
    }

    public void Dispose() => Release();
}
