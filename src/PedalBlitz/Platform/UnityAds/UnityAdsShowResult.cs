namespace PedalBlitz.Platform.UnityAds;

/// <summary>How a shown Unity Ads placement ended.</summary>
public enum UnityAdsShowResult
{
    /// <summary>Nothing could be shown.</summary>
    Failed,

    /// <summary>The user closed the video before its end.</summary>
    Skipped,

    /// <summary>Watched to the end.</summary>
    Finished,
}
