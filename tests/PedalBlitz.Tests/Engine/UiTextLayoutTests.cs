using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Tests.Engine;

public class UiTextLayoutTests
{
    /// <summary>Every glyph half a font size wide, so a width of 3 holds six glyphs.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint) => 0.5f;
    }

    [Theory]
    [InlineData("hello world", 3f, true, "hello|world")]
    [InlineData("go faster now", 3f, true, "go|faster|now")]
    [InlineData("aa     bb", 1.5f, true, "aa|bb")]            // runs of spaces vanish at a break
    [InlineData("abcdefghij", 2f, true, "abcd|efgh|ij")]     // a word longer than a line breaks between letters
    [InlineData("ride abcdefghij", 2f, true, "ride|abcd|efgh|ij")]
    [InlineData("one\ntwo three", 100f, true, "one|two three")]
    [InlineData("line one\r\n\nline three", 100f, false, "line one||line three")]
    [InlineData("no wrap here at all", 1f, false, "no wrap here at all")]
    [InlineData("", 3f, true, "")]
    [InlineData("coins 🪙 99", 3f, true, "coins|🪙 99")]  // a character beyond 16 bits counts once
    public void Text_breaks_into_lines_that_fit_the_width(string text, float width, bool wrap, string expected)
    {
        var layout = new TextLayout();
        layout.Build(text, width, wrap, new Monospace());
        var lines = new List<string>();
        for (var i = 0; i < layout.lines.Count; i++)
        {
            lines.Add(layout.LineText(i));
            if (wrap) Assert.True(layout.lines[i].width <= width + 1e-4f, $"line {i} is {layout.lines[i].width} wide");
        }
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void Line_widths_leave_out_trailing_spaces_and_the_widest_is_kept()
    {
        var layout = new TextLayout();
        layout.Build("ab   \nabcd", 100f, true, new Monospace());
        Assert.Equal(1f, layout.lines[0].width);
        Assert.Equal(2f, layout.lines[1].width);
        Assert.Equal(2f, layout.widest);

        // A reused layout forgets the previous text.
        layout.Build("a", 100f, true, new Monospace());
        Assert.Single(layout.lines);
        Assert.Equal(0.5f, layout.widest);
    }
}
