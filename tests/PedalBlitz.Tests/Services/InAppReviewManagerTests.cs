/*
 * Tests the rating prompt from JAllCalls down to the review card and the store page. There are two
 * ways in: LoadDefaultRateDesign, the automatic prompt, held back by a call counter and a stored
 * number of showings, and OnRate, the button, which that number doesn't stop. The answer to a
 * request comes later, so Settle has to run the host before a test reads the screen, the opened
 * pages or the stored number.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Platform.Review;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Services;

public class InAppReviewManagerTests
{
    private const string storePage = "https://play.google.com/store/apps/details?id=com.pedalblitz.game";

    /// <summary>
    /// Call 3 launches, and call 6 does too unless the stored number has reached 4 by then.
    /// Starting from 3, call 3 raises it to 4, so call 6 stays silent; starting from 4, no call
    /// launches.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, true, false, false, true })]
    [InlineData(3, new[] { false, false, true, false, false, false })] // the launch makes it 4
    [InlineData(4, new[] { false, false, false, false, false, false })]
    public void The_automatic_prompt_asks_on_every_third_call_and_at_most_four_times_in_all(int storedCount, bool[] launches)
    {
        using var start = ServicesStart.Up();
        JAllCalls.SetRatePopUpShownedCount(storedCount);
        var review = Review();

        for (var i = 0; i < launches.Length; i++)
        {
            var before = review.launches;
            JAllCalls.LoadDefaultRateDesign();
            Settle(start);
            Assert.True(launches[i] == (review.launches > before), $"call {i + 1}");
            // An open card is closed before the next call, so each round starts without one in
            // front.
            if (start.engine.foreground is ReviewScreen card) card.Close();
        }
        // The counter goes up on every call, also on those the limit holds back.
        Assert.Equal(launches.Length, JAllCalls.rateCounter);
        Assert.False(JAllCalls.showingDefaultRate);
    }

    [Fact]
    public void With_four_showings_behind_it_the_rate_button_still_launches_the_card()
    {
        using var start = ServicesStart.Up();
        JAllCalls.SetRatePopUpShownedCount(4);

        JAllCalls.OnRate();
        Settle(start);

        Assert.IsType<ReviewScreen>(start.engine.foreground);
        Assert.Equal(5, JAllCalls.RatePopUpShownedCount());
        Assert.Empty(start.opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_review_component_the_rate_button_opens_the_store_page_with_a_toast(bool developerMode)
    {
        using var start = ServicesStart.Up(developerMode: developerMode);
        // In developer mode nothing is destroyed here, as the mode alone is expected to lead to
        // the store page.
        if (!developerMode) start.engine.world.Destroy(InAppReviewManager.instance!.gameObject);

        JAllCalls.LoadDefaultRateDesign();
        JAllCalls.OnRate();
        Settle(start);

        // A missing component stops the automatic prompt before it counts, while developer mode
        // still counts the call.
        Assert.Equal(developerMode ? 1 : 0, JAllCalls.rateCounter);
        Assert.Equal(new[] { storePage }, start.opened);
        Assert.Equal("Error Loading Rate PopUp", JNotification.instance!.currentToast);
        Assert.Null(start.engine.foreground);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_refused_review_opens_the_store_page_after_the_rate_button_and_only_logs_after_the_automatic_prompt(bool automatic, bool storeOpened)
    {
        using var start = ServicesStart.Up(new ReviewSettings { reviewError = ReviewErrorCode.PlayStoreNotFound });

        if (automatic)
        {
            for (var i = 0; i < 3; i++) JAllCalls.LoadDefaultRateDesign();
            // The flag is up while the request is unanswered; after Settle it must be down again
            // even though the review was refused.
            Assert.True(JAllCalls.showingDefaultRate);
        }
        else
        {
            JAllCalls.OnRate();
        }
        Settle(start);

        Assert.Contains("Error For App Review is PlayStoreNotFound", start.host.logLines);
        Assert.Equal(storeOpened ? new[] { storePage } : Array.Empty<string>(), start.opened);
        Assert.Null(start.engine.foreground);
        // A refused review isn't a showing, so it uses up none of the four.
        Assert.Equal(0, JAllCalls.RatePopUpShownedCount());
        Assert.False(JAllCalls.showingDefaultRate);
    }

    [Fact]
    public void Not_now_gives_no_stars_the_card_rests_for_days_and_once_rated_never_shows_again()
    {
        using var start = ServicesStart.Up();
        var review = Review();
        JAllCalls.OnRate();
        Settle(start);
        Assert.True(start.host.PressButton(ReviewScreen.notNowButtonName));
        Assert.Null(start.engine.foreground);
        Assert.True(start.engine.hasFocus);

        // The service rests between cards: the launch still counts and ends, no card shows.
        start.host.SetNow(HeadlessHost.startTime + DesktopReview.quietTime - TimeSpan.FromMinutes(1));
        JAllCalls.OnRate();
        Settle(start);
        Assert.Null(start.engine.foreground);
        Assert.Equal(2, review.launches);
        Assert.Equal(1, review.cardsShown);

        start.host.SetNow(HeadlessHost.startTime + DesktopReview.quietTime + TimeSpan.FromMinutes(1));
        JAllCalls.OnRate();
        Settle(start);
        Assert.True(start.host.PressButton(ReviewScreen.submitButtonName) == false); // nothing picked yet
        Assert.True(start.host.PressButton(ReviewScreen.starButtonPrefix + "4"));
        Assert.True(start.host.PressButton(ReviewScreen.submitButtonName));
        Assert.Equal("Thanks for rating!", start.host.FindLabel("ReviewStarsHint").text);
        start.host.Run(ReviewScreen.thanksSeconds + 0.05f);
        Assert.Null(start.engine.foreground);

        // Rated: never again, however long after, by the button or the automatic prompt.
        start.host.SetNow(HeadlessHost.startTime + 10 * DesktopReview.quietTime);
        JAllCalls.OnRate();
        // There is no Settle between the button and these calls: the stored number is still 3, so
        // the third call may launch. Once the button's request is answered it would be 4, and the
        // automatic prompt would be held back.
        for (var i = 0; i < 3; i++) JAllCalls.LoadDefaultRateDesign();
        Settle(start);
        Assert.Null(start.engine.foreground);
        // Four presses of the button and one automatic launch make 5, though only the first and
        // third presses showed a card.
        Assert.Equal(5, review.launches);
        Assert.Equal(2, review.cardsShown);
        Assert.Equal(new[] { 4 }, review.ratings);
        Assert.Equal(5, JAllCalls.RatePopUpShownedCount());
    }

    private static DesktopReview Review() => (DesktopReview)InAppReviewManager.instance!.platform!;

    // Long enough for a flow request to be answered.
    private static void Settle(Scenarios.StartupFixture start) => start.host.Run(DesktopReview.answerSeconds + 0.05f);
}
