namespace PedalBlitz.Platform.AdMob;

/// <summary>The AdMob SDK's shared rewarded-video object. Events arrive on the main loop.</summary>
public interface IAdMobRewardedVideo
{
    event Action? OnAdLoaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    /// <summary>The video has started to play.</summary>
    event Action? OnAdStarted;

    /// <summary>The video was watched to the end: the reward is earned (sent before closed).</summary>
    event Action<AdMobReward>? OnAdRewarded;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    void LoadAd(AdMobRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Shows the video if one has loaded; otherwise does nothing.</summary>
    void Show();
}
