/*
 * Checks a countdown that reads its end moment from a preference, writes the time left into a
 * label and sends a message to its object when the time is up. The nested Fixture builds one
 * object with a label, a timer and a message counter, and pins the local clock at noon. Running
 * the host only advances frames and so triggers updates; the time left changes only when a test
 * calls SetNow. With the usual delay of 0.5 seconds, a run of 0.6 seconds holds exactly one
 * update.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Rewards;

namespace PedalBlitz.Tests.Rewards;

public class SubTimerTests
{
    private static readonly DateTime noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Counts the time-up messages that reach its object.</summary>
    public sealed class TimeUpCounter : Component
    {
        public int count;

        /// <summary>
        /// Reached by its method name as a message from the timer on the same object, so renaming
        /// it would leave the count at 0.
        /// </summary>
        public void GainSomethingByTime() => count++;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly SubTimer timer;
        public readonly TimeUpCounter counter;
        public readonly Label label;

        /// <summary>
        /// A null remaining leaves the preference missing, and TimeSpan.Zero stores noon itself,
        /// which is already due. The constructor runs no frame, so a test can still change the
        /// preference before the first update.
        /// </summary>
        public Fixture(TimeSpan? remaining, Action<SubTimer>? configure = null)
        {
            GameApp.Attach(host.engine);
            host.SetNow(noon);
            if (remaining.HasValue) host.engine.prefs.SetString("Next", DateTimeText.Format(noon + remaining.Value));
            SubTimer made = null!;
            Label shown = null!;
            TimeUpCounter heard = null!;
            host.engine.world.Build(() =>
            {
                var go = host.engine.world.CreateObject("Timer");
                shown = go.AddComponent<Label>();
                made = go.AddComponent<SubTimer>();
                made.prefString = "Next";
                made.dicKeyType = "timer";
                made.keys = ["timer"];
                made.text = "{0}";
                made.emptyText = "UP";
                made.useTextSystem = true;
                made.updateDelay = 0.5f;
                made.timeTextUI = shown;
                shown.text = "start";
                // Runs after the defaults above, so a test overrides only the fields it names.
                configure?.Invoke(made);
                heard = go.AddComponent<TimeUpCounter>();
            });
            timer = made;
            label = shown;
            counter = heard;
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Only the largest unit decides the form: from one day on, the hours are dropped, so 2 days 3
    /// hours reads "2 Days". Below that, the leading hours are not padded but the minutes are,
    /// giving "1:05:03" and "00:09".
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 0, "2 Days")]
    [InlineData(1, 0, 0, 0, "1 Days")]
    [InlineData(0, 23, 59, 59, "23:59:59")] // the hours show while at least one remains
    [InlineData(0, 1, 5, 3, "1:05:03")]
    [InlineData(0, 0, 59, 59, "59:59")]
    [InlineData(0, 0, 0, 9, "00:09")]
    public void The_countdown_reads_days_then_hours_then_minutes(int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, CountdownText.Format(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void A_running_timer_shows_its_template_and_sends_nothing()
    {
        using var f = new Fixture(new TimeSpan(0, 5, 3), t => t.text = "Next in {0}");
        f.host.Run(0.6f);
        Assert.Equal("Next in 05:03", f.label.text);
        Assert.Equal(0, f.counter.count);
    }

    /// <summary>
    /// The placeholder is looked up through keys; "other" does not match the timer's dicKeyType, so
    /// emptyText fills it although five minutes remain.
    /// </summary>
    [Fact]
    public void A_placeholder_without_a_source_takes_the_empty_text()
    {
        using var f = new Fixture(new TimeSpan(0, 5, 3), t => { t.text = "Next in {0}"; t.keys = ["other"]; });
        f.host.Run(0.6f);
        Assert.Equal("Next in UP", f.label.text);
    }

    [Theory]
    [InlineData("due")] // R = 0 exactly
    [InlineData("missing")]
    [InlineData("garbled")]
    public void A_passed_missing_or_unreadable_moment_is_time_up_at_every_update(string stored)
    {
        using var f = new Fixture(stored == "due" ? TimeSpan.Zero : null);
        if (stored == "garbled") f.host.engine.prefs.SetString("Next", "next Tuesday");

        f.host.Run(0.6f);
        Assert.Equal("UP", f.label.text);
        Assert.Equal(1, f.counter.count);
        f.host.Run(1f);
        // Updates fall at 0.5, 1.0 and 1.5 seconds of the 1.6 run so far, hence three messages.
        Assert.Equal(3, f.counter.count); // one per update until a new period starts

        // Stores a moment one period ahead. The clock still stands at noon, so the label shows the
        // full 30 minutes even after another second of frames.
        f.timer.StartNextTime();
        f.host.Run(1f);
        Assert.Equal(3, f.counter.count);
        Assert.Equal("30:00", f.label.text);
    }

    /// <summary>
    /// The update that finds the time up also stores noon plus 30 minutes, so later updates see a
    /// running timer and send nothing more.
    /// </summary>
    [Fact]
    public void A_continuing_timer_found_up_starts_its_next_period_and_reports_once()
    {
        using var f = new Fixture(TimeSpan.Zero, t => t.shouldContinuToNextTime = true);
        f.host.Run(0.6f);
        Assert.Equal("2026-12-23 12:30:00", f.host.engine.prefs.GetString("Next"));
        Assert.Equal(1, f.counter.count);

        f.host.SetNow(noon.AddSeconds(1));
        f.host.Run(2f);
        Assert.Equal("29:59", f.label.text);
        Assert.Equal(1, f.counter.count);
    }

    /// <summary>
    /// A delay of 0 means no update at all, not one per frame: the label keeps its first text
    /// although the moment is due.
    /// </summary>
    [Fact]
    public void Without_an_update_delay_the_timer_is_off()
    {
        using var f = new Fixture(TimeSpan.Zero, t => t.updateDelay = 0f);
        f.host.Run(2f);
        Assert.Equal("start", f.label.text);
        Assert.Equal(0, f.counter.count);
    }

    /// <summary>
    /// Only the placeholder is emptied while time remains; the text around it stays.
    /// </summary>
    [Fact]
    public void Without_the_text_system_the_running_placeholder_is_empty_but_time_up_still_reports()
    {
        using var f = new Fixture(new TimeSpan(0, 5, 0), t => { t.useTextSystem = false; t.text = "[{0}]"; });
        f.host.Run(0.6f);
        Assert.Equal("[]", f.label.text);

        // Moves the clock exactly onto the stored moment, and zero time left already counts as up.
        f.host.SetNow(noon.AddMinutes(5));
        f.host.Run(0.6f);
        Assert.Equal("[UP]", f.label.text);
        Assert.Equal(1, f.counter.count);
    }

    [Fact]
    public void Updates_whose_text_did_not_change_build_nothing()
    {
        // Every frame an update, but "2 Days" for the whole time.
        using var f = new Fixture(new TimeSpan(2, 5, 0, 0), t => t.updateDelay = 0.001f);
        // Warms up first, so that the one-time allocations of the first updates are not measured.
        f.host.Run(0.5f);
        Assert.Equal("2 Days", f.label.text);

        // The count covers this thread only, so the frames are ticked directly on it with nothing
        // else in the loop.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) f.host.engine.Tick(HeadlessHost.frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
