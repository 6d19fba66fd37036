using System.Numerics;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Desktop;

/// <summary>A label's text as last laid out, kept until the text, its wrapping, face or width change; and its picture.</summary>
internal sealed class UiTextCache(int pictureId) : IDisposable
{
    public readonly TextLayout layout = new();
    public readonly UiTextPicture picture = new(pictureId);
    // Where each line goes this frame.
    public Vector2[] lineAt = new Vector2[4];
    public UiFontFace? face;
    public string? text;
    public bool wrap;
    public float width = -1f;

    public void Dispose() => picture.Dispose();
}
