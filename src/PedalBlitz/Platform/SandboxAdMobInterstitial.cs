/*
 * Maps the life of one sandbox ad onto AdMob's interstitial events. The hooks that run as the ad
 * is shown, pressed and closed only Send a SandboxAdEvent. Listeners hear of it in Deliver, which
 * the network calls while emptying its queue on the main loop.
 */
namespace PedalBlitz.Platform;

/// <summary>An AdMob interstitial of the sandbox: opening when shown, leaving the application on a press of the ad, closed when its screen goes.</summary>
internal sealed class SandboxAdMobInterstitial : SandboxAd, IAdMobInterstitial
{
    private readonly SandboxAdMob sdk;

    public SandboxAdMobInterstitial(SandboxAdNetwork network, SandboxAdMob sdk, string adUnitId)
        : base(network, SandboxAdKind.Interstitial, adUnitId)
    {
        this.sdk = sdk;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdMobRequest request)
    {
        // Ended is final, so a load asked for after that is dropped before it can replace the
        // sdk's lastRequest.
        if (state == SandboxAdState.Ended) return;
        sdk.lastRequest = request;
        BeginLoad();
    }

    public bool IsLoaded() => state == SandboxAdState.Loaded;

    public void Show() => BeginShow();

    public void Destroy() => End();

    protected override void OnShown() => Send(SandboxAdEvent.Opened);

    internal override void OnPressed() => Send(SandboxAdEvent.Clicked);

    /// <summary>
    /// The flag is ignored: the screen sets it only for videos, so it is false here.
    /// </summary>
    protected override void OnScreenClosed(bool playedThrough) => Send(SandboxAdEvent.Closed);

    /// <summary>
    /// The network skips Ended ads before calling this, and logs a listener's exception so that
    /// later events still go out.
    /// </summary>
    internal override void Deliver(SandboxAdEvent e, string? message)
    {
        switch (e)
        {
            case SandboxAdEvent.Loaded: OnAdLoaded?.Invoke(); break;
            case SandboxAdEvent.FailedToLoad: OnAdFailedToLoad?.Invoke(message ?? ""); break;
            case SandboxAdEvent.Opened: OnAdOpening?.Invoke(); break;
            case SandboxAdEvent.Clicked: OnAdLeavingApplication?.Invoke(); break;
            case SandboxAdEvent.Closed: OnAdClosed?.Invoke(); break;
        }
    }
}
