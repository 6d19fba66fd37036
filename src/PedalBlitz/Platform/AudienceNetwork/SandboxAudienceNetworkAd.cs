using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz.Platform.AudienceNetwork;

/// <summary>
/// An Audience Network ad of the sandbox: impression when shown, click on a press of the ad,
/// did-close and then activity-destroyed when its screen goes. Its callbacks stop once the scene
/// object it is registered with is gone.
/// </summary>
internal abstract class SandboxAudienceNetworkAd : SandboxAd, IAudienceNetworkAd
{
    private GameObject? owner;

    protected SandboxAudienceNetworkAd(SandboxAdNetwork network, SandboxAdKind kind, string placementId)
        : base(network, kind, placementId) { }

    public event Action? DidLoad;
    public event Action<string>? DidFailWithError;
    public event Action? WillLogImpression;
    public event Action? DidClick;
    public event Action? DidClose;
    public event Action? ActivityDestroyed;

    public void Register(GameObject owner) => this.owner = owner;

    public void LoadAd() => BeginLoad();

    public bool Show() => BeginShow();

    public bool IsValid() => state == SandboxAdState.Loaded;

    public void Dispose() => End();

    protected override void OnShown() => Send(SandboxAdEvent.Opened);

    internal override void OnPressed() => Send(SandboxAdEvent.Clicked);

    protected override void OnScreenClosed(bool playedThrough) => Send(SandboxAdEvent.Closed);

    internal sealed override void Deliver(SandboxAdEvent e, string? message)
    {
        if (owner != null && !owner.exists) return;
        switch (e)
        {
            case SandboxAdEvent.Loaded: DidLoad?.Invoke(); break;
            case SandboxAdEvent.FailedToLoad: DidFailWithError?.Invoke(message ?? ""); break;
            case SandboxAdEvent.Opened: WillLogImpression?.Invoke(); break;
            case SandboxAdEvent.Clicked: DidClick?.Invoke(); break;
            case SandboxAdEvent.Closed:
                DidClose?.Invoke();
                // The ad's screen is gone with the close: the listener may dispose of the ad in
                // did-close and still hears that the activity ended.
                ActivityDestroyed?.Invoke();
                break;
            default: DeliverMore(e); break;
        }
    }

    protected virtual void DeliverMore(SandboxAdEvent e) { }
}
