using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.UnityAds;

/// <summary>
/// One placement of the sandbox Unity Ads account. Its result goes to the show's callback once
/// the screen has gone: a still ad finishes; a video finishes when played to its end and is
/// skipped when closed before. Then the placement loads its next ad.
/// </summary>
internal sealed class SandboxUnityPlacement : SandboxAd
{
    private Action<UnityAdsShowResult>? resultCallback;

    public SandboxUnityPlacement(SandboxAdNetwork network, SandboxAdKind kind, string placementId)
        : base(network, kind, placementId) { }

    public void Load() => BeginLoad();

    public bool Show(Action<UnityAdsShowResult>? callback)
    {
        resultCallback = callback;
        if (BeginShow()) return true;
        resultCallback = null;
        return false;
    }

    protected override void OnLoadFinished(bool filled, string? failure)
    {
        if (!filled) BeginLoad();
    }

    protected override void OnShown() { }

    protected override void OnScreenClosed(bool playedThrough)
    {
        var finished = kind == SandboxAdKind.Interstitial || playedThrough;
        var callback = resultCallback;
        var result = finished ? UnityAdsShowResult.Finished : UnityAdsShowResult.Skipped;
        if (callback != null) network.EnqueueCall(() => callback(result));
        resultCallback = null;
        BeginLoad();
    }

    // The SDK reports nothing but the results of shows.
    internal override void Deliver(SandboxAdEvent e, string? message) { }
}
