namespace PedalBlitz.Makers;

/// <summary>The form of an app id: a short word of lowercase letters, digits and '_'.</summary>
public static class AppIds
{
    public const int maxLength = 64;

    public static bool IsValid(string? appId)
    {
        if (string.IsNullOrEmpty(appId) || appId.Length > maxLength) return false;
        foreach (var c in appId)
        {
            if (!char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c) && c != '_') return false;
        }
        return true;
    }
}
