namespace PedalBlitz.Platform.AdMob;

/// <summary>
/// The AdMob SDK as the game calls it: start-up, interstitials, the one shared rewarded-video
/// object and a banner. Calls and events belong to the main loop.
/// </summary>
public interface IAdMobSdk
{
    /// <summary>Starts the SDK for the app; ads load only once it has started.</summary>
    void Initialize(string appId);

    /// <summary>A new interstitial ad for an ad unit; it loads nothing until asked.</summary>
    IAdMobInterstitial CreateInterstitial(string adUnitId);

    /// <summary>The SDK's one rewarded-video object, the same for the whole process.</summary>
    IAdMobRewardedVideo rewardedVideo { get; }

    /// <summary>A new banner view for an ad unit; it shows once a request has loaded into it.</summary>
    IAdMobBanner CreateBanner(string adUnitId, AdMobBannerSize size, AdMobBannerPosition position);
}
