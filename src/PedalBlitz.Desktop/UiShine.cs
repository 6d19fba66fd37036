using PedalBlitz.Engine.Ui;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>Draws a shine effect's slanted band, soft at both edges, clipped to its rect (and to its scroll viewport).</summary>
internal sealed class UiShine
{
    public void Draw(ShineEffect shine, in UiDrawItem item)
    {
        var rect = item.rect;
        if (rect.width <= 0f || rect.height <= 0f || shine.position < -1f) return;
        var tint = shine.drawColor;
        if (tint.W <= 0f) return;
        var clip = item.clipped ? item.clip.Intersect(rect) : rect;
        if (clip.width < 1f || clip.height < 1f) return;

        var x = (int)MathF.Floor(clip.x);
        var y = (int)MathF.Floor(clip.y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.xMax) - x, (int)MathF.Ceiling(clip.yMax) - y);
        var middle = rect.x + shine.position * rect.width;
        var half = shine.width * rect.width * 0.5f;
        var lean = shine.slant * rect.height * 0.5f;
        var solid = new Color((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(tint.W, 0f, 1f) * 255f));
        var clear = new Color((byte)255, (byte)255, (byte)255, (byte)0);
        // Left half fades in, right half fades out; the top leans right of the bottom.
        Band(middle - half, middle, rect.y, rect.yMax, lean, clear, solid);
        Band(middle, middle + half, rect.y, rect.yMax, lean, solid, clear);
        Raylib.EndScissorMode();
    }

    private static void Band(float left, float right, float top, float bottom, float lean, Color leftColor, Color rightColor)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Top left, bottom left, bottom right, top right: the order raylib's own quads use.
        Rlgl.Color4ub(leftColor.R, leftColor.G, leftColor.B, leftColor.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(left + lean, top);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(left - lean, bottom);
        Rlgl.Color4ub(rightColor.R, rightColor.G, rightColor.B, rightColor.A);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(right - lean, bottom);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(right + lean, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
