using PedalBlitz.Engine.Scenes;
using PedalBlitz.Services;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// Receives the event texts of a further ad network's plug-in and reports a reward through the
/// facade when the text says one was earned. Nothing in the game starts that network.
/// </summary>
public sealed class JRewardVideoHandler : Component
{
    public static JRewardVideoHandler? instance { get => GameState.current.rewardVideoHandler; set => GameState.current.rewardVideoHandler = value; }

    /// <summary>Not used.</summary>
    public bool isLoaded;

    protected override void Awake() => instance = this;

    /// <summary>Case-sensitive substring tests in a fixed order; the first that matches decides.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        if (IsReward(ev)) JAllCalls.CallBackVideo();
    }

    /// <summary>Whether an event text reports an earned reward.</summary>
    public static bool IsReward(string? ev)
    {
        if (ev == null) return false;
        // "REWARDAPPROVEDINFO" holds "REWARDAPPROVED", and the load and hide texts hold
        // "REWARDED": the order of the tests is what tells them apart.
        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal)) return true;
        if (ev.Contains("LOADEDREWARDED", StringComparison.Ordinal)) return false;
        if (ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal)) return false;
        if (ev.Contains("HIDDENREWARDED", StringComparison.Ordinal)) return false;
        if (ev.Contains("REWARDAPPROVED", StringComparison.Ordinal)) return true;
        return ev.Contains("DISPLAYEDREWARDED", StringComparison.Ordinal);
    }

    /// <summary>This network shows no interstitials in the game.</summary>
    public bool ShowInterstitailAdAppLovin() => false;
}
