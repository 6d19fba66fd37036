using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.AdMob;

/// <summary>
/// What the AdMob sandbox's ads share: the SDK they report their requests to, and the five events
/// every AdMob ad raises. Kinds with more events deliver those through <see cref="DeliverOther"/>.
/// </summary>
internal abstract class SandboxAdMobAd : SandboxAd
{
    protected readonly SandboxAdMob sdk;

    protected SandboxAdMobAd(SandboxAdNetwork network, SandboxAdMob sdk, SandboxAdKind kind, string unitId)
        : base(network, kind, unitId)
    {
        this.sdk = sdk;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    internal sealed override void Deliver(SandboxAdEvent e, string? message)
    {
        switch (e)
        {
            case SandboxAdEvent.Loaded: OnAdLoaded?.Invoke(); break;
            case SandboxAdEvent.FailedToLoad: OnAdFailedToLoad?.Invoke(message ?? ""); break;
            case SandboxAdEvent.Opened: OnAdOpening?.Invoke(); break;
            case SandboxAdEvent.Clicked: OnAdLeavingApplication?.Invoke(); break;
            case SandboxAdEvent.Closed: OnAdClosed?.Invoke(); break;
            default: DeliverOther(e); break;
        }
    }

    protected virtual void DeliverOther(SandboxAdEvent e) { }
}
