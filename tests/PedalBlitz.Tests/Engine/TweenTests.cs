/*
 * Checks the tween system by stepping the engine in fixed 10 ms frames and comparing values with
 * ones worked out by hand. Make creates the target objects, Run advances time, and counters fed by
 * the callbacks record updates and completions. The tests cover easing, delay, loops, time scale,
 * cancelling and destroyed targets. The last two also demand that running tweens, and repeated
 * requests that reuse spent ones, allocate no memory.
 */
using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;

namespace PedalBlitz.Tests.Engine;

public class TweenTests
{
    // Frames of 10 ms make the fractions of a tween exact enough to read.
    private const float step = 0.01f;

    private sealed class Meter : Component
    {
        public readonly List<float> seen = new();

        /// <summary>
        /// Passed as a method of a component, so the callback carries its owner with it, which lets
        /// a value tween end with that component's object.
        /// </summary>
        public void ChangeValue(float value) => seen.Add(value);
    }

    /// <summary>
    /// Without a parent, null is passed on and the object becomes a root.
    /// </summary>
    private static GameObject Make(HeadlessHost host, string name = "o", GameObject? parent = null)
    {
        GameObject go = null!;
        host.engine.world.Build(() => go = host.engine.world.CreateObject(name, parent?.transform));
        return go;
    }

    /// <summary>
    /// Ticks the engine directly with its own step, so 100 frames make one second. Zero frames do
    /// nothing, which one theory row relies on.
    /// </summary>
    private static void Run(HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.engine.Tick(step);
    }

    [Fact]
    public void Punch_scale_swings_above_and_below_its_start_and_ends_exactly_on_it()
    {
        using var host = new HeadlessHost();
        var go = Make(host);
        var start = new Vector3(0.7f, 0.9f, 1.1f);
        go.transform.localScale = start;
        var completed = 0;
        // The punch has no Z part, so Z must equal its start exactly in every frame checked below.
        var tween = host.engine.tweens.PunchScale(go, new Vector3(1.2f, 1.2f, 0f), 0.5f).OnComplete(() => completed++);

        float highest = float.MinValue, lowest = float.MaxValue;
        // 60 frames outlast the 0.5 s punch by a tenth of a second, enough to show a second
        // completion or a late write to the scale.
        for (var i = 0; i < 60; i++)
        {
            Run(host, 1);
            highest = MathF.Max(highest, go.transform.localScale.X);
            lowest = MathF.Min(lowest, go.transform.localScale.X);
            Assert.Equal(start.Z, go.transform.localScale.Z);
        }

        // For X, which starts at 0.7, the peak must pass 1.5 and the trough must fall below 0.6.
        Assert.True(highest > start.X + 0.8f, $"peak {highest}");
        Assert.True(lowest < start.X - 0.1f, $"trough {lowest}");
        // Exact equality, so that objects punched many times do not drift by rounding.
        Assert.Equal(start, go.transform.localScale);
        Assert.True(tween.isComplete);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(0)]  // two identical requests in the same instant
    [InlineData(7)]  // a second punch while the first still swings
    public void A_second_punch_of_the_same_scale_rests_on_the_original_scale(int framesBetween)
    {
        using var host = new HeadlessHost();
        var go = Make(host);
        go.transform.localScale = Vector3.One;
        host.engine.tweens.PunchScale(go, new Vector3(1.2f, 1.2f, 0f), 0.5f);
        Run(host, framesBetween);
        // In the second row the scale is in mid-swing here. Taking that as the resting value would
        // leave the object at a wrong size for good.
        host.engine.tweens.PunchScale(go, new Vector3(1.2f, 1.2f, 0f), 0.5f);

        // 0.7 s outlast the second punch, so both must be finished and gone from the active count.
        Run(host, 70);

        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(0, host.engine.tweens.activeCount);
    }

    [Fact]
    public void Delayed_in_circ_scale_starts_from_the_value_it_finds_after_the_delay()
    {
        using var host = new HeadlessHost();
        var panel = Make(host, "panel");
        panel.transform.localScale = Vector3.Zero;
        host.engine.tweens.Scale(panel, Vector3.One, 0.25f).SetDelay(0.12f).SetEase(Ease.InCirc);

        Run(host, 6);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        panel.transform.localScale = new Vector3(0.5f); // changed during the delay
        // Brings the total to 12 frames, exactly the delay. The panel must still show the 0.5 it
        // was given, so the start is read no earlier than this and the tween has not yet moved it.
        Run(host, 6);
        Assert.Equal(new Vector3(0.5f), panel.transform.localScale);

        // 0.15 s into 0.25 s: in-circ of 0.6 is 1 - sqrt(1 - 0.36) = 0.2.
        Run(host, 15);
        // From 0.5 towards 1 at a fraction of 0.2: 0.5 + 0.5 * 0.2 = 0.6.
        Assert.Equal(0.6f, panel.transform.localScale.X, 3);

        Run(host, 10);
        Assert.Equal(Vector3.One, panel.transform.localScale);
    }

    /// <summary>
    /// One pass takes 100 frames from 0 to 10. After 125 frames a restarting tween is a quarter
    /// into its second pass, at 2.5, while a swinging one is on its way back, at 7.5. An even
    /// number of swings ends at 0 and an odd one at 10. With -1 the tween never ends: frame 1175 is
    /// three quarters through the twelfth pass, a backward one, so 10 - 7.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 125, 2.5f, false)]
    [InlineData(LoopType.Restart, 2, 300, 10f, true)]
    [InlineData(LoopType.PingPong, 2, 125, 7.5f, false)]
    [InlineData(LoopType.PingPong, 2, 300, 0f, true)]
    [InlineData(LoopType.PingPong, 3, 225, 2.5f, false)]
    [InlineData(LoopType.PingPong, 3, 400, 10f, true)]
    [InlineData(LoopType.PingPong, -1, 1175, 2.5f, false)]
    public void Loops_replay_or_swing_back_and_complete_once_after_the_last(LoopType type, int count, int frames, float expected, bool done)
    {
        using var host = new HeadlessHost();
        var go = Make(host);
        var completed = 0;
        var tween = host.engine.tweens.MoveLocalX(go, 10f, 1f).SetEase(Ease.Linear).SetLoops(type, count).OnComplete(() => completed++);

        Run(host, frames);

        Assert.Equal(expected, go.transform.localPosition.X, 3);
        Assert.Equal(done, tween.isComplete);
        // Completion counts once for the whole tween, not once per pass.
        Assert.Equal(done ? 1 : 0, completed);
    }

    [Fact]
    public void Unscaled_tween_runs_at_time_scale_zero_while_a_scaled_one_waits()
    {
        using var host = new HeadlessHost();
        var ui = Make(host, "ui");
        var rider = Make(host, "rider");
        host.engine.time.timeScale = 0f;
        var panel = host.engine.tweens.Scale(ui, new Vector3(2f), 0.5f).SetUnscaled();
        var run = host.engine.tweens.MoveLocalZ(rider, 5f, 0.5f);

        Run(host, 60);

        Assert.True(panel.isComplete);
        Assert.Equal(new Vector3(2f), ui.transform.localScale);
        // Waiting is not ending: the scaled tween stays active with no progress, and needs its
        // full 0.5 s once the scale is back at 1.
        Assert.True(run.isActive);
        Assert.Equal(0f, rider.transform.localPosition.Z);

        host.engine.time.timeScale = 1f;
        Run(host, 60);
        Assert.Equal(5f, rider.transform.localPosition.Z);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently()
    {
        using var host = new HeadlessHost();
        var go = Make(host);
        var meter = go.AddComponent<Meter>();
        var calls = 0;
        // Updates add 1 and completion adds 100, so a total still at 5 after the destruction rules
        // out both.
        var move = host.engine.tweens.MoveLocalZ(go, -6f, 0.3f).SetEase(Ease.Linear).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        // A value tween whose callback belongs to a component is tied to that component's object.
        var value = host.engine.tweens.Value(0f, 1f, 1f, meter.ChangeValue);
        Run(host, 5);
        Assert.Equal(5, calls);
        Assert.Equal(5, meter.seen.Count);

        host.engine.world.Destroy(go);
        Run(host, 60);

        Assert.Equal(5, calls);
        Assert.Equal(5, meter.seen.Count);
        // A tween whose target is gone is neither active nor complete, so code that waits for
        // isComplete alone would wait forever.
        Assert.False(move.isActive || move.isComplete);
        Assert.False(value.isActive || value.isComplete);
        Assert.Empty(host.logLines);
    }

    [Fact]
    public void Value_tween_calls_back_every_step_with_the_default_out_quad_ease()
    {
        using var host = new HeadlessHost();
        var seen = new List<float>();
        // The callback belongs to a plain list, not a component, so no object's life ends this
        // tween.
        host.engine.tweens.Value(2f, 12f, 1f, seen.Add);

        Run(host, 50);
        // Out-quad at half time: 1 - 0.25 = 0.75 of the way.
        Assert.Equal(9.5f, seen[^1], 3);
        Run(host, 60);

        // 110 frames ran, but only the 100 within the one second call back, and the last of them
        // delivers the end value exactly.
        Assert.Equal(100, seen.Count);
        Assert.Equal(12f, seen[^1]);
    }

    [Fact]
    public void World_and_local_moves_change_only_their_own_frame_and_axis()
    {
        using var host = new HeadlessHost();
        var track = Make(host, "track");
        track.transform.position = new Vector3(0f, 0f, 100f);
        var rider = Make(host, "rider", track);
        rider.transform.localPosition = new Vector3(1f, 2f, 3f);
        var pickup = Make(host, "pickup", track);

        // The target is 3 - 6 = -3, so the linear move passes 0 at half time, after 15 frames.
        host.engine.tweens.MoveLocalZ(rider, rider.transform.localPosition.Z - 6f, 0.3f).SetEase(Ease.Linear);
        host.engine.tweens.Move(pickup, new Vector3(5f, 1f, 0f), 0.3f);
        Run(host, 15);
        Assert.Equal(0f, rider.transform.localPosition.Z, 3);

        Run(host, 20);
        Assert.Equal(new Vector3(1f, 2f, -3f), rider.transform.localPosition);
        // Move takes its target in world space: under a track at Z 100, world Z 0 is local Z -100.
        // The rider's X and Y stay as they were.
        Assert.Equal(new Vector3(5f, 1f, -100f), pickup.transform.localPosition);
    }

    [Fact]
    public void Cancel_stops_a_tween_where_it_is_and_cancel_all_spares_other_objects()
    {
        using var host = new HeadlessHost();
        var a = Make(host, "a");
        var b = Make(host, "b");
        var completed = 0;
        var single = host.engine.tweens.ScaleZ(a, 30f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.engine.tweens.MoveLocalX(a, 4f, 1f).OnComplete(() => completed++);
        var other = host.engine.tweens.MoveLocalX(b, 4f, 1f).OnComplete(() => completed++);
        Run(host, 50);

        // Cancelling leaves the scale at its present value, neither reset nor finished, and must
        // not touch the other tween of the same object.
        single.Cancel();
        var held = a.transform.localScale.Z;
        Run(host, 10);
        Assert.Equal(held, a.transform.localScale.Z);

        host.engine.tweens.CancelAll(a);
        var x = a.transform.localPosition.X;
        Run(host, 60);

        Assert.Equal(x, a.transform.localPosition.X);
        Assert.False(host.engine.tweens.IsTweening(a));
        Assert.True(other.isComplete);
        // Only the tween on the other object completes, after 100 of the 120 frames; neither
        // cancelled one may report completion.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var go = Make(host);
        var meter = go.AddComponent<Meter>();
        // Without a count the loops do not end, so all four tweens are still running after 300
        // frames, as the active count confirms.
        host.engine.tweens.MoveLocalZ(go, 3f, 0.4f).SetLoops(LoopType.PingPong);
        host.engine.tweens.ScaleY(go, 2f, 0.3f).SetEase(Ease.OutBack).SetLoops(LoopType.Restart);
        host.engine.tweens.PunchPosition(go, Vector3.UnitX, 0.7f).SetLoops(LoopType.Restart).SetUnscaled();
        var sum = 0f;
        host.engine.tweens.Value(0f, 1f, 0.5f, v => sum += v).SetEase(Ease.InOutSine).SetLoops(LoopType.PingPong);
        // A warm-up: memory that is only needed the first time round is allocated before the
        // measurement begins.
        Run(host, 100);

        // Counts this thread's allocations only, so other tests running in parallel do not disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(host, 200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, host.engine.tweens.activeCount);
        Assert.True(sum > 0f);
    }

    [Fact]
    public void An_unheld_scale_plays_as_a_held_one_and_once_spent_serves_the_next_request_without_allocating()
    {
        using var host = new HeadlessHost();
        var held = Make(host, "held");
        var unheld = Make(host, "unheld");
        // Gives both objects the same request, so the tween with a handle is the yardstick for the
        // one without.
        void Request(float to)
        {
            host.engine.tweens.ScaleZ(held, to, 0.3f).SetEase(Ease.Linear);
            host.engine.tweens.ScaleZUnheld(unheld, to, 0.3f, Ease.Linear);
        }
        // Compares the two after every frame and without a tolerance, so the whole course must
        // match and not just the end. 40 frames outlast the 0.3 s, leaving the tweens spent for
        // the next request.
        void PlayAlongside()
        {
            for (var i = 0; i < 40; i++)
            {
                host.engine.Tick(step);
                Assert.Equal(held.transform.localScale, unheld.transform.localScale);
            }
        }
        // Twice in one instant, as a floor button asks: the two end as one would.
        Request(4f);
        Request(4f);
        PlayAlongside();
        Assert.Equal(4f, unheld.transform.localScale.Z);

        // The spent one comes back from where the object now is, with nothing of its last play.
        Request(2f);
        PlayAlongside();
        Assert.Equal(2f, unheld.transform.localScale.Z);

        // This time the two requests themselves are inside the measurement, so they have to be met
        // from tweens already spent. The held variant is left out to keep its own allocations from
        // counting.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.engine.tweens.ScaleZUnheld(unheld, 5f, 0.3f, Ease.Linear);
        host.engine.tweens.ScaleZUnheld(unheld, 5f, 0.3f, Ease.Linear);
        for (var i = 0; i < 40; i++) host.engine.Tick(step);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5f, unheld.transform.localScale.Z);
    }
}
