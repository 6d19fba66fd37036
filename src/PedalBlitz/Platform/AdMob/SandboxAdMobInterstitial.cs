using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.AdMob;

/// <summary>An AdMob interstitial of the sandbox: opening when shown, leaving the application on a press of the ad, closed when its screen goes.</summary>
internal sealed class SandboxAdMobInterstitial : SandboxAdMobAd, IAdMobInterstitial
{
    public SandboxAdMobInterstitial(SandboxAdNetwork network, SandboxAdMob sdk, string adUnitId)
        : base(network, sdk, SandboxAdKind.Interstitial, adUnitId)
    {
    }

    public void LoadAd(AdMobRequest request)
    {
        if (state == SandboxAdState.Ended) return;
        sdk.lastRequest = request;
        BeginLoad();
    }

    public bool IsLoaded() => state == SandboxAdState.Loaded;

    public void Show() => BeginShow();

    public void Destroy() => End();

    protected override void OnShown() => Send(SandboxAdEvent.Opened);

    internal override void OnPressed() => Send(SandboxAdEvent.Clicked);

    protected override void OnScreenClosed(bool playedThrough) => Send(SandboxAdEvent.Closed);
}
