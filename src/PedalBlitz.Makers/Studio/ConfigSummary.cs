/*
 * Turns a GameConfig into named text rows and compares two configurations through those rows. Rows
 * asks the small formatting helpers for each value; Differences runs Rows on both sides and
 * matches the results by name, so wording and comparison share one source. PagesInShort reads the
 * page words directly for a one-line digest. A setting that Rows does not print, such as the
 * visitor or reserved field, produces no difference.
 */
using System.Globalization;
using PedalBlitz.AdsConfig;

namespace PedalBlitz.Makers.Studio;

/// <summary>
/// A configuration as the game will see it, one named row per setting, in the line's order; the
/// same rows make the field-by-field difference between two versions.
/// </summary>
public static class ConfigSummary
{
    /// <summary>
    /// Row names must be unique within one configuration, because Differences uses them as
    /// dictionary keys and ToDictionary throws on a duplicate.
    /// </summary>
    public static List<(string name, string value)> Rows(GameConfig c)
    {
        var rows = new List<(string, string)>
        {
            ("serial number", Number(c.sno)),
            ("company id", c.comId),
            ("app id", c.appId),
            ("store address", c.url),
        };
        for (var i = 0; i < AdsPages.names.Count; i++) rows.Add(($"page {AdsPages.names[i]}", PageAction(i, c.adsPages[i])));
        rows.Add(("interstitial interval", Number(c.adsTiming.interstitial) + " s"));
        rows.Add(("video interval", Number(c.adsTiming.video) + " s"));
        rows.Add(("interstitial priority", Priority(c.adsTiming.priorityInt)));
        rows.Add(("video priority", Priority(c.adsTiming.priorityVideo)));
        rows.Add(("rewarded video priority", Priority(c.adsTiming.priorityReward)));
        rows.Add(("exit game", Game(c.exitGame)));
        rows.Add(("featured game", Game(c.featureGame)));
        rows.Add(("full-screen game", Game(c.bigAdGame)));
        // Entry 0 is the panel and not a game, so an empty list reads as closed and the game rows
        // below start at index 1.
        rows.Add(("more-games panel", c.moreGameList.Count > 0 && c.moreGameList[0].showAds ? "opens" : "closed"));
        for (var i = 1; i < c.moreGameList.Count; i++) rows.Add(($"more games {i}", Game(c.moreGameList[i])));
        // A list of fewer than two entries holds at most the panel, so one unnumbered row says
        // that no game is listed.
        if (c.moreGameList.Count < 2) rows.Add(("more games", "none"));
        rows.Add(("rating", OnOff(c.showRate)));
        rows.Add(("network banner", OnOff(c.showBanner)));
        rows.Add(("own banner", OnOff(c.showCBanner)));
        rows.Add(("rewarded videos", OnOff(c.showRewardedVideo)));
        rows.Add(("notifications", OnOff(c.showNotification)));
        rows.Add(("share", OnOff(c.showShare)));
        var versions = c.versionToDisable.ver.Where(v => v.Length > 0).ToList();
        rows.Add(("versions without advertising", versions.Count == 0 ? "none" : string.Join(", ", versions)));
        return rows;
    }

    /// <summary>The rows that differ between two configurations, with their values before and after ("" where a row is new or gone).</summary>
    public static List<(string name, string before, string after)> Differences(GameConfig before, GameConfig after)
    {
        var old = Rows(before);
        var now = Rows(after);
        // Matching goes by name, and listed games are named by position, so inserting one at the
        // front reports each later position whose text changes. Removing the only listed game
        // gives two changes: "more games" from "" to "none", then "more games 1" from its text to
        // "".
        var oldByName = old.ToDictionary(r => r.name, r => r.value);
        var nowByName = now.ToDictionary(r => r.name, r => r.value);
        var changes = new List<(string, string, string)>();
        foreach (var (name, value) in now)
        {
            var was = oldByName.GetValueOrDefault(name, "");
            if (was != value) changes.Add((name, was, value));
        }
        // The first loop walks only the new rows, so rows that exist only in the old configuration
        // are collected here, after the others.
        foreach (var (name, value) in old)
        {
            if (!nowByName.ContainsKey(name)) changes.Add((name, value, ""));
        }
        return changes;
    }

    /// <summary>Which pages show which advertisement, in one short text.</summary>
    public static string PagesInShort(GameConfig c)
    {
        var shown = new List<string>();
        for (var i = 0; i < AdsPages.names.Count; i++)
        {
            var word = c.adsPages[i];
            // The loading page is silent only for the off word, in any letter case, so an empty
            // word there still counts as an advertisement. The other pages are silent for an empty
            // word or exactly PageActions.none.
            var silent = i == 5 ? string.Equals(word, PageActions.loadingOff, StringComparison.OrdinalIgnoreCase) : word is "" or PageActions.none;
            if (!silent) shown.Add($"{AdsPages.names[i]}: {word}");
        }
        return shown.Count == 0 ? "no page advertisements" : string.Join(", ", shown);
    }

    public static string PageAction(int position, string word)
    {
        if (position == 5) return string.Equals(word, PageActions.loadingOff, StringComparison.OrdinalIgnoreCase) ? $"{word}: no loading advertisement" : $"{Quote(word)}: the loading advertisement";
        if (word.Length == 0) return "(empty): nothing";
        // The match is case-sensitive, so a known word in other letter case is reported as
        // unknown.
        foreach (var (known, meaning) in PageActions.all)
        {
            if (known == word) return $"{word}: {meaning}";
        }
        return $"{word}: unknown word, nothing";
    }

    private static string Quote(string word) => word.Length == 0 ? "(empty)" : word;

    /// <summary>
    /// Only the exact words "Facebook" and "Unity" move AdMob from first place; "Google" reaches
    /// the last case like an unknown word and reads "Google: AdMob first".
    /// </summary>
    private static string Priority(string? word) => word switch
    {
        null => "unset: AdMob first",
        "Facebook" => "Facebook: Audience Network first",
        "Unity" => "Unity: Unity Ads first",
        "" => "(empty): AdMob first",
        _ => $"{word}: AdMob first",
    };

    private static string Game(MoreGameDetail g)
    {
        // A company id or picture suffix alone does not make a game; one of id, title or address
        // must be present.
        if (g.appId.Length == 0 && g.title.Length == 0 && g.url.Length == 0) return g.showAds ? "no game (shown)" : "none";
        var name = g.title.Length > 0 ? g.title : g.appId;
        // Title "Racer", id "racer" and suffix "_icon", shown, give "Racer (racer, pictures _icon)
        // shown".
        return $"{name} ({g.appId}{(g.extraImageName.Length > 0 ? ", pictures " + g.extraImageName : "")}) {(g.showAds ? "shown" : "hidden")}";
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
