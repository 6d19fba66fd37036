namespace PedalBlitz.Ads.Core;

/// <summary>
/// The page words, derived once from <see cref="eJAdsPage"/> (a page's word is its name), so a
/// request turns into its word and back without building text.
/// </summary>
public static class PageWords
{
    private static readonly string[] words = BuildWords();
    private static readonly Dictionary<string, eJAdsPage> pages = BuildPages();

    /// <summary>The word of a page; null for a value that is no page.</summary>
    public static string? Of(eJAdsPage page)
    {
        var index = (int)page;
        return index >= 0 && index < words.Length ? words[index] : null;
    }

    /// <summary>The page of a word, matched exactly (case and all); false for any other text.</summary>
    public static bool TryParse(string word, out eJAdsPage page) => pages.TryGetValue(word, out page);

    private static string[] BuildWords()
    {
        var values = Enum.GetValues<eJAdsPage>();
        var result = new string[values.Length];
        foreach (var value in values) result[(int)value] = value.ToString();
        return result;
    }

    private static Dictionary<string, eJAdsPage> BuildPages()
    {
        var result = new Dictionary<string, eJAdsPage>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<eJAdsPage>()) result[value.ToString()] = value;
        return result;
    }
}
