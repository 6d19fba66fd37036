using PedalBlitz.Engine;
using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.UnityAds;

/// <summary>
/// The desktop stand-in of the Unity Ads SDK. Once started it loads every placement of the
/// sandbox account by itself (see <see cref="SandboxSettings.unityPlacements"/>); a placement that
/// did not fill tries again after another latency, and one that was shown loads its next ad.
/// </summary>
public sealed class SandboxUnityAds : IUnityAdsSdk
{
    private readonly SandboxSettings settings;
    private readonly Dictionary<string, SandboxUnityPlacement> placements = new();

    internal SandboxUnityAds(SandboxAdNetwork network, SandboxSettings settings)
    {
        this.network = network;
        this.settings = settings;
    }

    /// <summary>The SDK's sandbox network on this engine, behaving as <paramref name="settings"/> say.</summary>
    public static SandboxUnityAds Create(EngineHost engine, SandboxSettings settings) =>
        new(SandboxAdNetwork.Start(engine, settings, SandboxSettings.unityAds, "Unity Ads", 2), settings);

    internal SandboxAdNetwork network { get; }

    /// <summary>The desktop counts as supported unless set otherwise.</summary>
    public bool isSupported { get; set; } = true;

    /// <summary>The game identifier the SDK was started with; null before.</summary>
    public string? gameId { get; private set; }

    /// <summary>Starts the SDK once; on an unsupported platform nothing starts.</summary>
    public void Initialize(string gameId)
    {
        if (network.initialized || !isSupported) return;
        this.gameId = gameId;
        network.initialized = true;
        foreach (var (id, kind) in settings.unityPlacements)
        {
            var placement = new SandboxUnityPlacement(network, kind, id);
            placements[id] = placement;
            placement.Load();
        }
    }

    public bool IsReady() => IsReady(settings.unityDefaultPlacement);

    public bool IsReady(string placementId) => placements.TryGetValue(placementId, out var p) && p.state == SandboxAdState.Loaded;

    public void Show(string placementId) => ShowPlacement(placementId, null);

    public void Show(string placementId, Action<UnityAdsShowResult> resultCallback) => ShowPlacement(placementId, resultCallback);

    private void ShowPlacement(string placementId, Action<UnityAdsShowResult>? resultCallback)
    {
        if (placements.TryGetValue(placementId, out var placement) && placement.Show(resultCallback)) return;
        if (resultCallback != null) network.EnqueueCall(() => resultCallback(UnityAdsShowResult.Failed));
    }
}
