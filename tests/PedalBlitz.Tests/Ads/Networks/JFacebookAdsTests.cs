/*
 * Covers the life of Audience Network ads in JFacebookAds: load at start, show, close and reload.
 * Loads take one second in the sandbox, so tests can act during a load and must run 1.1 seconds to
 * get past it. The loading and loaded flags decide whether a request shows an ad, starts a load or
 * does nothing.
 */
using PedalBlitz.Ads.Networks;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Ads.Networks;

public class JFacebookAdsTests
{
    /// <summary>
    /// The latency keeps the loads begun at start pending when the fixture returns.
    /// </summary>
    private static AdsFixture Slow(int age = JAllCalls.defaultAge) => new(AdsFixture.Config(), network: s => s.SetLatency(1f), age: age);

    [Fact]
    public void A_request_while_loading_answers_false_and_starts_no_second_load()
    {
        using var ads = Slow();
        var audience = JFacebookAds.instance!;
        var loading = audience.rewardedVideoAd;
        Assert.False(audience.ShowRewardedVideo());
        Assert.False(audience.ShowInterstitialAd());
        // The same object means the running load was kept and not replaced by the request.
        Assert.Same(loading, audience.rewardedVideoAd);
        ads.host.Run(1.1f);
        Assert.True(audience.isLoaded && audience.isLoadedInt);
        Assert.Contains("RewardedVideo ad loaded.", ads.host.logLines);
        Assert.Contains("Interstitial ad loaded.", ads.host.logLines);
    }

    /// <summary>
    /// The reward is paid and the next load is planned only after a full watch.
    /// </summary>
    [Fact]
    public void A_completed_video_pays_once_and_reloads_two_seconds_later()
    {
        using var ads = Slow();
        var audience = JFacebookAds.instance!;
        ads.host.Run(1.1f);
        // Selects the 100-coin reward, so the payment can be read from the coin balance.
        JAllCalls.isWatchVideo100Coins = true;
        Assert.True(audience.ShowRewardedVideo());
        Assert.True(audience.isShownedRewarded);
        // An ad can be shown once, so the flag drops as soon as it is on screen.
        Assert.False(audience.isLoaded);
        ads.CloseAd(after: 5.1f);
        Assert.Equal(1, JAllCalls.rewardsRouted);
        Assert.Equal(100, ads.coins);
        Assert.Contains("Rewarded Ad completed.", ads.host.logLines);
        Assert.Contains("Rewarded video ad did close.", ads.host.logLines);
        Assert.False(audience.isLoading);

        // At 1.9 seconds no load has begun; the further 0.2 crosses the two-second mark.
        ads.host.Run(1.9f);
        Assert.False(audience.isLoading);
        ads.host.Run(0.2f);
        Assert.True(audience.isLoading);
    }

    /// <summary>
    /// Without a completed video no timed reload is planned, so after three seconds nothing is
    /// loading. The next request is answered false, but it starts the load.
    /// </summary>
    [Fact]
    public void A_video_closed_early_pays_nothing_and_waits_for_the_next_request_to_load()
    {
        using var ads = Slow();
        var audience = JFacebookAds.instance!;
        ads.host.Run(1.1f);
        JAllCalls.isWatchVideo100Coins = true;
        Assert.True(audience.ShowRewardedVideo());
        ads.CloseAd(after: 0.5f);
        ads.host.Run(3f);
        Assert.Equal(0, JAllCalls.rewardsRouted);
        Assert.Equal(0, ads.coins);
        Assert.True(audience.didClose);
        Assert.False(audience.isLoading);

        Assert.False(audience.ShowRewardedVideo());
        Assert.True(audience.isLoading);
    }

    /// <summary>
    /// The start for age 13 sets isInitialize without creating ads. That flag makes a later
    /// InitializeAll return early, so raising the age in the same session does not bring the
    /// network up.
    /// </summary>
    [Fact]
    public void A_second_start_does_nothing_even_when_the_first_was_for_a_child()
    {
        using var ads = Slow(age: 13);
        var audience = JFacebookAds.instance!;
        Assert.True(audience.isInitialize);
        JAllCalls.SetAge(14);
        audience.InitializeAll();
        Assert.Null(audience.rewardedVideoAd);
        Assert.Null(audience.interstitialAd);
    }
}
