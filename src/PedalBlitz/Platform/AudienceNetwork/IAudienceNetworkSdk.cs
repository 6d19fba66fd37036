namespace PedalBlitz.Platform.AudienceNetwork;

/// <summary>
/// The Audience Network SDK as the game calls it: start-up, interstitial ads and rewarded video
/// ads for placements. Calls and callbacks belong to the main loop.
/// </summary>
public interface IAudienceNetworkSdk
{
    /// <summary>Starts the SDK; ads load only once it has started.</summary>
    void Initialize();

    IAudienceNetworkInterstitial CreateInterstitial(string placementId);

    IAudienceNetworkRewardedVideo CreateRewardedVideo(string placementId);
}
