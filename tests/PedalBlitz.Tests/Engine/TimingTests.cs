/*
 * Checks the engine's timing on a headless host: delayed calls, routines and their waits, the wall
 * clock, and messages sent by name. Tests that need a component take a host and a Probe from
 * Fixture, set the probe going, step frames with Tick or Run, and read back what it recorded. The
 * caller disposes the host that Fixture hands over. The expected frame counts rest on a step of a
 * sixtieth of a second, so 120 ticks make two seconds.
 */
using System.Collections;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;

namespace PedalBlitz.Tests.Engine;

public class TimingTests
{
    /// <summary>
    /// Fire adds 1 and Hidden adds 10, so the one total tells which of them ran: 10 is Hidden
    /// alone, 11 would be both.
    /// </summary>
    private sealed class Probe : Component
    {
        public int fired;
        /// <summary>
        /// Starts at -1, which no frame count takes, so "not resumed yet" can be told from any real
        /// frame.
        /// </summary>
        public int resumedOnFrame = -1;
        public float resumedAtTime;
        public readonly List<string> steps = new();

        public void Fire() => fired++;

        private void Hidden() => fired += 10;

        public void Schedule(string operation, float seconds) => Invoke(operation, seconds);

        public IEnumerator WaitGameSeconds(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            resumedOnFrame = Time.frameCount;
            resumedAtTime = Time.time;
        }

        /// <summary>
        /// Each step is noted right after its wait ends, so the list shows how far the routine has
        /// come at any moment.
        /// </summary>
        public IEnumerator Sequence()
        {
            steps.Add("start");
            yield return null;
            steps.Add("next frame");
            yield return new WaitFrames(2);
            steps.Add("two frames");
            yield return WaitForEndOfFrame.instance;
            steps.Add("end of frame");
            yield return new WaitForSecondsRealtime(0.5f);
            steps.Add("realtime");
        }
    }

    /// <summary>
    /// The scene's builder fills probe, so it stays null until the scene has been loaded.
    /// </summary>
    private static (HeadlessHost host, Probe probe) Fixture()
    {
        var host = new HeadlessHost();
        Probe probe = null!;
        host.engine.world.RegisterScene("s", e => probe = e.world.CreateObject("probe").AddComponent<Probe>());
        host.Load("s");
        host.Tick();
        return (host, probe);
    }

    /// <summary>
    /// Only scaled time counts towards the one second: 0.5 before the pause, nothing during it, 0.4
    /// after makes 0.9, and the last 0.2 passes the mark. The final two seconds show that the call
    /// does not repeat.
    /// </summary>
    [Fact]
    public void Scheduled_call_waits_while_time_scale_is_zero_and_fires_after_resume()
    {
        var (host, probe) = Fixture();
        using var _ = host;
        probe.Schedule(nameof(Probe.Fire), 1f);
        host.Run(0.5f);
        host.engine.time.timeScale = 0f;
        host.Run(5f);
        Assert.Equal(0, probe.fired);
        host.engine.time.timeScale = 1f;
        host.Run(0.4f);
        Assert.Equal(0, probe.fired);
        host.Run(0.2f);
        Assert.Equal(1, probe.fired);
        host.Run(2f);
        Assert.Equal(1, probe.fired);
    }

    [Fact]
    public void Scheduled_calls_reach_private_operations_and_stop_with_their_object()
    {
        var (host, probe) = Fixture();
        using var _ = host;
        probe.Schedule("Hidden", 0.1f);
        host.Run(0.2f);
        Assert.Equal(10, probe.fired);

        // Destroyed while the call is still pending, so the total stays at 10 instead of reaching
        // 11.
        probe.Schedule(nameof(Probe.Fire), 0.1f);
        host.engine.world.Destroy(probe.gameObject);
        host.Run(0.5f);
        Assert.Equal(10, probe.fired);
    }

    [Fact]
    public void A_test_hosts_clocks_start_where_they_are_pinned_whatever_the_real_date()
    {
        using var host = new HeadlessHost();
        Assert.Equal(HeadlessHost.startTime, host.engine.clock.now);
        Assert.Equal(0f, host.engine.clock.realSeconds);

        // Running frames must not move this clock: if it did, the reading below would be 20.9 and
        // not 19.9.
        host.Run(1f);
        host.engine.clock.Advance(TimeSpan.FromSeconds(19.9));

        // Just under a threshold stays under it, however far the real date is from the pin.
        Assert.True(host.engine.clock.realSeconds < 20f);
        Assert.Equal(19.9f, host.engine.clock.realSeconds, 4);
        Assert.Equal(HeadlessHost.startTime + TimeSpan.FromSeconds(19.9), host.engine.clock.now);
    }

    [Fact]
    public void Setting_the_wall_clock_leaves_the_real_seconds_as_they_run()
    {
        var clock = new LocalClock();
        var before = clock.realSeconds;
        clock.Set(DateTime.Now.AddHours(1));
        var after = clock.realSeconds;

        // Real seconds that followed the wall clock would leap by 3600 here; the bound of 1 only
        // leaves room for the time the test itself takes.
        Assert.InRange(after - before, 0f, 1f);
        Assert.True(clock.realSeconds >= after);
    }

    [Fact]
    public void Routine_waiting_two_seconds_of_game_time_resumes_on_the_frame_the_clock_reaches_two()
    {
        var (host, probe) = Fixture();
        using var _ = host;
        var startFrame = host.engine.time.frameCount;
        var startTime = host.engine.time.time;
        probe.StartCoroutine(probe.WaitGameSeconds(2f));
        host.Tick(119);
        Assert.Equal(-1, probe.resumedOnFrame);
        host.Tick();
        Assert.Equal(startFrame + 120, probe.resumedOnFrame);
        Assert.Equal(startTime + 2f, probe.resumedAtTime, 3);
    }

    [Fact]
    public void Routine_steps_through_frames_end_of_frame_and_real_time_even_when_paused()
    {
        var (host, probe) = Fixture();
        using var _ = host;
        probe.StartCoroutine(probe.Sequence());
        // StartCoroutine runs the routine up to its first yield at once, before any tick.
        Assert.Equal(new[] { "start" }, probe.steps);
        host.Tick();
        Assert.Equal("next frame", probe.steps[^1]);
        host.Tick();
        Assert.Equal("next frame", probe.steps[^1]);
        host.Tick();
        // Resumed after two frames, then again at the end of that same frame.
        Assert.Equal(new[] { "start", "next frame", "two frames", "end of frame" }, probe.steps);
        host.engine.time.timeScale = 0f;
        host.Run(0.6f);
        Assert.Equal("realtime", probe.steps[^1]);
    }

    /// <summary>
    /// Unlike a scheduled call, a message passes over private methods, so Hidden leaves both totals
    /// at 1, and a name that nothing answers to is ignored without an exception.
    /// </summary>
    [Fact]
    public void Message_reaches_every_component_of_the_object_with_a_public_operation_of_that_name()
    {
        var (host, probe) = Fixture();
        using var _ = host;
        var second = probe.gameObject.AddComponent<Probe>();
        probe.SendMessage(nameof(Probe.Fire));
        probe.SendMessage("Hidden");
        probe.SendMessage("Missing");
        Assert.Equal(1, probe.fired);
        Assert.Equal(1, second.fired);
    }
}
