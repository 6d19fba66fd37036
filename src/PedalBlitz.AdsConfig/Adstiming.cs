namespace PedalBlitz.AdsConfig;

/// <summary>Seconds between advertisements and the network tried first for each kind.</summary>
public sealed class Adstiming
{
    /// <summary>Seconds between interstitial advertisements.</summary>
    public int interstitial = 120;

    /// <summary>Seconds between video advertisements.</summary>
    public int video = 30;

    // Network words: "Facebook" (Audience Network first), "Unity" (Unity Ads first); any other
    // word, and null (unset), mean AdMob first.

    /// <summary>Network tried first for interstitials.</summary>
    public string? priorityInt;

    /// <summary>Network tried first for skippable videos.</summary>
    public string? priorityVideo;

    /// <summary>Network tried first for rewarded videos.</summary>
    public string? priorityReward;
}
