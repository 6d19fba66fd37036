using System.Globalization;

namespace PedalBlitz.Engine.Storage;

/// <summary>
/// The one text form of stored date-times: local time to the second, "yyyy-MM-dd HH:mm:ss",
/// the same whatever the current culture (its calendar, digits or separators). Every writer and
/// reader of a stored date-time goes through here.
/// </summary>
public static class DateTimeText
{
    public const string pattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The text of a local date-time; a UTC one is turned to local first; fractions of a second are dropped.</summary>
    public static string Format(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) local = local.ToLocalTime();
        return local.ToString(pattern, CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a text written by <see cref="Format"/>; the result is local time.</summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        if (text != null && DateTime.TryParseExact(text, pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            value = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Reads a text written by <see cref="Format"/>, or gives <paramref name="fallback"/> when it is not one.</summary>
    public static DateTime Parse(string? text, DateTime fallback) => TryParse(text, out var value) ? value : fallback;
}
