using System.Text;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// Text broken into lines: at explicit line breaks, and (when wrapping) at spaces so that no line
/// is wider than the given width; a word wider than a whole line is broken between letters.
/// Widths are in font sizes, so one layout serves a label at any scale. Reused from build to build.
/// </summary>
public sealed class TextLayout
{
    // Room for the few lines most texts have, so a first build makes none.
    private readonly List<TextLine> lineList = new(4);
    private int[] buffer = new int[64];

    /// <summary>The text's codepoints; lines index into it.</summary>
    public ReadOnlySpan<int> codepoints => buffer.AsSpan(0, codepointCount);

    public int[] codepointBuffer => buffer;

    public int codepointCount { get; private set; }

    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>Width of the widest line, in font sizes.</summary>
    public float widest { get; private set; }

    public void Build(string text, float maxWidth, bool wrap, IGlyphMetrics metrics)
    {
        Decode(text);
        lineList.Clear();
        widest = 0f;
        var start = 0;
        for (var i = 0; i <= codepointCount; i++)
        {
            if (i < codepointCount && buffer[i] != '\n') continue;
            BreakParagraph(start, i, maxWidth, wrap, metrics);
            start = i + 1;
        }
    }

    private void Decode(string text)
    {
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\r') continue;
            if (n == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            buffer[n++] = rune.Value == '\t' ? ' ' : rune.Value;
        }
        codepointCount = n;
    }

    private void BreakParagraph(int start, int end, float maxWidth, bool wrap, IGlyphMetrics metrics)
    {
        var lineStart = start;
        var lineWidth = 0f;
        var lastSpace = -1;
        for (var i = start; i < end; i++)
        {
            var cp = buffer[i];
            var advance = metrics.Advance(cp);
            if (cp == ' ')
            {
                lastSpace = i;
            }
            else if (wrap && i > lineStart && lineWidth + advance > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space; the word in progress moves down.
                    Emit(lineStart, lastSpace, metrics);
                    lineStart = SkipSpaces(lastSpace, i);
                }
                else
                {
                    Emit(lineStart, i, metrics);
                    lineStart = i;
                }
                lastSpace = -1;
                lineWidth = Measure(lineStart, i, metrics);
                // Look at this glyph again: the moved word may itself be too wide.
                i--;
                continue;
            }
            lineWidth += advance;
        }
        Emit(lineStart, end, metrics);
    }

    private int SkipSpaces(int from, int limit)
    {
        while (from < limit && buffer[from] == ' ') from++;
        return from;
    }

    private float Measure(int start, int end, IGlyphMetrics metrics)
    {
        var width = 0f;
        for (var i = start; i < end; i++) width += metrics.Advance(buffer[i]);
        return width;
    }

    private void Emit(int start, int end, IGlyphMetrics metrics)
    {
        while (end > start && buffer[end - 1] == ' ') end--;
        var width = Measure(start, end, metrics);
        if (width > widest) widest = width;
        lineList.Add(new TextLine(start, end - start, width));
    }

    /// <summary>The text of one line, for tests and logs.</summary>
    public string LineText(int index)
    {
        var line = lineList[index];
        var sb = new StringBuilder();
        for (var i = line.start; i < line.start + line.length; i++) sb.Append(char.ConvertFromUtf32(buffer[i]));
        return sb.ToString();
    }
}
