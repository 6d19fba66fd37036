namespace PedalBlitz.Platform.AudienceNetwork;

/// <summary>An Audience Network interstitial ad for one placement.</summary>
public interface IAudienceNetworkInterstitial : IAudienceNetworkAd
{
}
