/*
 * Covers JGoogleAds, whose ad kinds load at different times: interstitial and rewarded video at
 * start, the skippable video at its first request, the banner when shown. A Show call answers true
 * only if an ad was ready; otherwise it starts a load unless one is already running. The tests
 * compare ad objects before and after a call to tell a new load from a kept one. Apart from the
 * last two, they use a one-second latency to act while a load is pending.
 */
using PedalBlitz.Ads.Networks;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz.Tests.Ads.Networks;

public class JGoogleAdsTests
{
    // Loads take a second here, so that the first requests come before the first load ends.
    private static AdsFixture Slow() => new(AdsFixture.Config(), network: s => s.SetLatency(1f));

    [Fact]
    public void An_interstitial_asked_for_before_its_load_ends_is_not_shown_and_starts_no_second_load()
    {
        using var ads = Slow();
        var google = JGoogleAds.instance!;
        var first = google.interstitial;
        Assert.True(google.isInterstitialAdLoading);

        Assert.False(google.ShowInterstitialAd());
        // A second load would have put a new object here and thrown away the progress of the
        // first.
        Assert.Same(first, google.interstitial);
        ads.host.Run(1.1f);
        Assert.False(google.isInterstitialAdLoading);
        Assert.True(google.ShowInterstitialAd());
        Assert.Equal("AdMob Interstitial", ads.shownAd);
    }

    /// <summary>
    /// Closing does not start a reload, so it takes two requests to see the next ad: one that loads
    /// and answers false, and one after the load that shows.
    /// </summary>
    [Fact]
    public void After_an_interstitial_is_closed_the_next_request_reloads_and_the_one_after_the_load_shows()
    {
        using var ads = Slow();
        var google = JGoogleAds.instance!;
        ads.host.Run(1.1f);
        Assert.True(google.ShowInterstitialAd());
        var shown = google.interstitial!;
        ads.CloseAd();
        Assert.False(google.isInterstitialAdLoading);
        // A shown interstitial is used up and can't be shown again, which is why the next request
        // needs a new object.
        Assert.False(shown.IsLoaded());

        Assert.False(google.ShowInterstitialAd());
        Assert.NotSame(shown, google.interstitial);
        Assert.True(google.isInterstitialAdLoading);
        ads.host.Run(1.1f);
        Assert.True(google.ShowInterstitialAd());
    }

    /// <summary>
    /// The first request always answers false because nothing has been loaded before it. The
    /// rotation test in JAdControllerTests depends on this when Unity Ads serves the video.
    /// </summary>
    [Fact]
    public void The_skippable_video_loads_only_at_its_first_request_and_once_while_loading()
    {
        using var ads = Slow();
        var google = JGoogleAds.instance!;
        Assert.Null(google.interstitialSkipVideo);
        Assert.False(google.ShowSkipVideo());
        var loading = google.interstitialSkipVideo;
        Assert.NotNull(loading);
        Assert.True(google.isSkipVideoAdLoading);
        Assert.False(google.ShowSkipVideo());
        Assert.Same(loading, google.interstitialSkipVideo);
        ads.host.Run(1.1f);
        Assert.True(google.ShowSkipVideo());
    }

    /// <summary>
    /// A second start must not attach the reward handlers twice, or one watched video would pay 200
    /// coins.
    /// </summary>
    [Fact]
    public void Starting_twice_reloads_but_a_watched_video_still_pays_exactly_once()
    {
        using var ads = Slow();
        var google = JGoogleAds.instance!;
        var firstInterstitial = google.interstitial;
        ads.host.Run(1.1f);
        google.InitializeAll();
        Assert.NotSame(firstInterstitial, google.interstitial);
        Assert.True(google.isInterstitialAdLoading);
        // The second start began new loads, so another wait is needed before a video is ready.
        ads.host.Run(1.1f);

        PedalBlitz.Services.JAllCalls.isWatchVideo100Coins = true;
        Assert.True(google.ShowRewardedVideo());
        ads.CloseAd(after: 5.1f);
        // Leaves time for a late second payment to show up before the count is read.
        ads.host.Run(2f);
        Assert.Equal(1, PedalBlitz.Services.JAllCalls.rewardsRouted);
        Assert.Equal(100, ads.coins);
        Assert.Contains("HandleRewardBasedVideoClosed event received", ads.host.logLines);
    }

    [Fact]
    public void The_banner_is_requested_once_at_the_top_and_hiding_before_any_show_does_nothing()
    {
        using var ads = new AdsFixture(AdsFixture.Config(banner: true));
        var google = JGoogleAds.instance!;
        // Called before any view exists, so HideBanner has to accept a null bannerView and must
        // not create one.
        google.HideBanner();
        Assert.Null(google.bannerView);

        ads.controller.ShowBanner();
        var banner = google.bannerView;
        Assert.NotNull(banner);
        ads.LetLoad();
        Assert.Contains("HandleAdLoaded event received", ads.host.logLines);
        ads.controller.HideBanner();
        ads.controller.ShowBanner();
        // Hiding keeps the view, and showing it again reuses it without a new request.
        Assert.Same(banner, google.bannerView);
    }

    /// <summary>
    /// With no fill, the loading flags must drop after the failure. A flag left on would block
    /// later requests, since a request during a load starts nothing.
    /// </summary>
    [Fact]
    public void A_failed_rewarded_load_is_logged_with_the_message_and_not_retried()
    {
        using var ads = new AdsFixture(AdsFixture.Config(), network: s => s.SetFill(0f, SandboxSettings.adMob));
        ads.LetLoad();
        var google = JGoogleAds.instance!;
        Assert.Contains("HandleRewardBasedVideoFailedToLoad event received with message: No fill", ads.host.logLines);
        Assert.False(google.isRewardedVideoLoading);
        Assert.False(google.isInterstitialAdLoading);
    }
}
