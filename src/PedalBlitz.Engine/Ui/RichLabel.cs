using System.Globalization;
using System.Numerics;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// A one-line label whose text carries colour and size tags: &lt;color=#RRGGBB&gt; (or #RRGGBBAA,
/// or a name: white, black, red, green, blue, yellow, orange, gold) … &lt;/color&gt;, and
/// &lt;size=N&gt; (reference units) or &lt;size=N%&gt; … &lt;/size&gt;; tags nest. A tag that does not
/// parse is shown as text. The text is split into runs again only when it changes.
/// </summary>
public sealed class RichLabel : Graphic
{
    private const int maxDepth = 8;

    private readonly List<RichTextRun> parsedRuns = new();
    private readonly Vector4[] colorStack = new Vector4[maxDepth];
    private readonly float[] sizeStack = new float[maxDepth];
    private char[] plain = new char[64];
    private string? parsedText;
    private float parsedSize;
    private Vector4 parsedColor;

    public RichLabel() { raycastTarget = false; }

    public string text = "";

    /// <summary>The size of text outside any size tag, in reference units.</summary>
    public float fontSize = 32f;

    public TextAlignment alignment = TextAlignment.Center;

    public bool bold = true;

    /// <summary>A drop shadow under every run, drawn when set.</summary>
    public Vector4? shadowColor;

    /// <summary>The text without its tags, as of the last <see cref="Parse"/>.</summary>
    public ReadOnlySpan<char> plainText => plain.AsSpan(0, plainLength);

    private int plainLength;

    /// <summary>The runs of the current text, parsed when it has changed since the last call.</summary>
    public IReadOnlyList<RichTextRun> runs
    {
        get
        {
            Parse();
            return parsedRuns;
        }
    }

    /// <summary>The plain text as a string (for tests and logs; allocates).</summary>
    public string PlainString()
    {
        Parse();
        return new string(plain, 0, plainLength);
    }

    private void Parse()
    {
        if (ReferenceEquals(parsedText, text) && parsedSize == fontSize && parsedColor == color) return;
        parsedText = text;
        parsedSize = fontSize;
        parsedColor = color;
        parsedRuns.Clear();
        plainLength = 0;
        if (plain.Length < text.Length) plain = new char[text.Length];

        var depthColor = 0;
        var depthSize = 0;
        colorStack[0] = color;
        sizeStack[0] = fontSize;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var end, out var kind, out var closing, out var colorValue, out var sizeValue, sizeStack[depthSize]))
            {
                Flush(ref runStart, colorStack[depthColor], sizeStack[depthSize]);
                if (kind == 'c')
                {
                    if (closing) depthColor = Math.Max(0, depthColor - 1);
                    else if (depthColor + 1 < maxDepth) colorStack[++depthColor] = colorValue;
                }
                else
                {
                    if (closing) depthSize = Math.Max(0, depthSize - 1);
                    else if (depthSize + 1 < maxDepth) sizeStack[++depthSize] = sizeValue;
                }
                i = end;
                continue;
            }
            plain[plainLength++] = text[i++];
        }
        Flush(ref runStart, colorStack[depthColor], sizeStack[depthSize]);
    }

    private void Flush(ref int runStart, Vector4 runColor, float runSize)
    {
        if (plainLength > runStart) parsedRuns.Add(new RichTextRun(runStart, plainLength - runStart, runColor, runSize));
        runStart = plainLength;
    }

    // Reads the tag at text[at] ('<'); end is just past its '>'.
    private static bool TryTag(string text, int at, out int end, out char kind, out bool closing, out Vector4 colorValue, out float sizeValue, float currentSize)
    {
        end = 0;
        kind = ' ';
        colorValue = default;
        sizeValue = 0f;
        var close = text.IndexOf('>', at + 1);
        closing = false;
        if (close < 0) return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        end = close + 1;
        if (body.StartsWith("/"))
        {
            closing = true;
            body = body[1..];
            if (body.SequenceEqual("color")) { kind = 'c'; return true; }
            if (body.SequenceEqual("size")) { kind = 's'; return true; }
            return false;
        }
        if (body.StartsWith("color="))
        {
            kind = 'c';
            return TryColor(body[6..], out colorValue);
        }
        if (body.StartsWith("size="))
        {
            kind = 's';
            var value = body[5..];
            var percent = value.EndsWith("%");
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0f) return false;
            sizeValue = percent ? currentSize * n / 100f : n;
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Vector4 result)
    {
        result = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits)) return false;
            if (hex.Length == 6) bits = (bits << 8) | 0xFF;
            result = new Vector4((bits >> 24) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
            return true;
        }
        result = value switch
        {
            "white" => new Vector4(1f, 1f, 1f, 1f),
            "black" => new Vector4(0f, 0f, 0f, 1f),
            "red" => new Vector4(1f, 0.3f, 0.3f, 1f),
            "green" => new Vector4(0.3f, 0.85f, 0.45f, 1f),
            "blue" => new Vector4(0.3f, 0.55f, 1f, 1f),
            "yellow" => new Vector4(1f, 0.92f, 0.2f, 1f),
            "orange" => new Vector4(1f, 0.58f, 0.15f, 1f),
            "gold" => new Vector4(1f, 0.8f, 0.16f, 1f),
            _ => default,
        };
        return result.W > 0f;
    }
}
