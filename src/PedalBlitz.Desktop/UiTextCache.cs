using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Desktop;

/// <summary>A label's text as last laid out, kept until the text, its wrapping, face or width change.</summary>
internal sealed class UiTextCache
{
    public readonly TextLayout layout = new();
    public UiFontFace? face;
    public string? text;
    public bool wrap;
    public float width = -1f;
}
