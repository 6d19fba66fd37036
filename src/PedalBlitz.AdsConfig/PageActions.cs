namespace PedalBlitz.AdsConfig;

/// <summary>The action words a page of the page list may name, and what each asks the ad controller for.</summary>
public static class PageActions
{
    /// <summary>The word that shows nothing.</summary>
    public const string none = "0";

    /// <summary>The loading page's word that switches its advertisement off (in any letter case).</summary>
    public const string loadingOff = "off";

    /// <summary>Every word the ad controller acts on (case-sensitive), with a short description.</summary>
    public static IReadOnlyList<(string word, string meaning)> all { get; } =
    [
        ("0", "nothing"),
        ("ad", "interstitial, AdMob first, interstitial interval"),
        ("c", "interstitial, AdMob first, interstitial interval, restarts the video clock"),
        ("apl", "interstitial, AdMob first, only where the extra network is switched on"),
        ("ui", "interstitial, Unity Ads first, interstitial interval on the rewarded clock"),
        ("f", "interstitial, Audience Network first, interstitial interval on the rewarded clock"),
        ("u", "skippable video, Unity Ads first, video interval"),
        ("mv", "skippable video, Unity Ads first, video interval on the rewarded clock"),
        ("fr", "rewarded video, Audience Network first, video interval"),
        ("ivr", "interstitial, video and rewarded video in turn"),
        ("Admob", "interstitial, AdMob first, no interval"),
        ("ChartBoost", "interstitial, AdMob first, no interval"),
        ("AdColony", "interstitial, AdMob first, no interval"),
        ("DirectAds", "interstitial by the interstitial priority, no interval"),
        ("LoadingAds", "the loading advertisement"),
        ("Banner", "shows the network banner"),
        ("RewardedVideo", "rewarded video by the rewarded priority"),
    ];

    /// <summary>The network words of the priority list; any other word means AdMob first.</summary>
    public static IReadOnlyList<string> networks { get; } = ["Google", "Facebook", "Unity"];

    /// <summary>True for a word the ad controller acts on at the page at <paramref name="position"/> of the page list.</summary>
    public static bool IsKnown(int position, string word)
    {
        // The loading page is not looked up by word: anything but "off" shows the loading advertisement.
        if (position == 5) return true;
        foreach (var (known, _) in all)
        {
            if (string.Equals(known, word, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
