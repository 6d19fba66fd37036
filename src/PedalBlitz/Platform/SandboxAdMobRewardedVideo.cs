/*
 * Maps the life of one rewarded video, reused from load to load, onto AdMob's events. LoadAd names
 * the unit each time, the ad's screen reports presses and the end of the video, and each hook only
 * Sends a SandboxAdEvent. Deliver raises the matching event when the network empties its queue.
 */
namespace PedalBlitz.Platform;

/// <summary>
/// The AdMob SDK's shared rewarded-video object in the sandbox: opening and started when shown,
/// rewarded once the video has played to its end, closed when its screen goes.
/// </summary>
internal sealed class SandboxAdMobRewardedVideo : SandboxAd, IAdMobRewardedVideo
{
    private readonly SandboxAdMob sdk;

    public SandboxAdMobRewardedVideo(SandboxAdNetwork network, SandboxAdMob sdk)
        : base(network, SandboxAdKind.RewardedVideo, "")
    {
        this.sdk = sdk;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<AdMobReward>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdMobRequest request, string adUnitId)
    {
        // Checked before the assignments, so unitId and lastRequest keep describing the load in
        // flight or the ad on screen.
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

    /// <summary>
    /// The screen calls this once, when 5 s have played, and before it can close, so Rewarded
    /// precedes Closed; a video closed at 3 s sends Closed alone.
    /// </summary>
    internal override void OnPlayedThrough() => Send(SandboxAdEvent.Rewarded);

    internal override void OnPressed() => Send(SandboxAdEvent.Clicked);

    /// <summary>
    /// The flag is ignored because the reward was already sent at the video's end; sending it here
    /// too would pay twice.
    /// </summary>
    protected override void OnScreenClosed(bool playedThrough) => Send(SandboxAdEvent.Closed);

    internal override void Deliver(SandboxAdEvent e, string? message)
    {
        switch (e)
        {
            case SandboxAdEvent.Loaded: OnAdLoaded?.Invoke(); break;
            case SandboxAdEvent.FailedToLoad: OnAdFailedToLoad?.Invoke(message ?? ""); break;
            case SandboxAdEvent.Opened: OnAdOpening?.Invoke(); break;
            case SandboxAdEvent.Started: OnAdStarted?.Invoke(); break;
            // The reward comes from the SandboxAdMob type and does not depend on unitId.
            case SandboxAdEvent.Rewarded: OnAdRewarded?.Invoke(SandboxAdMob.reward); break;
            case SandboxAdEvent.Clicked: OnAdLeavingApplication?.Invoke(); break;
            case SandboxAdEvent.Closed: OnAdClosed?.Invoke(); break;
        }
    }
}
