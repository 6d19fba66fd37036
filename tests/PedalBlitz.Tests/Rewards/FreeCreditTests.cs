/*
 * Drives the free-credit page through its errands: the player leaves for a channel, a share or a
 * video, and the return decides whether coins are paid. OpenPage starts the game, gets the
 * calendar out of the way and shows the page. A test then presses a row or calls the errand
 * directly, and AwayFor takes the focus away and gives it back. After that the tests read the
 * toast, the credit flag, the coins and the row. Errands are held in two places, JAllCalls and
 * JFreeCredit, each with its own freeCreditType, and a return has to settle both.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Progress;
using PedalBlitz.Rewards;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Rewards;

/// <summary>The free-credit page opened over the start screen, its errands judged by the real time away.</summary>
public class FreeCreditTests
{
    /// <summary>
    /// Compared with the toast as a whole, so any change to the wording in the game has to be made
    /// here too.
    /// </summary>
    private const string channelReward = "You just rewarded 1,000 coins for subscribing our channel";
    private const string channelRetry = "Must subscribe to channel, Try Again";

    /// <summary>
    /// The optional action runs before the splash and game scenes load, so prefs written there are
    /// in place when the page first reads them.
    /// </summary>
    private static StartScreenFixture OpenPage(Action<PedalBlitz.Engine.EngineHost>? beforeStart = null)
    {
        var game = new StartScreenFixture(beforeStart: beforeStart);
        // The calendar's day is not what these tests are about.
        game.calendar.AnimateToUP();
        // AnimateToUP claims the day after one second without paying, so the tests start from 0
        // coins. The extra half second lets the calendar go before the page opens.
        game.host.Run(1.5f);
        JAllCalls.ShowFreeCredit();
        game.host.Tick();
        Assert.True(game.Shown("FreeCreditPage"));
        return game;
    }

    /// <summary>
    /// Null when no toast is on screen, which ClearToasts and the tests for no effect rely on.
    /// </summary>
    private static string? Toast() => JNotification.instance!.currentToast;

    /// <summary>
    /// Finds active buttons only. A row that is missing or hidden comes back as null and fails at
    /// its first use.
    /// </summary>
    private static Button Row(StartScreenFixture game, string name) => HeadlessHost.FindActive<Button>(game.engine, name)!;

    /// <summary>Lets the toast on screen (and any behind it) go.</summary>
    private static void ClearToasts(StartScreenFixture game)
    {
        while (Toast() != null) game.host.Run(0.5f);
    }

    [Fact]
    public void Subscribing_through_the_page_pays_after_three_seconds_away_even_with_the_game_paused()
    {
        using var game = OpenPage();
        var subscribed = 0;
        // Kept in a variable so that the same delegate can be removed at the end. The event is
        // static and would otherwise go on calling this counter in later tests.
        Subscribed counter = () => subscribed++;
        JFreeCredit.OnSubscribed += counter;

        Assert.True(game.host.PressButton("SubscribeRow"));
        Assert.Equal([JAds.youTubeSubUrl], game.opened);
        // Paused: the frame clock stands still while away, the real time does not.
        game.engine.time.timeScale = 0f;
        // Five seconds is past the three the channel needs. With a time scale of 0, an errand
        // timed by the frame clock would see no time pass and refuse.
        game.AwayFor(5f);

        Assert.Equal(channelReward, Toast());
        Assert.True(JAllCalls.IsSubscribeChannel());
        Assert.Equal(1000, GameData.GetCoins());
        Assert.Equal(1, subscribed);
        Assert.False(Row(game, "SubscribeRow").interactable);
        JFreeCredit.OnSubscribed -= counter;
    }

    [Fact]
    public void A_quick_return_from_the_channel_asks_again_and_the_second_grants_the_credit_with_its_coins()
    {
        using var game = OpenPage();
        var subscribed = 0;
        Subscribed counter = () => subscribed++;
        JFreeCredit.OnSubscribed += counter;

        JAllCalls.OnYoutubeSubscribeClick();
        game.AwayFor(1f);
        Assert.Equal(channelRetry, Toast());
        Assert.False(JAllCalls.IsSubscribeChannel());

        // Toasts queue, so the refusal must be gone before the next assertion can read the new
        // one.
        ClearToasts(game);
        JAllCalls.OnYoutubeSubscribeClick();
        // Just as short as the first visit: the second attempt is granted because it is the
        // second, not because of its length.
        game.AwayFor(1f);
        // The flag never goes up without the coins it stands for.
        Assert.Equal(channelReward, Toast());
        Assert.True(JAllCalls.IsSubscribeChannel());
        Assert.Equal(1000, GameData.GetCoins());
        Assert.Equal(1, subscribed);
        Assert.False(Row(game, "SubscribeRow").interactable);
        JFreeCredit.OnSubscribed -= counter;
    }

    [Theory]
    [InlineData(1f, 1, channelRetry)]    // an hour forward while away: still a quick return
    [InlineData(5f, -1, channelReward)]  // an hour back while away: still five seconds
    public void Time_away_is_real_time_whatever_the_wall_clock_does_meanwhile(float seconds, int hoursShifted, string toast)
    {
        using var game = OpenPage();
        JAllCalls.OnYoutubeSubscribeClick();

        // The wall clock jumps (daylight saving, or set by hand) after the player left.
        game.host.SetNow(game.engine.clock.now.AddHours(hoursShifted));
        // By the wall clock the first case would be 3601 seconds away and the second minus 3595,
        // which would turn both results around.
        game.AwayFor(seconds);

        Assert.Equal(toast, Toast());
    }

    [Fact]
    public void A_group_share_asks_again_after_a_quick_return_and_pays_on_the_second()
    {
        using var game = OpenPage();
        Assert.True(game.host.PressButton("GroupShareRow"));
        game.AwayFor(1f);
        Assert.Equal("Must Share With Group, Try Again", Toast());
        Assert.False(JAllCalls.IsWhatsAppGroupCreditGet());

        ClearToasts(game);
        game.host.PressButton("GroupShareRow");
        game.AwayFor(1f);
        Assert.Equal("Successfully Rewarded 1000 Coins", Toast());
        Assert.True(JAllCalls.IsWhatsAppGroupCreditGet());
        Assert.Equal(1000, GameData.GetCoins());

        // Taken: the row is grey at once; the share itself still refuses a second errand.
        Assert.False(Row(game, "GroupShareRow").interactable);
        ClearToasts(game);
        // The grey row can no longer be pressed, so the share is called directly to reach its own
        // check.
        JAllCalls.WhatsAppGroupShareToGetCoins();
        game.host.Tick();
        Assert.Equal("Already Rewarded for sharing", Toast());
        Assert.Equal("", JAllCalls.freeCreditType);
        // Long enough to pay if the refused share had left an errand behind; the coins must stay
        // at 1000.
        game.AwayFor(5f);
        Assert.Equal(1000, GameData.GetCoins());
    }

    [Fact]
    public void A_personal_share_four_seconds_away_pays_200()
    {
        using var game = OpenPage();
        game.host.PressButton("FriendShareRow");
        // AwayFor also closes the share sheet if the errand opened one, before the focus comes
        // back.
        game.AwayFor(4f);
        Assert.Equal("Successfully Rewarded 200 Coins", Toast());
        Assert.True(JAllCalls.IsWhatsAppNormalCreditGet());
        Assert.Equal(200, GameData.GetCoins());
    }

    [Fact]
    public void A_video_needs_twenty_seconds_and_pays_every_time()
    {
        using var game = OpenPage();
        game.host.PressButton("VideoRow");
        Assert.Single(game.opened);
        Assert.Contains(game.opened[0], JFreeCredit.instance!.youTubeVideoUrl);
        // One second short of the twenty a video needs.
        game.AwayFor(19f);
        Assert.Equal("Must watch a video, Try again", Toast());
        Assert.Equal(0, GameData.GetCoins());

        // Paid twice in a row, 50 and then 100 in total: a video has no flag that marks it as
        // taken, and exactly twenty seconds is enough.
        for (var n = 1; n <= 2; n++)
        {
            ClearToasts(game);
            game.host.PressButton("VideoRow");
            game.AwayFor(20f);
            Assert.Equal("You just rewarded 50 coins for watching our video", Toast());
            Assert.Equal(50 * n, GameData.GetCoins());
        }
    }

    [Fact]
    public void The_page_refuses_its_first_quick_channel_return_and_grants_the_second()
    {
        using var game = OpenPage();
        var page = JFreeCredit.instance!;
        // Goes in through the page's own method and not the facade's, so it is the page's count of
        // attempts that is tested here.
        page.OnYoutubeSubscribeBy();
        game.AwayFor(1f);
        Assert.Equal(channelRetry, Toast());
        Assert.False(JAllCalls.IsSubscribeChannel());

        ClearToasts(game);
        page.OnYoutubeSubscribeBy();
        game.AwayFor(1f);
        Assert.Equal(channelReward, Toast());
        Assert.True(JAllCalls.IsSubscribeChannel());
        Assert.Equal(1000, GameData.GetCoins());
        Assert.False(page.subscribeYT!.interactable);
    }

    [Fact]
    public void Each_component_resolves_only_its_own_errand_on_the_same_return()
    {
        using var game = OpenPage();
        game.host.PressButton("VideoRow");     // the page's, needs 20 s
        game.host.PressButton("GroupShareRow"); // the facade's, needs 3 s
        // Five seconds lies between the two limits, so the same return must pay the share and
        // refuse the video.
        game.AwayFor(5f);

        // Both results come as toasts, one after the other. They are collected first and looked up
        // afterwards, so the test does not depend on which is shown first.
        var toasts = new List<string?> { Toast() };
        game.host.Run(2.1f);
        toasts.Add(Toast());
        Assert.Contains("Successfully Rewarded 1000 Coins", toasts);
        Assert.Contains("Must watch a video, Try again", toasts);
        Assert.Equal(1000, GameData.GetCoins());
        // Both errands are over after the return, the refused one too. Neither may be judged again
        // the next time the focus comes back.
        Assert.Equal("", JAllCalls.freeCreditType);
        Assert.Equal("", JFreeCredit.instance!.freeCreditType);
    }

    [Fact]
    public void A_return_with_nothing_pending_changes_nothing_but_the_page_refreshes_its_buttons()
    {
        using var game = OpenPage();
        Assert.True(Row(game, "GoogleRow").interactable);
        // Written straight to the prefs, past the page, so the row can only turn grey if the page
        // reads the flag again.
        game.engine.prefs.SetString(JAllCalls.signInGoogleCreditKey, "true");

        game.AwayFor(10f);

        Assert.Null(Toast());
        Assert.Equal(0, GameData.GetCoins());
        Assert.False(Row(game, "GoogleRow").interactable);
        // The refresh must go by each row's own flag; a row whose credit is still open stays
        // usable.
        Assert.True(Row(game, "SubscribeRow").interactable);
    }

    /// <summary>
    /// Each time away is long enough to pay on the first return, so no retry is involved.
    /// </summary>
    [Theory]
    [InlineData("SubscribeRow", 5f)] // the subscribe button's errand goes through the facade
    [InlineData("GroupShareRow", 5f)]
    [InlineData("FriendShareRow", 4f)]
    public void A_row_is_grey_and_says_claimed_the_moment_its_errand_pays(string row, float away)
    {
        using var game = OpenPage();
        Assert.True(game.host.PressButton(row));
        game.AwayFor(away);

        Assert.False(Row(game, row).interactable);
        Assert.Equal(PaidRows.claimedText, Amount(game, row));
        // The video row is the counter-check: it can be used again and again, so it keeps its
        // amount and stays usable.
        Assert.True(Row(game, "VideoRow").interactable);
        Assert.Equal("+" + JFreeCredit.videoCoins, Amount(game, "VideoRow"));
    }

    [Fact]
    public void The_sign_in_row_turns_claimed_while_the_page_is_up_when_the_sign_in_pays()
    {
        using var game = OpenPage();
        Assert.Equal("+" + JAllCalls.signInCreditCoins, Amount(game, "GoogleRow"));
        // The sign-in's completion sets the flag; no focus change comes with it.
        game.engine.prefs.SetString(JAllCalls.signInGoogleCreditKey, "true");
        // One frame without AwayFor: the open page has to notice the flag by itself.
        game.host.Tick();

        Assert.False(Row(game, "GoogleRow").interactable);
        Assert.Equal(PaidRows.claimedText, Amount(game, "GoogleRow"));
    }

    [Fact]
    public void The_desktop_page_offers_no_social_login_that_nothing_could_pay()
    {
        using var game = OpenPage();
        // Checked twice, because an inactive row would also give null here; the page's own field
        // shows that no button was set.
        Assert.Null(HeadlessHost.FindActive<Button>(game.engine, "FacebookRow"));
        Assert.Null(JFreeCredit.instance!.signInF);
    }

    /// <summary>
    /// Reads the label on the row's RowAmount child, which holds either the coins on offer or the
    /// claimed text.
    /// </summary>
    private static string Amount(StartScreenFixture game, string row) =>
        Row(game, row).transform.Find("RowAmount")!.gameObject.GetComponent<Label>()!.text;

    [Fact]
    public void Buttons_whose_credit_was_taken_before_are_grey_when_the_page_first_opens()
    {
        // The flags are set before the page exists, so this covers its first drawing and not a
        // later refresh.
        using var game = OpenPage(e =>
        {
            e.prefs.SetString(JAllCalls.subscribeChannelKey, "true");
            e.prefs.SetString(JAllCalls.signInGoogleCreditKey, "yes"); // not exactly "true": not taken
        });
        Assert.False(Row(game, "SubscribeRow").interactable);
        Assert.Equal(PaidRows.claimedText, Amount(game, "SubscribeRow"));
        Assert.True(Row(game, "GoogleRow").interactable);
    }

    [Theory]
    [InlineData("SubscribeRow")]
    [InlineData("VideoRow")]
    public void Without_a_browser_a_toast_names_the_address_and_no_errand_is_recorded(string row)
    {
        using var game = OpenPage();
        // The opener now returns false and records no address. It is switched only here, after the
        // page has opened as usual.
        game.canOpen = false;
        game.host.PressButton(row);

        Assert.StartsWith(GameApp.openFailedPrefix + "https://", Toast());
        Assert.Equal("", JAllCalls.freeCreditType);
        Assert.Equal("", JFreeCredit.instance!.freeCreditType);
        ClearToasts(game);
        // 25 seconds is more than any errand here needs, so one recorded by mistake would pay or
        // show a toast. The failure toast is cleared first so that the null check means something.
        game.AwayFor(25f);
        Assert.Null(Toast());
        Assert.Equal(0, GameData.GetCoins());
    }

    [Fact]
    public void The_close_button_takes_the_page_and_its_overlay_away()
    {
        using var game = OpenPage();
        Assert.True(game.host.PressButton("FreeCreditCloseButton"));
        Assert.False(game.Shown("FreeCreditPage"));
        // The overlay's canvas has to go with the page, or it would stay enabled with nothing on
        // it.
        Assert.False(JAdsHandler.instance!.canvas_Ads!.enabled);
        // The handler lowers its flag a moment after everything is hidden.
        game.host.Run(0.3f);
        Assert.False(JAdsHandler.instance.isShowing);
    }
}
