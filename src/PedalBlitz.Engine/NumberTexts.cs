using System.Globalization;

namespace PedalBlitz.Engine;

/// <summary>
/// The invariant-culture texts of small whole numbers, made once and kept: counters on screen
/// show the same numbers run after run, so a count that changes builds no new text.
/// </summary>
public static class NumberTexts
{
    /// <summary>Values from 0 up to this one (not included) are kept; others are written afresh.</summary>
    public const int kept = 1024;

    // All made at once, so that a count reaching a value for the first time builds nothing either.
    private static readonly string[] texts = Enumerable.Range(0, kept).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) => (uint)value < kept ? texts[value] : value.ToString(CultureInfo.InvariantCulture);
}
