using System.Numerics;

namespace PedalBlitz.Engine.Ui;

/// <summary>Text in its rect, in the game's font. Labels do not catch the pointer unless asked.</summary>
public sealed class Label : Graphic
{
    public Label() { raycastTarget = false; }

    public string text = "";

    /// <summary>Height of a line's glyph box in reference units.</summary>
    public float fontSize = 32f;

    public TextAlignment alignment = TextAlignment.Center;

    public bool bold;

    /// <summary>Breaks lines at spaces to fit the rect's width (explicit line breaks always break).</summary>
    public bool wordWrap = true;

    /// <summary>Distance from one line to the next, in font sizes.</summary>
    public float lineSpacing = 1.15f;

    /// <summary>An outline around the glyphs, drawn when set.</summary>
    public Vector4? outlineColor;

    /// <summary>Outline thickness in reference units.</summary>
    public float outlineWidth = 2f;

    /// <summary>A drop shadow, drawn when set.</summary>
    public Vector4? shadowColor;

    /// <summary>Shadow offset in reference units, y up (so a negative y falls below the text).</summary>
    public Vector2 shadowOffset = new(2f, -3f);
}
