using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.AdMob;

/// <summary>
/// The AdMob SDK's shared rewarded-video object in the sandbox: opening and started when shown,
/// rewarded once the video has played to its end, closed when its screen goes.
/// </summary>
internal sealed class SandboxAdMobRewardedVideo : SandboxAdMobAd, IAdMobRewardedVideo
{
    public SandboxAdMobRewardedVideo(SandboxAdNetwork network, SandboxAdMob sdk)
        : base(network, sdk, SandboxAdKind.RewardedVideo, "")
    {
    }

    public event Action? OnAdStarted;
    public event Action<AdMobReward>? OnAdRewarded;

    public void LoadAd(AdMobRequest request, string adUnitId)
    {
        if (state is SandboxAdState.Loading or SandboxAdState.Showing) return;
        unitId = adUnitId;
        sdk.lastRequest = request;
        BeginLoad();
    }

    public bool IsLoaded() => state == SandboxAdState.Loaded;

    public void Show() => BeginShow();

    protected override void OnShown()
    {
        Send(SandboxAdEvent.Opened);
        Send(SandboxAdEvent.Started);
    }

    internal override void OnPlayedThrough() => Send(SandboxAdEvent.Rewarded);

    internal override void OnPressed() => Send(SandboxAdEvent.Clicked);

    protected override void OnScreenClosed(bool playedThrough) => Send(SandboxAdEvent.Closed);

    protected override void DeliverOther(SandboxAdEvent e)
    {
        if (e == SandboxAdEvent.Started) OnAdStarted?.Invoke();
        else if (e == SandboxAdEvent.Rewarded) OnAdRewarded?.Invoke(SandboxAdMob.reward);
    }
}
