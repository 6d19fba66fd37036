/*
 * Checks that the player's age reaches each advertising network, on both sides of the limit: 13 is
 * treated as a child and 14 is not. AdMob marks its requests, Unity Ads gets another game id, and
 * Audience Network is not started at all.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Ads.Networks;
using PedalBlitz.Platform.AdMob;
using PedalBlitz.Platform.AudienceNetwork;
using PedalBlitz.Platform.UnityAds;

namespace PedalBlitz.Tests.Ads.Networks;

public class AgeRulesTests
{
    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    public void Thirteen_year_olds_get_child_directed_admob_requests_the_kids_unity_game_and_no_audience_network(int age, bool child)
    {
        using var ads = new AdsFixture(AdsFixture.Config(), age: age);
        var adMob = (SandboxAdMob)JGoogleAds.instance!.sdk!;
        Assert.Equal(child, adMob.lastRequest!.childDirected);
        // The skippable video builds its own request, so the child mark has to be checked again on
        // that one.
        JGoogleAds.instance.ShowSkipVideo();
        Assert.Equal(child, adMob.lastRequest.childDirected);

        Assert.Equal(child ? JAds.unityAndroidIdKids : JAds.unityAndroidId, JUnityAds.instance!.gameId);
        Assert.Equal(JUnityAds.instance.gameId, ((SandboxUnityAds)JUnityAds.instance.sdk!).gameId);

        var audience = JFacebookAds.instance!;
        // The adapter counts as initialized for a child too, though its SDK was left alone;
        // isInitialize therefore does not mean that ads can load.
        Assert.True(audience.isInitialize);
        Assert.Equal(!child, ((SandboxAudienceNetwork)audience.sdk!).initialized);
        Assert.Equal(!child, audience.isLoading);
        Assert.Equal(!child, audience.isLoadingInt);
        ads.LetLoad();
        Assert.Equal(!child, audience.ShowRewardedVideo());
        Assert.Equal(child, audience.rewardedVideoAd == null);
    }
}
