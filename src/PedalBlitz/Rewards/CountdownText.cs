using System.Globalization;

namespace PedalBlitz.Rewards;

/// <summary>
/// The text of a running countdown: whole days as "N Days"; below a day "h:mm:ss" while at least
/// an hour remains (so a day's wait does not read as minutes), else "mm:ss".
/// </summary>
public static class CountdownText
{
    public const string daysSuffix = " Days";

    public static string Format(TimeSpan remaining)
    {
        if (remaining.TotalDays >= 1d) return ((int)remaining.TotalDays).ToString(CultureInfo.InvariantCulture) + daysSuffix;
        if (remaining.TotalHours >= 1d)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", remaining.Hours, remaining.Minutes, remaining.Seconds);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", remaining.Minutes, remaining.Seconds);
    }

    /// <summary>What the text shows, as one number: two moments with the same key read alike.</summary>
    public static long Key(TimeSpan remaining) =>
        remaining.TotalDays >= 1d ? -1 - (long)remaining.TotalDays : (long)Math.Floor(remaining.TotalSeconds);
}
