namespace PedalBlitz.Platform;

/// <summary>An Audience Network interstitial ad for one placement.</summary>
public interface IAudienceNetworkInterstitial : IAudienceNetworkAd
{
}
