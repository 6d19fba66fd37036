namespace PedalBlitz.Engine.Ui;

/// <summary>
/// Cuts a text from stored or served data to what its label can show before it is laid out:
/// a title of megabytes would otherwise be measured and wrapped every frame.
/// </summary>
public static class TextFit
{
    public const string cutMark = "...";

    /// <summary>The text when it has at most <paramref name="mostChars"/> characters, else its start and <see cref="cutMark"/> in that many.</summary>
    public static string Cut(string? text, int mostChars)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Length <= mostChars) return text;
        var keep = Math.Max(0, mostChars - cutMark.Length);
        // Never between the halves of a character outside the basic plane.
        if (keep > 0 && char.IsHighSurrogate(text[keep - 1])) keep--;
        return string.Concat(text.AsSpan(0, keep), cutMark);
    }
}
