/*
 * Plays the daily reward calendar on the real start screen, with the local clock pinned to ten in
 * the morning. Most tests build a StartScreenFixture, wait for the calendar to grow open, claim a
 * slot and then read the stored day, the coins and the pending reminders. Those reads go through
 * static members and the engine's prefs, so they are made while the fixture is still alive. State
 * that has to exist before the calendar looks at it is seeded through the fixture's beforeStart
 * hook, and the restart test carries it over in a shared data folder.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Notifications;
using PedalBlitz.Progress;
using PedalBlitz.Rewards;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Rewards;

public class DailyRewardTests
{
    private static readonly DateTime tenOClock = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Works only once a fixture has run the splash, which builds the notification object. The
    /// null-forgiving marks check nothing.
    /// </summary>
    private static IReadOnlyList<PendingNotification> Pending() => JNotification.instance!.manager!.pending;

    [Fact]
    public void A_first_start_opens_the_calendar_on_day_1_with_only_that_slot_lit()
    {
        using var game = new StartScreenFixture(tenOClock);
        game.WaitForCalendar();
        var calendar = game.calendar;

        Assert.Equal(1, DailyReward.GetDay());
        Assert.False(calendar.claimButton[0].isActiveAndEnabled); // there for the indexing only
        // The lit slot must differ from the others in four ways at once: it can be pressed, and it
        // has its own picture, today's symbol and the shine.
        for (var i = 0; i < calendar.claimButton.Count; i++)
        {
            var slot = calendar.claimButton[i];
            Assert.Equal(i == 1, slot.interactable);
            Assert.Same(i == 1 ? calendar.claimable : calendar.nonClaimable, slot.GetComponent<Image>()!.picture);
            Assert.Equal(i == 1, calendar.todaySymbol[i].activeSelf);
            Assert.Equal(i == 1, slot.GetComponent<ShineEffect>()!.enabled);
        }
        // The slot under it cannot be pressed: the panel covers the start button.
        Assert.False(game.host.PressButton("StartButton"));
    }

    [Fact]
    public void Claiming_at_ten_pays_the_bank_moves_the_day_and_schedules_the_three_reminders()
    {
        using var game = new StartScreenFixture(tenOClock);
        // Day 1 pays 50, so these 40 coins become the 90 expected below.
        game.engine.prefs.SetInt(GameData.coinsKey, 40);
        // Set before: the reminders below come only because the claim put it back to 0.
        game.engine.prefs.SetInt(JNotification.notificationSetKey, 1);
        game.WaitForCalendar();

        Assert.True(game.host.PressButton("DaySlot1"));

        Assert.Equal(90, GameData.GetCoins());
        Assert.Equal(2, DailyReward.GetDay());
        Assert.Equal(1, game.engine.prefs.GetInt(JNotification.notificationSetKey));
        // Flattened to tuples so that the comparison covers title, group and time together, and
        // the order of the list as well.
        var due = Pending().Select(p => (p.notification.title, p.notification.group, p.notification.deliveryTime)).ToList();
        Assert.Equal(
        [
            ("More Levels!", "game_engagement", tenOClock.AddHours(1)),
            ("Pedal Blitz!", "game_engagement", tenOClock.AddHours(3)),
            ("Today Reward", "game_reward", tenOClock.AddDays(1)),
        ], due);
        // The moment of the next reward is stored as text, exactly one day after the claim.
        Assert.Equal("2026-12-24 10:00:00", game.engine.prefs.GetString(DailyRewardBuilder.timerKey));
        // The panel shrinks away; the player's coins on the start screen include the bank.
        game.host.Run(1f);
        Assert.Equal(0f, game.calendar.panel!.transform.localScale.X, 3);
        Assert.Equal("90", game.host.FindLabel("WalletText").text);
        Assert.Equal(90, CoinBank.Shown(game.engine.prefs));
    }

    /// <summary>
    /// Day 0 has an entry in the slot list but is no real day, and 5 is one past the last day. Like
    /// the negative and the huge value, both must fall back to day 1.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_stored_day_outside_the_calendar_lights_day_1_and_a_claim_near_the_largest_bank_saturates(int storedDay)
    {
        using var game = new StartScreenFixture(tenOClock, beforeStart: e =>
        {
            e.prefs.SetInt(DailyReward.dayKey, storedDay);
            // This is 47 below int.MaxValue, so the 50 coins of day 1 would overflow by 3. The
            // balance has to stop at the maximum and not turn negative.
            e.prefs.SetInt(GameData.coinsKey, 2147483600);
        });
        game.WaitForCalendar();

        Assert.True(game.calendar.claimButton[1].interactable);
        Assert.True(game.host.PressButton("DaySlot1"));
        Assert.Equal(2, DailyReward.GetDay());
        Assert.Equal(int.MaxValue, GameData.GetCoins());
    }

    [Fact]
    public void Two_presses_before_the_panel_shrinks_pay_once_and_later_time_ups_change_nothing()
    {
        using var game = new StartScreenFixture(tenOClock);
        game.WaitForCalendar();

        Assert.True(game.host.PressButton("DaySlot1"));
        // Called directly and not through PressButton, so the state of the button cannot stop it.
        // The calendar itself has to refuse the second claim.
        game.calendar.OnClaimReward(50); // the same slot pressed again within the shrink
        game.calendar.GainSomethingByTime();
        game.host.Run(1f);

        Assert.Equal(50, GameData.GetCoins());
        Assert.Equal(2, DailyReward.GetDay());
        // A second claim that went through would show up here as extra reminders, even if the
        // coins were right.
        Assert.Equal(3, Pending().Count);
        Assert.Equal(0f, game.calendar.panel!.transform.localScale.X, 3);
    }

    [Fact]
    public void Day_4_pays_its_coins_and_wraps_to_day_1()
    {
        // Day 4 is the last one, so the claim must lead back to day 1 and not on to day 5.
        using var game = new StartScreenFixture(tenOClock, beforeStart: e => e.prefs.SetInt(DailyReward.dayKey, 4));
        game.WaitForCalendar();

        Assert.True(game.host.PressButton("DaySlot4"));

        Assert.Equal(1, DailyReward.GetDay());
        Assert.Equal(DailyRewardBuilder.dayCoins[4], GameData.GetCoins());
    }

    [Fact]
    public void After_a_claim_the_start_screen_and_the_board_count_down_to_the_next_day()
    {
        using var game = new StartScreenFixture(tenOClock);
        game.WaitForCalendar();
        game.host.PressButton("DaySlot1");

        // SetNow moves the local clock and Run only the frames. One second after the claim leaves
        // 23:59:59, and the run of 1.1 s gives both texts time to refresh.
        game.host.SetNow(tenOClock.AddSeconds(1));
        game.host.Run(1.1f);
        var pill = HeadlessHost.FindActive<RichLabel>(game.engine, "NextRewardText")!;
        Assert.Equal("NEXT REWARD  23:59:59", pill.PlainString());
        Assert.Equal("NEXT DAILY REWARD\n23:59:59", HeadlessHost.FindActive<PedalBlitz.Engine.Rendering.WorldText>(game.engine, "BoardText")!.text);

        // 23:59:30 after the claim leaves 30 seconds, and the pill then drops the hours and shows
        // 00:30.
        game.host.SetNow(tenOClock.AddHours(23).AddMinutes(59).AddSeconds(30));
        game.host.Run(1.1f);
        Assert.Equal("NEXT REWARD  00:30", pill.PlainString());
    }

    [Fact]
    public void AnimateToUP_claims_a_second_later_without_paying()
    {
        using var game = new StartScreenFixture(tenOClock);
        game.WaitForCalendar();

        game.calendar.AnimateToUP();
        // Stops just short of the one-second delay. The next 0.2 s brings the total to 1.1 s and
        // passes it.
        game.host.Run(0.9f);
        Assert.False(game.calendar.isClaimed);
        game.host.Run(0.2f);

        Assert.True(game.calendar.isClaimed);
        // The day moves on and the reminders are scheduled as in a pressed claim; only the coins
        // are left out.
        Assert.Equal(2, DailyReward.GetDay());
        Assert.Equal(0, GameData.GetCoins());
        Assert.Equal(3, Pending().Count);
    }

    [Fact]
    public void The_next_day_the_calendar_opens_again_on_the_next_slot()
    {
        // The three fixtures share this folder, so each one starts from what the last one saved,
        // like a restarted game. The Guid keeps test runs out of each other's folders.
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-calendar-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The block disposes this game before the next one opens the same folder.
            using (var first = new StartScreenFixture(tenOClock, folder))
            {
                first.WaitForCalendar();
                first.host.PressButton("DaySlot1");
            }
            using (var sameDay = new StartScreenFixture(tenOClock.AddHours(5), folder))
            {
                // WaitForCalendar would fail here because no calendar is due, so the test lets two
                // seconds pass and checks that the panel was not loaded.
                sameDay.host.Run(2f);
                Assert.False(sameDay.calendar.isLoadedPanel);
            }
            // Disposed at the end of the try block, so the game is closed before the finally block
            // deletes its folder.
            using var nextDay = new StartScreenFixture(tenOClock.AddDays(1), folder);
            nextDay.WaitForCalendar();
            Assert.True(nextDay.calendar.claimButton[2].interactable);
            Assert.True(nextDay.host.PressButton("DaySlot2"));
            Assert.Equal(DailyRewardBuilder.dayCoins[1] + DailyRewardBuilder.dayCoins[2], GameData.GetCoins());
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException is left behind and does
            // not fail the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
