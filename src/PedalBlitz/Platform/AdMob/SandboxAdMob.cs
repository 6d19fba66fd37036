using PedalBlitz.Engine;
using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.AdMob;

/// <summary>
/// The desktop stand-in of the AdMob SDK: interstitials and the rewarded video show as test
/// screens in front of the game, the banner as a strip at the top of the window.
/// </summary>
public sealed class SandboxAdMob : IAdMobSdk
{
    /// <summary>What the sandbox's rewarded video grants.</summary>
    public static readonly AdMobReward reward = new("Reward", 1);

    private readonly SandboxAdMobRewardedVideo shared;

    internal SandboxAdMob(SandboxAdNetwork network)
    {
        this.network = network;
        shared = new SandboxAdMobRewardedVideo(network, this);
    }

    /// <summary>The SDK's sandbox network on this engine, behaving as <paramref name="settings"/> say.</summary>
    public static SandboxAdMob Create(EngineHost engine, SandboxSettings settings) =>
        new(SandboxAdNetwork.Start(engine, settings, SandboxSettings.adMob, "AdMob", 0));

    internal SandboxAdNetwork network { get; }

    /// <summary>The app identifier the SDK was started with; null before.</summary>
    public string? appId { get; private set; }

    /// <summary>The request of the latest load of any of this SDK's ads.</summary>
    public AdMobRequest? lastRequest { get; internal set; }

    public IAdMobRewardedVideo rewardedVideo => shared;

    public void Initialize(string appId)
    {
        this.appId = appId;
        network.initialized = true;
    }

    public IAdMobInterstitial CreateInterstitial(string adUnitId) => new SandboxAdMobInterstitial(network, this, adUnitId);

    public IAdMobBanner CreateBanner(string adUnitId, AdMobBannerSize size, AdMobBannerPosition position) =>
        new SandboxAdMobBanner(network, this, adUnitId);
}
