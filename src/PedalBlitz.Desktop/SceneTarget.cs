using System.Numerics;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// Where the 3D is drawn: straight to the window at full scale, else into a smaller render
/// texture that is then stretched over the window, smoothly filtered, before the UI goes on top.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;
    private bool active;

    /// <summary>Starts the 3D; returns the size it is drawn at.</summary>
    public (int width, int height) Begin(int width, int height, float scale)
    {
        active = scale < 1f && width > 0 && height > 0;
        if (!active)
        {
            Release();
            return (width, height);
        }
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        // A new texture only when the window or the scale changes.
        if (!loaded || texture.Texture.Width != w || texture.Texture.Height != h)
        {
            Release();
            texture = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        Raylib.BeginTextureMode(texture);
        return (w, h);
    }

    /// <summary>Ends the 3D and, when it went to the texture, puts it on the window.</summary>
    public void End(int width, int height)
    {
        if (!active) return;
        Raylib.EndTextureMode();
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        // Blended surfaces leave the texture's alpha below one; the window takes its colour as is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }

    public void Dispose() => Release();
}
