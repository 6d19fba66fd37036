using PedalBlitz.Engine;
using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.AudienceNetwork;

/// <summary>The desktop stand-in of the Audience Network SDK: its ads show as test screens in front of the game.</summary>
public sealed class SandboxAudienceNetwork : IAudienceNetworkSdk
{
    internal SandboxAudienceNetwork(SandboxAdNetwork network) { this.network = network; }

    /// <summary>The SDK's sandbox network on this engine, behaving as <paramref name="settings"/> say.</summary>
    public static SandboxAudienceNetwork Create(EngineHost engine, SandboxSettings settings) =>
        new(SandboxAdNetwork.Start(engine, settings, SandboxSettings.audienceNetwork, "Audience Network", 1));

    internal SandboxAdNetwork network { get; }

    public bool initialized => network.initialized;

    /// <summary>Whether the server validates the rewards of watched videos (did-succeed) or not (did-fail).</summary>
    public bool serverValidates { get; set; } = true;

    public void Initialize() => network.initialized = true;

    public IAudienceNetworkInterstitial CreateInterstitial(string placementId) => new SandboxAudienceNetworkInterstitial(network, placementId);

    public IAudienceNetworkRewardedVideo CreateRewardedVideo(string placementId) => new SandboxAudienceNetworkRewardedVideo(network, this, placementId);
}
