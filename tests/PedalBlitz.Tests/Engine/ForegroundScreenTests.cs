/*
 * Checks two ways the outside world meets the main loop: a platform screen that covers the game,
 * and work posted from another thread. Watcher records the updates, focus changes and delayed
 * calls that reach the game, while Screen counts real time and closes itself after a second.
 * Comparing the two shows that game time stops behind the screen while the host's frames go on.
 */
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;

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

        public void Fire() => fired++;
    }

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
        // Due after 0.5 s of game time. The screen goes up before any of it passes, so the call
        // must wait until the screen has closed.
        watcher.Invoke(nameof(Watcher.Fire), 0.5f);
        var time = host.engine.time.time;
        var updates = watcher.updates;

        var screen = new Screen();
        host.engine.ShowForeground(screen);
        Assert.Equal(new[] { false }, watcher.focus);
        host.Run(0.5f);
        // The window coming back does not give the game its focus while the screen is up.
        host.engine.SetFocus(true);
        Assert.Equal(new[] { false }, watcher.focus);
        // 0.5 s and 0.4 s make 0.9 s, just short of the 1 s at which the screen closes; the 0.2 s
        // run further down takes it past that.
        host.Run(0.4f);
        Assert.True(screen.isShowing);
        Assert.Equal(updates, watcher.updates);
        Assert.Equal(time, host.engine.time.time);
        Assert.Equal(0, watcher.fired);

        host.Run(0.2f);
        Assert.True(screen.closed);
        Assert.False(screen.isShowing);
        // The focus held back earlier arrives once, on closing.
        Assert.Equal(new[] { false, true }, watcher.focus);
        // With the bit of game time left over from the previous run, 0.6 s is enough for the 0.5 s
        // call to fire.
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
        // Join guarantees that Post has returned, so -1 shows the work was queued and not run on
        // the posting thread.
        Assert.Equal(-1, ranOn);
        host.Tick();
        Assert.Equal(mainThread, ranOn);
    }
}
