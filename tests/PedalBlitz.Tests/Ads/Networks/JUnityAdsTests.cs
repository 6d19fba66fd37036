/*
 * Checks the Unity Ads adapter: when a rewarded video pays, how the adapter starts, and what it
 * does when its placement isn't ready. Most tests go through AdsFixture and sandbox networks; one
 * builds the adapter by hand to control the order of enabling and starting.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Ads.Networks;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Platform.UnityAds;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Ads.Networks;

public class JUnityAdsTests
{
    [Theory]
    [InlineData(5.1f, 1)]
    [InlineData(0.2f, 0)]
    public void A_rewarded_video_pays_once_when_finished_and_not_when_skipped(float watched, int rewards)
    {
        // The third priority is the rewarded order, so only rewarded requests go to Unity first.
        using var ads = new AdsFixture(AdsFixture.Config(priorities: ";;Unity"));
        ads.LetLoad();
        // Selects the 100-coin offer, whose payments the fixture's coins property counts.
        JAllCalls.isWatchVideo100Coins = true;
        JAllCalls.ShowRewardedVideo();
        Assert.Equal("Unity Ads Rewarded video", ads.shownAd);
        Assert.True(JUnityAds.instance!.isRewarded);
        ads.CloseAd(after: watched);
        // The extra second would bring out a late or second payment.
        ads.host.Run(1f);
        Assert.Equal(rewards, JAllCalls.rewardsRouted);
        Assert.Equal(100 * rewards, ads.coins);
        Assert.Null(JNotification.instance!.currentToast);
    }

    [Fact]
    public void The_first_interstitial_request_of_an_adapter_not_yet_started_starts_it_and_answers_false()
    {
        using var ads = new AdsFixture(AdsFixture.Config(), accepted: false);
        ads.LetLoad();
        var unity = JUnityAds.instance!;
        Assert.False(unity.isInitialized);
        // The request starts the adapter, but nothing is loaded yet, hence false; after LetLoad
        // the same call shows.
        Assert.False(unity.ShowInterstitialAd());
        Assert.True(unity.isInitialized);
        ads.LetLoad();
        Assert.True(unity.ShowInterstitialAd());
        Assert.Equal("Unity Ads Interstitial", ads.shownAd);
    }

    [Fact]
    public void Started_before_ads_are_enabled_it_never_starts_the_sdk()
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        var sdk = SandboxUnityAds.Create(host.engine, new SandboxSettings());
        JUnityAds unity = null!;
        host.engine.world.Build(() =>
        {
            unity = host.engine.world.CreateObject("u").AddComponent<JUnityAds>();
            unity.sdk = sdk;
        });
        // Called while ads are still disabled, this marks the adapter as initialized without
        // passing a game id to the SDK. The second call then finds it initialized and does
        // nothing, so ads must be enabled before the first Initialize.
        unity.Initialize();
        JAdController.shouldEnableAds = true;
        unity.Initialize();
        Assert.False(unity.ShowInterstitialAd());
        Assert.True(unity.isInitialized);
        Assert.Null(sdk.gameId);
    }

    [Fact]
    public void A_plain_advertisement_falls_back_to_a_direct_interstitial_when_its_placement_is_not_ready()
    {
        // Only Unity goes without fill, so the direct interstitial can come from AdMob.
        using var ads = new AdsFixture(AdsFixture.Config(), network: s => s.SetFill(0f, SandboxSettings.unityAds));
        ads.LetLoad();
        JUnityAds.instance!.ShowAds();
        Assert.Equal("AdMob Interstitial", ads.shownAd);
        Assert.True(Component.Exists(JUnityAds.instance));
    }
}
