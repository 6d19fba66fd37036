namespace PedalBlitz.Platform.UnityAds;

/// <summary>
/// The Unity Ads SDK as the game calls it: placements are loaded by the SDK itself once it has
/// started; the game only asks whether one is ready and shows it. Calls and callbacks belong to
/// the main loop.
/// </summary>
public interface IUnityAdsSdk
{
    /// <summary>The SDK can run on this platform.</summary>
    bool isSupported { get; }

    void Initialize(string gameId);

    /// <summary>The default placement has an ad ready.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    void Show(string placementId);

    /// <summary>Shows a placement; the callback gets the result once the ad has gone (Failed at once when nothing could show).</summary>
    void Show(string placementId, Action<UnityAdsShowResult> resultCallback);
}
