namespace PedalBlitz.Engine.Ui;

/// <summary>Widths of a font's glyphs, measured at font size 1 (a host scales them by the size it draws).</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}
