using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.AudienceNetwork;

/// <summary>
/// An Audience Network rewarded video of the sandbox: once it has played to its end, complete and
/// then the server's answer (validated, or not when the sandbox is set to refuse).
/// </summary>
internal sealed class SandboxAudienceNetworkRewardedVideo : SandboxAudienceNetworkAd, IAudienceNetworkRewardedVideo
{
    private readonly SandboxAudienceNetwork sdk;

    public SandboxAudienceNetworkRewardedVideo(SandboxAdNetwork network, SandboxAudienceNetwork sdk, string placementId)
        : base(network, SandboxAdKind.RewardedVideo, placementId)
    {
        this.sdk = sdk;
    }

    public event Action? Complete;
    public event Action? DidSucceed;
    public event Action? DidFail;

    internal override void OnPlayedThrough() => Send(SandboxAdEvent.Rewarded);

    protected override void DeliverMore(SandboxAdEvent e)
    {
        if (e != SandboxAdEvent.Rewarded) return;
        Complete?.Invoke();
        if (sdk.serverValidates) DidSucceed?.Invoke();
        else DidFail?.Invoke();
    }
}
