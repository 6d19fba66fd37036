using System.Globalization;

namespace PedalBlitz.Engine;

/// <summary>
/// The invariant-culture text of small whole numbers, made once per value and kept: counters on
/// screen show the same numbers run after run, so a count that changes builds no new text.
/// </summary>
public static class NumberTexts
{
    /// <summary>Values from 0 up to this one (not included) are kept; others are written afresh.</summary>
    public const int kept = 4096;

    private static readonly string?[] texts = new string?[kept];

    public static string Of(int value)
    {
        if ((uint)value >= kept) return value.ToString(CultureInfo.InvariantCulture);
        // A race between threads at worst makes the same text twice.
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
