/*
 * Drives the ad controller on the engine's simulated time and checks which network's ad, if any,
 * comes to the front for page, direct and rewarded requests. Most tests build an AdsFixture, which
 * returns once the configuration is applied, and then call LetLoad, because a network can show
 * only what it has finished loading. host.Run moves the clock that the intervals count on. An ad
 * stays in front until CloseAd, so a test closes it before judging the next request.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Ads.Networks;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Ads.Core;

public class JAdControllerTests
{
    /// <summary>
    /// The form shownAd gives: the network label, a space and the kind label.
    /// </summary>
    private const string adMobInterstitial = "AdMob Interstitial";

    [Fact]
    public void A_timed_page_shows_only_once_its_interval_has_passed_since_the_configuration_and_the_last_show()
    {
        using var ads = new AdsFixture(AdsFixture.Config(levelCom: "ad", interstitial: 60));
        ads.LetLoad();
        ads.host.Run(59f);
        ads.controller.ShowAd("levelCom");
        Assert.Null(ads.shownAd);
        // LetLoad ran 0.3 s and Run 59 s, so about 0.7 s of the 60 are left; the range leaves room
        // for the ticks of start-up.
        Assert.InRange(ads.controller.currentTime, 0.1f, 1f);

        ads.host.Run(1.5f);
        ads.controller.ShowAd("levelCom");
        Assert.Equal(adMobInterstitial, ads.shownAd);
        var firstShow = ads.engine.time.time;
        // Exact equality works because no time runs between the show and this check.
        Assert.Equal(firstShow, ads.controller.previousTimeInterestitial);
        ads.CloseAd();

        ads.host.Run(30f);
        ads.controller.ShowAd("levelCom");
        Assert.Null(ads.shownAd);

        // The last show is now more than 61 s back. Had the refused request restarted the
        // interval, only 31 s would count and this one would be refused too.
        ads.host.Run(31f);
        ads.controller.ShowAd("levelCom");
        Assert.NotNull(ads.shownAd); // the AdMob interstitial is reloading: the next network shows
    }

    [Theory]
    [InlineData("off", false)]
    [InlineData("OFF", false)]
    [InlineData("Off", false)]
    [InlineData("ad", true)]
    [InlineData("", true)]
    public void The_loading_page_shows_an_interstitial_at_every_request_unless_it_says_off(string loading, bool shows)
    {
        // An interval of 600 s, far longer than the test runs, proves that the loading page
        // doesn't wait for it.
        using var ads = new AdsFixture(AdsFixture.Config(loading: loading, interstitial: 600));
        ads.LetLoad();
        // The second request follows right after the first ad closes, so it would fail if a show
        // started any waiting time.
        for (var i = 0; i < 2; i++)
        {
            ads.controller.ShowAd("loading");
            Assert.Equal(shows, ads.shownAd != null);
            if (shows) ads.CloseAd();
        }
    }

    [Fact]
    public void The_unity_order_skips_a_unity_network_that_is_not_ready_and_stops_at_an_absent_one()
    {
        // With Unity Ads and Audience Network left without fill, AdMob is the one network that can
        // show.
        using var ads = new AdsFixture(AdsFixture.Config(priorities: "Unity"), network: s =>
        {
            s.SetFill(0f, SandboxSettings.unityAds);
            s.SetFill(0f, SandboxSettings.audienceNetwork);
        });
        ads.LetLoad();
        ads.controller.ShowDirectAds();
        Assert.Equal(adMobInterstitial, ads.shownAd);
        ads.CloseAd();
        ads.LetLoad();
        ads.controller.ShowDirectAds(); // AdMob reloads after its close: this one starts the load
        ads.LetLoad();
        // Makes sure AdMob could show, so that the missing ad below can only come from the order
        // stopping at Unity's absent adapter.
        Assert.True(JGoogleAds.instance!.interstitial!.IsLoaded());

        ads.engine.world.Destroy(JUnityAds.instance!);
        ads.controller.ShowDirectAds();
        Assert.Null(ads.shownAd);
        // The loaded interstitial is still there, so AdMob was not even asked to show it.
        Assert.True(JGoogleAds.instance.interstitial.IsLoaded());
    }

    [Fact]
    public void A_rewarded_request_that_no_network_can_serve_toasts_once_but_not_when_the_first_adapter_is_missing()
    {
        using var ads = new AdsFixture(AdsFixture.Config(), network: s => s.SetFill(0f));
        ads.LetLoad();
        JAllCalls.ShowRewardedVideo();
        var toast = JNotification.instance!;
        Assert.Equal(JAdController.rewardedUnavailableToast, toast.currentToast);
        // The failed request went past several networks, yet no second toast is queued behind the
        // first.
        Assert.Equal(0, toast.waitingToasts);
        // Lets the toast run out, so that a new one after the next request would be seen.
        ads.host.Run(2.1f);
        Assert.Null(toast.currentToast);

        // Unity would show now, but with AdMob gone the "Google" order ends at its first step.
        ads.sandbox.SetFill(1f, SandboxSettings.unityAds);
        ads.host.Run(1f);
        // Unity's retry has loaded by now, so the missing ad below isn't due to missing fill.
        Assert.True(JUnityAds.instance!.isReadyAds());
        ads.engine.world.Destroy(JGoogleAds.instance!);
        JAllCalls.ShowRewardedVideo();
        Assert.Null(ads.shownAd);
        Assert.Null(toast.currentToast);
    }

    [Fact]
    public void The_rotation_runs_interstitial_skippable_video_rewarded_video_and_round_again()
    {
        using var ads = new AdsFixture(AdsFixture.Config(levelCom: "ivr", interstitial: 30));
        ads.LetLoad();
        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            // 31 s exceeds the 30 s interval, so each request is due and takes one step of the
            // rotation.
            ads.host.Run(31f);
            ads.controller.ShowAd("levelCom");
            seen.Add(ads.shownAd);
            // A missing ad goes into the list as null, and the comparison below then shows which
            // step failed.
            if (ads.shownAd != null) ads.CloseAd();
        }
        // AdMob's skippable video loads only at its first request, so Unity Ads serves it, and
        // the second interstitial while AdMob reloads its own.
        Assert.Equal(new[] { adMobInterstitial, "Unity Ads Video", "AdMob Rewarded video", "Unity Ads Interstitial" }, seen);
        // The count runs from 1 to 3 and names the next step: from 1, four shows take it through
        // 2, 3, 1 and 2.
        Assert.Equal(2, ads.controller.currentIVRCount);
    }

    [Fact]
    public void A_rotation_request_before_its_interval_changes_nothing()
    {
        using var ads = new AdsFixture(AdsFixture.Config(levelCom: "ivr", interstitial: 30));
        // Zero lies outside the steps 1 to 3; even a refused request turns it into 1, which is why
        // 1 is expected below.
        ads.controller.currentIVRCount = 0;
        // The rotation's interval counts on the rewarded clock (from the start until something sets
        // it); the fixture's wait for the start-up to end (longer on a busy machine) has used some of it.
        ads.host.Run(29f - (ads.engine.time.time - ads.controller.previousTimeRewardedOrIVR));
        // The clock now stands at 29 of the 30 s; if start-up used 0.4 s, for example, the line
        // above ran 28.6 s.
        ads.controller.ShowAd("levelCom");
        Assert.Null(ads.shownAd);
        Assert.Equal(1, ads.controller.currentIVRCount);
    }

    /// <summary>
    /// The limit lies between 5.0.2, which fails, and 5.1.1, which passes. Versions 10 and 9 both
    /// pass, so the parts have to be compared as numbers: as text, "10" would sort below "5".
    /// </summary>
    [Theory]
    [InlineData("Android OS 9 / API-28 (PKQ1.180904.001)", true)]
    [InlineData("Android OS 10 / API-29", true)]
    [InlineData("Android OS 5.1.1 / API-22", true)]
    [InlineData("Android OS 5.0.2 / API-21", false)]
    [InlineData("Android OS 4.4.2 / API-19", false)]
    [InlineData("Android OS 5 / API-21", false)]
    [InlineData("Linux 6.8.0-45-generic #45-Ubuntu SMP", true)]
    [InlineData("", true)]
    public void The_device_version_test_passes_android_above_five_and_any_description_without_a_version(string description, bool passes)
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        JAdController controller = null!;
        host.engine.world.Build(() => controller = host.engine.world.CreateObject("c").AddComponent<JAdController>());
        Assert.Equal(passes, controller.ShouldEnableAds(description));
    }

    [Theory]
    [InlineData("Android OS 5.0.2 / API-21", false)]
    [InlineData("Android OS 12 / API-31", true)]
    public void Only_a_device_that_passes_the_version_test_gets_its_adapters_and_services_switched_on(string description, bool on)
    {
        // The fixture sets the description before it loads the scene, because the version test
        // runs during start-up.
        using var ads = new AdsFixture(AdsFixture.Config(), operatingSystem: description);
        Assert.Equal(on, JAdController.shouldEnableAds);
        Assert.Equal(on, Component.Exists(JGoogleAds.instance));
        Assert.Equal(on, Component.Exists(JUnityAds.instance));
        Assert.Equal(on, JNotification.instance != null);
        Assert.Contains(JAdController.versionFoundLog, ads.host.logLines);
        // Without an adapter the left side is null, which compares as not true, so one line serves
        // both cases.
        Assert.Equal(on, JUnityAds.instance?.isInitialized == true);
    }

    [Fact]
    public void Initialize_type_minus_one_stops_page_loading_and_direct_ads_but_not_rewarded_videos_or_the_banner()
    {
        // The type is set while the scene is being built. "Admob" is a page word that shows
        // without waiting for an interval, so the missing ad is due to the type and not to the
        // clock.
        using var ads = new AdsFixture(AdsFixture.Config(levelCom: "Admob", banner: true), controller: c => c.initializeType = "-1");
        ads.LetLoad();
        ads.controller.ShowAd("levelCom");
        ads.controller.ShowLoadingAds();
        ads.controller.ShowDirectAds();
        // One check covers all three requests, since an ad from any of them would still be in
        // front.
        Assert.Null(ads.shownAd);

        JAllCalls.ShowBanner();
        Assert.NotNull(JGoogleAds.instance!.bannerView);
        JAllCalls.ShowRewardedVideo();
        Assert.Equal("AdMob Rewarded video", ads.shownAd);
    }

    [Fact]
    public void The_networks_start_when_the_consent_comes_after_the_configuration()
    {
        using var ads = new AdsFixture(AdsFixture.Config(), accepted: false);
        Assert.True(JAdController.shouldEnableAds);
        // The adapters exist and ads are enabled; only the start of the networks waits for the
        // consent.
        Assert.False(JUnityAds.instance!.isInitialized);
        Assert.False(JFacebookAds.instance!.isInitialize);

        ads.engine.prefs.SetInt("IsAccepted", 1);
        ads.controller.InitializeAdsAfterAgeSelection();
        Assert.True(JUnityAds.instance.isInitialized);
        Assert.True(JFacebookAds.instance.isInitialize);
        // No time has run since the start, so AdMob's first load, which takes 0.1 s, must still be
        // under way.
        Assert.True(JGoogleAds.instance!.isInterstitialAdLoading);
    }

    [Fact]
    public void A_page_request_through_the_facade_waits_its_delay_and_a_word_without_an_action_does_nothing()
    {
        using var ads = new AdsFixture(AdsFixture.Config(levelCom: "Admob"));
        ads.LetLoad();
        JAllCalls.ShowAdAt(eJAdsPage.levelCom, 0.5f, 0.5f);
        ads.host.Run(0.45f);
        Assert.Null(ads.shownAd);
        // 0.45 + 0.1 s passes the delay of 0.5 s; the ad shows although the 120 s interval has
        // hardly begun.
        ads.host.Run(0.1f);
        Assert.Equal(adMobInterstitial, ads.shownAd);
        ads.CloseAd();

        // Page words are matched by exact case, so "admob" does nothing where "Admob" shows an ad;
        // the loading page's "off" is accepted in any case.
        ads.controller.adsHelper!.adsPages.levelCom = "admob";
        ads.controller.ShowAd("levelCom");
        ads.controller.ShowAd("nowhere");
        Assert.Null(ads.shownAd);
    }

    [Fact]
    public void Accepting_the_terms_on_the_sign_in_page_starts_the_networks()
    {
        using var start = new Scenarios.StartupFixture();
        start.host.Load(PedalBlitz.Scenes.SceneNames.splash);
        start.WaitForServices();
        start.host.Run(4.1f);
        Assert.Equal("SignInPage", start.scene);
        Assert.False(JUnityAds.instance!.isInitialized);

        Assert.True(start.host.PressButton("AcceptButton"));
        // Checked without running any time, so the button press itself has to start the networks.
        Assert.True(JUnityAds.instance.isInitialized);
        Assert.True(JFacebookAds.instance!.isInitialize);
    }
}
