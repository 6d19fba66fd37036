namespace PedalBlitz.Platform.AudienceNetwork;

/// <summary>An Audience Network rewarded video ad for one placement. Callbacks arrive on the main loop.</summary>
public interface IAudienceNetworkRewardedVideo : IAudienceNetworkAd
{
    /// <summary>The video was watched to the end: the reward is earned (sent before did-close).</summary>
    event Action? Complete;

    /// <summary>The server validated the reward.</summary>
    event Action? DidSucceed;

    /// <summary>The server did not validate the reward, or did not answer.</summary>
    event Action? DidFail;
}
