using PedalBlitz.Ads.Core;
using PedalBlitz.Progress;
using PedalBlitz.Result;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>
/// The whole app on the built-in configuration (the makers' server unreachable) and the sandbox
/// networks: start-up, runs to the win page, test advertisements at the level-complete page and a
/// rewarded video from the wheel.
/// </summary>
public class AdScenarioTests
{
    [Fact]
    public void Level_complete_shows_the_test_interstitial_once_per_interval_and_a_wheel_video_pays_the_multiplied_coins()
    {
        using var host = WholeApp.Launch();
        // The interstitial clock starts with the configuration; let its interval pass.
        host.Run(AdsDataHelper.instance!.adsTiming.interstitial + 1f);

        WholeApp.Win(host, 12);
        Assert.True(host.PressButton("ContinueButton"));
        host.Run(0.3f);
        Assert.StartsWith("AdMob", WholeApp.ShownAd(host));
        var frozenAt = host.engine.time.time;
        host.Run(0.5f);
        Assert.Equal(frozenAt, host.engine.time.time);
        host.Run(0.6f);
        Assert.True(host.PressButton("AdCloseButton"));
        Assert.Null(host.engine.foreground);
        host.Run(0.5f);

        // Inside the interval a second level-complete shows nothing; the third game scene of the
        // process asks for a review instead, which the player declines.
        WholeApp.Win(host, 12);
        Assert.True(host.PressButton("ContinueButton"));
        host.Run(0.5f);
        Assert.True(host.PressButton("ReviewNotNowButton"));
        Assert.Null(host.engine.foreground);
        host.Run(0.5f);
        Assert.Null(WholeApp.ShownAd(host));

        WholeApp.Win(host, 12);
        var before = host.engine.prefs.GetInt(CoinBank.gameKey);
        Assert.True(host.PressButton("RewardButton"));
        host.Run(0.2f);
        Assert.Contains("Rewarded", WholeApp.ShownAd(host));
        var multiplier = LuckyWheel._instance!.rewardAmountClaimed;
        Assert.True(multiplier > 0);
        host.Run(5.2f);
        Assert.True(host.PressButton("AdCloseButton"));
        host.Run(0.5f);
        Assert.Equal(before + multiplier * 12, host.engine.prefs.GetInt(CoinBank.gameKey));
    }
}
