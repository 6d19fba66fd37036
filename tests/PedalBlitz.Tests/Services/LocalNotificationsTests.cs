/*
 * Follows reminders from JNotification, which registers channels and schedules, to
 * DesktopNotifications, which stores them, delivers the due ones to an in-game card and forwards
 * them to the session bus. StartScreenFixture gives each start a fixed time. Tests move that clock
 * with SetNow and then run frames, since a due reminder is noticed only while the game runs.
 * Restart tests open several fixtures on one folder, where the pending list is kept between them.
 * The static shortcuts below need a live fixture.
 */
using PedalBlitz.Platform.Notifications;
using PedalBlitz.Services;
using PedalBlitz.Tests.Platform;
using PedalBlitz.Tests.Rewards;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Services;

public sealed class LocalNotificationsTests : IDisposable
{
    /// <summary>
    /// Used as the starting time of the fixtures, so that expected times can be worked out by
    /// adding to ten o'clock.
    /// </summary>
    private static readonly DateTime tenOClock = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the unique name gives each
    /// case its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pedalblitz-reminders-" + Guid.NewGuid().ToString("N"));

    public LocalNotificationsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Cleaning up is best effort: a file still in use must not turn a passed test into a
        // failed one.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static JNotification notifications => JNotification.instance!;

    /// <summary>
    /// Looked up afresh at each use, because a restart within a test replaces the static instance
    /// and its manager. A value kept in a local would still point at the earlier start.
    /// </summary>
    private static DesktopNotifications manager => (DesktopNotifications)JNotification.instance!.manager!;

    private static NotificationCard card => manager.card!;

    [Fact]
    public void The_controller_registers_the_three_channels_once_with_their_properties()
    {
        using var game = new StartScreenFixture(tenOClock);
        Assert.True(notifications.isInitialize);
        // Initialization has already run by now. Repeating it, and scheduling afterwards, must
        // leave three channels and not register them twice.
        notifications.InitializeNotification();
        notifications.SetEngagementNotification(); // registers lazily only if needed

        var channels = manager.channels.Select(c => (c.id, c.name, c.description)).ToList();
        Assert.Equal([("game_reward", "Rewards", "Reward Notification"), ("game_engagement", "Default", "Default Notification"), ("game_spin", "Spin", "Spin Notification")], channels);
        Assert.All(manager.channels, c =>
        {
            Assert.True(c.showsBadge && c.vibrates);
            Assert.False(c.showLights || c.highPriority);
            Assert.Equal(NotificationStyle.Popup, c.style);
            Assert.Equal(NotificationPrivacy.Public, c.privacy);
            Assert.Null(c.vibrationPattern);
        });
    }

    [Fact]
    public void Switched_off_in_the_configuration_nothing_is_registered_or_scheduled_but_toasts_show()
    {
        // Turns the built-in configuration into one with notifications off by changing that single
        // setting, so everything else behaves as usual.
        var text = AdsDataHelper_BuiltIn().Replace("#notification:Yes#", "#notification:No#", StringComparison.Ordinal);
        using var game = new StartScreenFixture(tenOClock, configText: text);
        game.WaitForCalendar();
        // Tries both ways to a reminder, the calendar's button and a direct request. The pending
        // list must stay empty after the two of them.
        game.host.PressButton("DaySlot1");
        notifications.SetNotification(0, 0, 5, "t", "b", JNotification.rewardID);

        Assert.False(notifications.isInitialize);
        Assert.Empty(manager.channels);
        Assert.Empty(manager.pending);
        Assert.Equal(0, game.engine.prefs.GetInt(JNotification.notificationSetKey));
        JAllCalls.ToastMessage("still here");
        Assert.Equal("still here", notifications.currentToast);
    }

    private static string AdsDataHelper_BuiltIn() => PedalBlitz.Ads.Core.AdsDataHelper.LoadBuiltInText();

    [Fact]
    public void Engagement_reminders_come_once_until_the_calendar_resets_the_mark_and_an_empty_channel_means_rewards()
    {
        using var game = new StartScreenFixture(tenOClock);
        notifications.SetEngagementNotification();
        notifications.SetEngagementNotification();
        // One call schedules two reminders. The second call finds the mark already set and adds
        // none, otherwise there would be four.
        Assert.Equal(2, manager.pending.Count);

        // The channel argument is the empty string, and the reminder must still land in the
        // rewards channel. It was added last, so it is the final entry of the pending list.
        notifications.SendNotification("Spin!", "spin", tenOClock.AddHours(2), 3, true, "", "", "");
        var last = manager.pending[^1];
        Assert.Equal("game_reward", last.notification.group);
        Assert.Equal(3, last.notification.badgeNumber);
        Assert.True(last.reschedule);
    }

    [Fact]
    public void A_reminder_due_while_playing_shows_as_a_card_once_and_a_click_dismisses_it()
    {
        using var game = new StartScreenFixture(tenOClock);
        notifications.SetNotification(0, 0, 3, "Today Reward", "Today Reward is available Tap to play and claim", JNotification.rewardID);
        game.host.Run(1f);
        Assert.Null(card.currentTitle);

        // Moving the clock makes the reminder due, and the following 0.6 seconds of frames give
        // the manager time to notice it.
        game.host.SetNow(tenOClock.AddSeconds(3));
        game.host.Run(0.6f);
        Assert.Equal("Today Reward", card.currentTitle);
        Assert.Equal("Rewards", game.host.FindLabel("NotificationChannel").text);
        Assert.Empty(manager.pending);
        Assert.Contains("notifications: delivered \"Today Reward\" on game_reward", game.host.logLines);

        Assert.True(game.host.PressButton("NotificationCard"));
        Assert.Null(card.currentTitle);
        // Two more seconds of frames would reveal a repeated delivery. The log must still hold
        // exactly one.
        game.host.Run(2f);
        Assert.Single(game.host.logLines, l => l.StartsWith("notifications: delivered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_reminder_of_megabytes_shows_cut_to_what_the_card_holds()
    {
        using var game = new StartScreenFixture(tenOClock);
        // 2 << 20 is 2,097,152 characters, for the title and the body alike.
        var title = "Grand " + new string('T', 2 << 20);
        notifications.SetNotification(0, 0, 1, title, new string('b', 2 << 20), JNotification.rewardID);
        game.host.SetNow(tenOClock.AddSeconds(1));
        game.host.Run(0.6f);

        // "Grand " takes 6 characters and the dots 3, so titleChars - 9 letters remain and the
        // shown title is exactly titleChars long.
        Assert.Equal("Grand " + new string('T', NotificationCard.titleChars - 9) + "...", card.currentTitle);
        Assert.Equal(NotificationCard.bodyChars, game.host.FindLabel("NotificationBody").text.Length);
    }

    [Fact]
    public void Pending_reminders_survive_a_restart_and_a_killed_game()
    {
        // Deliberately without using: it stays open while the next start reads the same folder, so
        // the reminders must have been saved when they were scheduled and not on closing.
        var killed = new StartScreenFixture(tenOClock, folder);
        notifications.SetEngagementNotification();
        notifications.SetNotification(24, 0, 0, "Today Reward", "Today Reward is available Tap to play and claim", JNotification.rewardID);
        // The first game is never closed, as when killed: the next start still finds everything.
        using (var next = new StartScreenFixture(tenOClock.AddMinutes(30), folder))
        {
            Assert.Equal(["More Levels!", "Pedal Blitz!", "Today Reward"], manager.pending.Select(p => p.notification.title));
        }
        killed.Dispose();

        using var printed = new PedalBlitz.Engine.Storage.PreferenceStore(Path.Combine(folder, PedalBlitz.Engine.Storage.PreferenceStore.fileName));
        // The engagement reminders fall one and three hours after ten o'clock and the reward 24
        // hours after it. The second start half an hour later must not shift them.
        Assert.Equal(
        [
            "2026-12-23 11:00:00  [game_engagement]  More Levels!: More Levels to Finish",
            "2026-12-23 13:00:00  [game_engagement]  Pedal Blitz!: Play now to get more rewards",
            "2026-12-24 10:00:00  [game_reward]  Today Reward: Today Reward is available Tap to play and claim",
        ], DesktopNotifications.Describe(printed));
    }

    [Fact]
    public void One_missed_while_closed_comes_once_at_the_next_start_and_one_a_day_overdue_has_expired()
    {
        using (var first = new StartScreenFixture(tenOClock, folder))
        {
            notifications.SetEngagementNotification(); // 11:00 and 13:00
        }
        // At 12:00 the reminder for 11:00 is an hour late and is shown, while the one for 13:00
        // stays pending.
        using (var evening = new StartScreenFixture(tenOClock.AddHours(2), folder))
        {
            evening.host.Run(0.6f);
            Assert.Equal("More Levels!", card.currentTitle);
            Assert.Single(manager.pending);
        }
        // At 10:00 two days after the first start, the 13:00 reminder is 45 hours late. That is
        // more than a day, so it is dropped with a log line and no card.
        using var later = new StartScreenFixture(tenOClock.AddDays(2), folder);
        later.host.Run(0.6f);
        Assert.Null(card.currentTitle);
        Assert.Empty(manager.pending);
        Assert.Contains("notifications: \"Pedal Blitz!\" expired unseen", later.host.logLines);
    }

    [Fact]
    public void A_reminder_goes_to_the_desktop_notification_service_on_the_session_bus_too()
    {
        using var bus = new SessionBus();
        using var game = new StartScreenFixture(tenOClock, busAddress: bus.address);
        notifications.SetNotification(0, 0, 1, "More Levels!", "More Levels to Finish", JNotification.engageMentID);
        game.host.SetNow(tenOClock.AddSeconds(1));
        game.host.Run(0.6f);
        // The card is judged before the wait for the bus: a slow bus could outlast its showing.
        Assert.Equal("More Levels!", card.currentTitle);

        // The bus answers outside the frame loop, so the wait keeps ticking the host until one
        // message has arrived.
        Assert.True(bus.WaitFor(1, game.host), "the service got nothing");
        Assert.True(bus.received.TryPeek(out var got));
        Assert.Equal(("Pedal Blitz", "More Levels!", "More Levels to Finish"), got);
    }

    [Fact]
    public void Without_a_notification_service_on_the_bus_the_card_still_shows_and_the_failure_is_logged_once()
    {
        using var bus = new SessionBus();
        // The bus itself keeps running with no notification service on it, so connecting works and
        // only the delivery is refused.
        bus.DisposeService();
        using var game = new StartScreenFixture(tenOClock, busAddress: bus.address);
        notifications.SetNotification(0, 0, 1, "First", "one", JNotification.engageMentID);
        notifications.SetNotification(0, 0, 1, "Second", "two", JNotification.engageMentID);
        game.host.SetNow(tenOClock.AddSeconds(1));
        game.host.Run(0.6f);

        Assert.Equal("First", card.currentTitle);
        // Both reminders fall due in the same second: the first takes the card and the second
        // waits behind it.
        Assert.Equal(1, card.waitingCards);
        RealWait.TickUntil(game.host, () => game.host.logLines.Any(l => l.Contains("notification service", StringComparison.Ordinal)), "the bus's refusal");
        Assert.Single(game.host.logLines, l => l.Contains("notification service", StringComparison.Ordinal));
    }
}
