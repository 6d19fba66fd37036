/*
 * Tests what a ForegroundScreen does to the game behind it: updates, game time, timed calls and
 * focus stop while it shows and come back when it closes. Screen closes itself after one second of
 * real time, which the tests step through with HeadlessHost. ScreenAfterWait opens such a screen
 * at a moment the press theory can work out, so that a pointer release can be placed in that very
 * frame or one before. A separate test covers work posted from another thread.
 */
using System.Collections;
using System.Numerics;
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;
using PedalBlitz.Engine.Ui;
using static PedalBlitz.Tests.Engine.UiFixture;

namespace PedalBlitz.Tests.Engine;

public class ForegroundScreenTests
{
    private sealed class Watcher : Component
    {
        public int updates;
        public int fired;
        public readonly List<bool> focus = new();

        protected internal override void Update() => updates++;

        protected internal override void OnApplicationFocus(bool hasFocus) => focus.Add(hasFocus);

        /// <summary>
        /// Invoke finds this method by its name, so no direct call to it appears.
        /// </summary>
        public void Fire() => fired++;
    }

    /// <summary>
    /// Its clock adds up realDeltaTime, because game time stands still while it shows and would
    /// never reach the second it waits for.
    /// </summary>
    private sealed class Screen : ForegroundScreen
    {
        public float shownFor;
        public bool closed;

        protected internal override void Update(float realDeltaTime, InputState input)
        {
            shownFor += realDeltaTime;
            if (shownFor >= 1f) Close();
        }

        protected internal override void OnClosed() => closed = true;
    }

    [Fact]
    public void Game_stands_still_behind_a_platform_screen_and_gets_its_focus_back_when_it_closes()
    {
        using var host = new HeadlessHost();
        Watcher watcher = null!;
        host.engine.world.RegisterScene("s", e => watcher = e.world.CreateObject("w").AddComponent<Watcher>());
        host.Load("s");
        host.Tick();
        // Fire is due after half a second of game time, so it shows whether timed calls wait
        // behind the screen too.
        watcher.Invoke(nameof(Watcher.Fire), 0.5f);
        var time = host.engine.time.time;
        var updates = watcher.updates;

        var screen = new Screen();
        host.engine.ShowForeground(screen);
        // Focus is taken within ShowForeground, before any tick.
        Assert.Equal(new[] { false }, watcher.focus);
        host.Run(0.5f);
        // The window coming back does not give the game its focus while the screen is up.
        host.engine.SetFocus(true);
        Assert.Equal(new[] { false }, watcher.focus);
        // The screen has now been up for 0.5 + 0.4 = 0.9 seconds, just short of closing.
        host.Run(0.4f);
        Assert.True(screen.isShowing);
        Assert.Equal(updates, watcher.updates);
        Assert.Equal(time, host.engine.time.time);
        Assert.Equal(0, watcher.fired);

        // This passes the full second, so the screen closes with about 0.1 seconds left for the
        // game. Fire still needs about 0.4 more, which the 0.6 below supplies.
        host.Run(0.2f);
        Assert.True(screen.closed);
        Assert.False(screen.isShowing);
        Assert.Equal(new[] { false, true }, watcher.focus);
        host.Run(0.6f);
        Assert.Equal(1, watcher.fired);
        Assert.True(watcher.updates > updates);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_loop_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var thread = new Thread(() => host.engine.Post(() => ranOn = Environment.CurrentManagedThreadId));
        thread.Start();
        thread.Join();
        // Join shows that Post has returned, so -1 here means the work was queued and not run on
        // the posting thread.
        Assert.Equal(-1, ranOn);
        host.Tick();
        Assert.Equal(mainThread, ranOn);
    }

    // Waits, then opens a screen in front (an advertisement coming up) or nothing.
    private sealed class ScreenAfterWait : Component
    {
        public const float wait = 0.5f;
        public bool opens;
        public double startedAt;

        protected internal override void Start()
        {
            // The start is kept so the test can work out when the wait ends, instead of counting
            // frames from the load.
            startedAt = engine.time.timeAsDouble;
            StartCoroutine(OpenLater());
        }

        private IEnumerator OpenLater()
        {
            yield return new WaitForSecondsBeforeScreen(wait);
            if (opens) engine.ShowForeground(new Screen());
        }
    }

    /// <summary>
    /// The values are how many frames before the end of the wait the release lands, whether a
    /// screen opens then, and how many presses the button should get.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)] // released in the frame the screen opens: it was meant for the page below
    [InlineData(0, false, 1)] // nothing opened: the press fires in that same frame
    [InlineData(1, true, 1)] // a frame earlier the page was still there to take it
    public void A_press_landing_as_a_screen_opens_does_not_reach_the_page_below(int framesBeforeDue, bool opens, int firedPresses)
    {
        using var host = new HeadlessHost();
        var fired = 0;
        ScreenAfterWait opener = null!;
        host.engine.world.RegisterScene("menu", e =>
        {
            var canvas = Canvas(e, "Menu");
            Button(e, "Ride", canvas, new Vector2(640, 360), new Vector2(200, 100), () => fired++);
            opener = e.world.CreateObject("Ads").AddComponent<ScreenAfterWait>();
            opener.opens = opens;
        });
        host.Load("menu");
        host.Tick();
        var at = host.engine.ui.ScreenRect(HeadlessHost.FindActive<Button>(host.engine, "Ride")!.GetComponent<RectTransform>()!).center;
        host.HoldPointer(at);
        // With framesBeforeDue at 0 the loop stops when one more frame reaches the due time, so
        // the tick after the release ends the wait; with 1 it stops a frame sooner. The 1e-4 keeps
        // rounding in the summed time from adding a frame.
        var due = opener.startedAt + ScreenAfterWait.wait;
        // Tick up to the frame that will end the wait (or the one before it).
        while (host.engine.time.timeAsDouble + HeadlessHost.frame * (framesBeforeDue + 1) < due - 1e-4) host.Tick();
        host.ReleasePointer();
        host.Tick();
        Assert.Equal(firedPresses, fired);

        // In the early case the screen opens on this tick, and the press already delivered must be
        // neither repeated nor taken back.
        if (framesBeforeDue > 0) host.Tick(framesBeforeDue);
        Assert.Equal(firedPresses, fired);
        Assert.Equal(opens, host.engine.foreground != null);
        // The line is expected just in the first row, where a screen opened and the press was
        // lost; a delivered press must not be logged as dropped.
        Assert.Equal(opens && firedPresses == 0, host.engine.log.lines.Contains("ui: press on Ride dropped, a screen opened over it"));
    }
}
