/*
 * Launches the whole app and follows the coin total through three payouts: Continue and the reward
 * video on the win page, and the video button on the start screen. The total shown is the sum of
 * two banks, and only the game's own bank is read to find what was paid. The start screen must
 * show the new total at once, then the gain, which disappears after its pop time.
 */
using System.Globalization;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;
using PedalBlitz.Progress;

namespace PedalBlitz.Tests.Scenarios;

public class CoinDisplayScenarioTests
{
    public enum Payout { Continue, WheelVideo, Video100 }

    [Theory]
    [InlineData(Payout.Continue)]
    [InlineData(Payout.WheelVideo)]
    [InlineData(Payout.Video100)]
    public void The_start_screen_shows_the_whole_coin_total_from_its_first_frame_after_every_payout_and_the_gain_rises_from_it(Payout payout)
    {
        using var host = WholeApp.Launch();
        var prefs = host.engine.prefs;
        // The framework's bank counts as the player's coins too.
        GameData.SetCoins(250);
        // The two banks add up on the label: 250 + 40 = 290.
        prefs.SetInt(CoinBank.gameKey, 40);
        host.Tick();
        Assert.Equal("290", host.FindLabel("MenuCoinsText").text);

        // Kept to recognise the reload after a win: the wait below ends when the instance is a
        // different object. The start screen's own video causes no such wait.
        var hud = UiController._instance!;
        if (payout == Payout.Video100)
        {
            Assert.True(host.PressButton("Video100Button"));
        }
        else
        {
            WholeApp.Win(host, 13);
            Assert.Equal("290", host.FindLabel("CoinDisplayText").text);
            Assert.Equal("+13 this run", host.FindLabel("RunCoinsWon").text);
            Assert.True(host.PressButton(payout == Payout.Continue ? "ContinueButton" : "RewardButton"));
        }
        // The close button is pressed only after the ad has been up for over five seconds.
        if (payout != Payout.Continue)
        {
            host.Run(0.3f);
            Assert.Contains("Rewarded", WholeApp.ShownAd(host));
            host.Run(5.2f);
            Assert.True(host.PressButton("AdCloseButton"));
            host.Run(0.5f);
        }

        // The first frame with the start screen up again already shows the new total.
        for (var i = 0; i < 120 && payout != Payout.Video100 && ReferenceEquals(UiController._instance, hud); i++) host.Tick();
        // Measured from the 40 set above, so the test needn't know what each payout gives. If 13
        // is paid, the bank holds 53 and the label must read 303.
        var gained = prefs.GetInt(CoinBank.gameKey) - 40;
        Assert.True(gained >= 13, $"paid {gained}");
        Assert.Equal((290 + gained).ToString(CultureInfo.InvariantCulture), host.FindLabel("MenuCoinsText").text);
        host.Tick();
        Assert.Equal("+" + gained.ToString(CultureInfo.InvariantCulture), host.FindLabel("MenuCoinsGain").text);
        host.Run(CoinTotalLabel.popSeconds + 0.1f);
        Assert.Null(HeadlessHost.FindActive<Label>(host.engine, "MenuCoinsGain"));
    }
}
