/*
 * Drives the animation state machine frame by frame in a headless host and checks its states,
 * triggers, clip events, curves, fades and bound child paths. The usual route is to build a
 * controller, let Make attach it to a small object tree, set parameters on the Animator and call
 * Run, which ticks the engine by a chosen frame length. Transitions happen during those ticks, so
 * the tests read the state after a Run. The last two theories check Animator.Remainder as plain
 * arithmetic, without a host.
 */
using System.Numerics;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// With 10 ms a frame, frame counts read as time: 40 frames are the 0.4 s of the crash clip.
    /// </summary>
    private const float step = 0.01f;

    /// <summary>
    /// Writes down each call with its argument, so a test can compare order and values in one list.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> heard = new();

        public void Step() => heard.Add("step");
        /// <summary>
        /// Private, yet the events test expects it to be called, so the lookup of operations has to
        /// include non-public methods.
        /// </summary>
        private void OnSector(int sector) => heard.Add("sector " + sector);
        public void Pitch(float value) => heard.Add("pitch " + value);
        public void Say(string text) => heard.Add("say " + text);
    }

    /// <summary>
    /// Shares the name Step with Receiver to show that an event reaches both components. It only
    /// counts, because a list or a string here would spoil the allocation test.
    /// </summary>
    private sealed class Echo : Component
    {
        public int steps;

        public void Step() => steps++;
    }

    // The rider's machine: idle, riding on "start", a crash from anywhere on crash == 1 that
    // returns to idle when its clip has played, a finish on finish == 1 and a celebration on "destination".
    private static AnimatorController RiderController()
    {
        var c = new AnimatorController();
        c.AddTrigger("start").AddInteger("crash").AddInteger("finish").AddTrigger("destination");
        var idle = c.AddState("Idle", Spin(1f, loop: true, degreesPerSecond: 0f));
        var ride = c.AddState("Ride", Spin(0.5f, loop: true, degreesPerSecond: 360f));
        var crash = c.AddState("Crash", Spin(0.4f, loop: false, degreesPerSecond: 0f));
        var finish = c.AddState("Finish", Spin(1f, loop: true, degreesPerSecond: 90f));
        var celebrate = c.AddState("Celebrate", Spin(1f, loop: true, degreesPerSecond: 0f));
        c.AddTransition(idle, ride).WhenTrigger("start");
        // Same trigger back: taken only if the first transition failed to consume it.
        c.AddTransition(ride, idle).WhenTrigger("start");
        c.AddAnyStateTransition(crash).WhenEquals("crash", 1);
        // Leaving Crash takes both conditions: the clip has played to its end and crash is no
        // longer 1. A rider whose crash stays at 1 remains in Crash.
        c.AddTransition(crash, idle).WithExitTime(1f).WhenEquals("crash", 0);
        c.AddTransition(ride, finish).WhenEquals("finish", 1);
        c.AddTransition(finish, celebrate).WhenTrigger("destination");
        return c;
    }

    // Turns the child "Wheel" about x as the clip plays.
    private static DelegateClip Spin(float length, bool loop, float degreesPerSecond) =>
        new(length, loop, (animator, t) => animator.FindBound("Wheel")!.localRotation = PedalBlitz.Engine.Mathf.Euler(t * degreesPerSecond, 0f, 0f));

    /// <summary>
    /// Builds rider with the children Wheel and Frame/Pedal, the paths the clips refer to. Wheel
    /// has to exist, since the Spin clips use the result of FindBound without a null check.
    /// </summary>
    private static Animator Make(HeadlessHost host, AnimatorController controller, out GameObject go)
    {
        GameObject root = null!;
        Animator animator = null!;
        host.engine.world.Build(() =>
        {
            root = host.engine.world.CreateObject("rider");
            host.engine.world.CreateObject("Wheel", root);
            var frame = host.engine.world.CreateObject("Frame", root);
            host.engine.world.CreateObject("Pedal", frame);
            animator = root.AddComponent<Animator>();
            animator.controller = controller;
        });
        go = root;
        return animator;
    }

    /// <summary>
    /// Advances the game by frames * dt seconds; Run(host, 30) is 0.3 s with the default step.
    /// </summary>
    private static void Run(HeadlessHost host, int frames, float dt = step)
    {
        for (var i = 0; i < frames; i++) host.engine.Tick(dt);
    }

    [Fact]
    public void A_trigger_moves_the_state_once_and_is_consumed()
    {
        using var host = new HeadlessHost();
        var animator = Make(host, RiderController(), out _);
        Run(host, 3);
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetTrigger("start");
        // Still set here, because setting a trigger changes no state by itself; the next tick
        // takes the transition and consumes it.
        Assert.True(animator.IsTriggerSet("start"));
        Run(host, 1);
        Assert.Equal("Ride", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("start"));

        Run(host, 10);
        Assert.Equal("Ride", animator.currentStateName);

        // A trigger no transition can take waits, set, until one can.
        animator.SetTrigger("destination");
        Run(host, 5);
        Assert.True(animator.IsTriggerSet("destination"));
        // Two transitions follow from one change: finish == 1 leads from Ride to Finish, and the
        // waiting destination trigger leads on to Celebrate. Hence two frames.
        animator.SetInteger("finish", 1);
        Run(host, 2);
        Assert.Equal("Celebrate", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("destination"));
    }

    [Fact]
    public void Crash_integer_leaves_any_state_and_exit_time_returns_after_the_clip()
    {
        using var host = new HeadlessHost();
        var animator = Make(host, RiderController(), out _);
        animator.SetTrigger("start");
        Run(host, 5);

        // The value 2 does not meet the condition crash == 1, so a changed integer alone must not
        // cause a crash.
        animator.SetInteger("crash", 2);
        Run(host, 2);
        Assert.Equal("Ride", animator.currentStateName);

        animator.SetInteger("crash", 1);
        Run(host, 1);
        Assert.Equal("Crash", animator.currentStateName);
        // Unlike a trigger, an integer keeps its value after the transition that tested it.
        Assert.Equal(1, animator.GetInteger("crash"));

        // Back to 0 at once, but the crash clip (0.4 s) plays to its end first.
        animator.SetInteger("crash", 0);
        // After these 30 frames about 0.3 s of the 0.4 s clip has played, so the exit time still
        // holds the state. The 12 frames that follow bring it to about 0.42 s, past the end.
        Run(host, 30);
        Assert.Equal("Crash", animator.currentStateName);
        Run(host, 12);
        Assert.Equal("Idle", animator.currentStateName);
    }

    /// <summary>
    /// The rows sit on the threshold and beside it: 3 is not greater than 3 and 0 is not less than
    /// 0, so both comparisons are strict.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Equals, 3f, 3, true)]
    [InlineData(ConditionMode.Equals, 3f, 4, false)]
    [InlineData(ConditionMode.NotEqual, 0f, 0, false)]
    [InlineData(ConditionMode.NotEqual, 0f, -2, true)]
    [InlineData(ConditionMode.Greater, 3f, 4, true)]
    [InlineData(ConditionMode.Greater, 3f, 3, false)]
    [InlineData(ConditionMode.Less, 0f, -1, true)]
    [InlineData(ConditionMode.Less, 0f, 0, false)]
    public void Integer_conditions_compare_with_their_threshold(ConditionMode mode, float threshold, int value, bool taken)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddInteger("n", initial: 1000);
        var from = c.AddState("From", Spin(1f, true, 0f));
        var to = c.AddState("To", Spin(1f, true, 0f));
        var t = c.AddTransition(from, to);
        // The switch serves only to call the matching builder method, and its result is discarded.
        // The last arm covers Less, the one mode left in the rows.
        _ = mode switch
        {
            ConditionMode.Equals => t.WhenEquals("n", (int)threshold),
            ConditionMode.NotEqual => t.WhenNotEqual("n", (int)threshold),
            ConditionMode.Greater => t.WhenGreater("n", threshold),
            _ => t.WhenLess("n", threshold),
        };
        var animator = Make(host, c, out _);
        // Set before the first tick, because the initial 1000 would itself satisfy the NotEqual
        // and Greater rows and take the transition.
        animator.SetInteger("n", value);

        Run(host, 2);

        Assert.Equal(taken ? "To" : "From", animator.currentStateName);
    }

    [Fact]
    public void Events_call_their_operation_on_every_component_once_per_pass_with_their_argument()
    {
        using var host = new HeadlessHost();
        var clip = new DelegateClip(0.5f, loop: true, static (_, _) => { });
        // The four events cover no argument, an integer, a float and a string. Their times include
        // both ends of the clip, 0 and 0.5 s.
        clip.AddEvent(0f, "Step").AddEvent(0.25f, "OnSector", 3).AddEvent(0.3f, "Pitch", 1.5f).AddEvent(0.5f, "Say", "lap");
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        var animator = Make(host, c, out var go);
        var receiver = go.AddComponent<Receiver>();
        var echo = go.AddComponent<Echo>();

        Run(host, 90); // 0.9 s: two starts, two sectors, two pitches, one end of a pass

        // Echo has no OnSector, Pitch or Say. The empty log shows that a component without the
        // operation is no error as long as another one has it.
        Assert.Empty(host.logLines);
        // At 0.5 s the end of one pass meets the start of the next: "say lap" has to come before
        // the second "step".
        Assert.Equal(new[] { "step", "sector 3", "pitch 1.5", "say lap", "step", "sector 3", "pitch 1.5" }, receiver.heard);
        Assert.Equal(2, echo.steps);
        // 0.9 s / 0.5 s = 1.8, so normalizedTime counts completed passes and does not wrap at 1.
        Assert.Equal(1.8f, animator.normalizedTime, 3);
    }

    [Theory]
    [InlineData(true, 0.04f, 0.1f, 10, 25)]   // frames longer than the clip still pass each event once a play
    [InlineData(true, 0.5f, 0.01f, 99, 2)]
    [InlineData(false, 0.5f, 0.01f, 300, 1)]  // a clip that holds its end fires once
    public void Events_fire_once_per_play_of_the_clip(bool loop, float length, float dt, int frames, int expected)
    {
        using var host = new HeadlessHost();
        var clip = new DelegateClip(length, loop, static (_, _) => { });
        // The event sits in the middle of the clip. Ten frames of 0.1 s cover 1 s, which is 25
        // plays of 0.04 s, so 25 calls, several in one frame. With 0.5 s the event falls at 0.25
        // and 0.75 s, both within 0.99 s, so 2.
        clip.AddEvent(length / 2f, "Step");
        var c = new AnimatorController();
        c.AddState("Only", clip);
        Make(host, c, out var go);
        var echo = go.AddComponent<Echo>();

        Run(host, frames, dt);

        Assert.Equal(expected, echo.steps);
    }

    /// <summary>
    /// Movement needs an enabled animator and a running clock. Unscaled mode keeps its clock
    /// running at timeScale 0, while Scaled mode stops.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, AnimatorUpdateMode.Scaled, false)]
    [InlineData(true, 0f, AnimatorUpdateMode.Scaled, false)]
    [InlineData(true, 0f, AnimatorUpdateMode.Unscaled, true)]
    [InlineData(true, 1f, AnimatorUpdateMode.Scaled, true)]
    public void A_disabled_or_paused_animator_stands_still(bool enabled, float timeScale, AnimatorUpdateMode mode, bool moves)
    {
        using var host = new HeadlessHost();
        var animator = Make(host, RiderController(), out var go);
        animator.updateMode = mode;
        // Idle holds the wheel at 0 degrees, so the rider must be in Ride, where the wheel turns,
        // before an unchanged pose proves anything.
        animator.SetTrigger("start");
        Run(host, 10);
        var wheel = go.transform.Find("Wheel")!;
        var pose = wheel.localRotation;
        var time = animator.normalizedTime;

        animator.enabled = enabled;
        host.engine.time.timeScale = timeScale;
        Run(host, 10);

        // Ten frames more take the 0.5 s clip from about 0.1 to 0.2 s, roughly 36 to 72 degrees,
        // so the moving rows cannot land on the same pose by wrapping round.
        Assert.Equal(moves, animator.normalizedTime > time);
        Assert.Equal(moves, wheel.localRotation != pose);
    }

    [Fact]
    public void Curve_clip_poses_child_paths_by_their_keys()
    {
        using var host = new HeadlessHost();
        // The empty path means the animated object itself. Missing/Part names no child and has to
        // be passed over without stopping the other curves. Where no interpolation is given, the
        // values run linearly between keys.
        var clip = new CurveClip(1f, loop: false)
            .Add("Frame/Pedal", CurveProperty.LocalPosition, new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 0f, 0f, 4f))
            .Add("Wheel", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(90f, 0f, 0f)))
            .Add("", CurveProperty.LocalScale, CurveInterpolation.Step, new Keyframe(0f, Vector3.One), new Keyframe(0.5f, new Vector3(2f)))
            .Add("Missing/Part", CurveProperty.LocalScale, new Keyframe(0f, Vector3.Zero));
        var c = new AnimatorController();
        c.AddState("Pose", clip);
        var animator = Make(host, c, out var go);

        // At 0.25 s the linear curve gives 0.25 * 4 = 1. The step curve keeps its first key, since
        // the next one starts at 0.5 s.
        Run(host, 25);
        Assert.Equal(1f, go.transform.Find("Frame/Pedal")!.localPosition.Z, 3);
        // Smooth at a quarter: 0.25² (3 - 0.5) = 0.15625 of 90°.
        Assert.Equal(14.0625f, go.transform.Find("Wheel")!.localEulerAngles.X, 2);
        Assert.Equal(Vector3.One, go.transform.localScale);

        // 1.25 s in all is past the end of this 1 s clip, which does not loop, so the curves hold
        // their last keys.
        Run(host, 100);
        Assert.Equal(4f, go.transform.Find("Frame/Pedal")!.localPosition.Z, 4);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
        Assert.Equal("Pose", animator.currentStateName);
    }

    [Fact]
    public void A_cross_fade_blends_the_left_pose_into_the_new_one()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddTrigger("go");
        var left = c.AddState("Left", new CurveClip(1f, true).Add("Wheel", CurveProperty.LocalPosition, new Keyframe(0f, Vector3.Zero)));
        var right = c.AddState("Right", new CurveClip(1f, true).Add("Wheel", CurveProperty.LocalPosition, new Keyframe(0f, new Vector3(10f, 0f, 0f))));
        c.AddTransition(left, right).WhenTrigger("go").WithFade(0.2f);
        var animator = Make(host, c, out var go);
        var wheel = go.transform.Find("Wheel")!;
        Run(host, 5);

        animator.SetTrigger("go");
        Run(host, 1);
        // The new state's name is reported from the first frame of the fade, while the pose still
        // comes from both clips; isInTransition tells the two phases apart.
        Assert.Equal("Right", animator.currentStateName);
        Assert.True(animator.isInTransition);
        // Ten frames are 0.1 s, half of the 0.2 s fade, so the wheel is halfway between 0 and 10.
        Run(host, 10);
        Assert.Equal(5f, wheel.localPosition.X, 3);

        // Brings the fade past its 0.2 s, after which the left clip must have no weight left: X is
        // compared with 10 exactly.
        Run(host, 11);
        Assert.False(animator.isInTransition);
        Assert.Equal(10f, wheel.localPosition.X);
    }

    [Fact]
    public void Mistyped_names_are_reported_once_and_mistyped_conditions_refused()
    {
        using var host = new HeadlessHost();
        var c = RiderController();
        // Mistakes in building a controller throw at once: crash exists but is an integer, and
        // jump does not exist. Wrong names used later on the Animator are only logged.
        Assert.Throws<ArgumentException>(() => c.AddTransition(c.states[0], c.states[1]).WhenTrigger("crash"));
        Assert.Throws<ArgumentException>(() => c.AddTransition(c.states[0], c.states[1]).WhenEquals("jump", 1));

        var clip = new DelegateClip(0.1f, true, static (_, _) => { });
        clip.AddEvent(0.05f, "Nobody");
        c.AddState("Quiet", clip);
        var animator = Make(host, c, out _);
        animator.SetTrigger("strat");
        animator.SetTrigger("strat");
        // Asking for a trigger as an integer gives 0 and a log line, not an exception.
        Assert.Equal(0, animator.GetInteger("start"));
        animator.Play("Quiet");
        // 0.5 s lets the 0.1 s clip pass its event several times, yet the log below holds one line
        // for it.
        Run(host, 50);

        Assert.Equal(new[]
        {
            "no Trigger parameter strat in the controller of rider",
            "no Integer parameter start in the controller of rider",
            "no operation Nobody on rider for an animation event",
        }, host.logLines);
        Assert.Equal("Quiet", animator.currentStateName);
    }

    [Fact]
    public void A_running_animator_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var c = RiderController();
        var fade = c.AddState("Fade", new CurveClip(0.3f, true).Add("Frame", CurveProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f, new Vector3(0f, 0f, 30f))));
        // Ride and Fade now lead to each other without end, so the measured frames include
        // transitions, fades, curves and events, not just one looping clip.
        c.AddTransition(c.FindState("Ride")!, fade).WithExitTime(1f).WithFade(0.1f);
        c.AddTransition(fade, c.FindState("Ride")!).WithExitTime(1f).WithFade(0.1f);
        c.FindState("Ride")!.clip.AddEvent(0.1f, "Step");
        var animator = Make(host, c, out var go);
        var echo = go.AddComponent<Echo>();
        animator.SetTrigger("start");
        // These frames let one-time work, such as compiling methods and filling caches, allocate
        // before the measurement begins.
        Run(host, 200);

        // The counter belongs to the current thread, so allocations on other threads do not
        // disturb the result. The difference is taken before the assertions, which may allocate
        // themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(host, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: an animator that stood still would allocate nothing
        // either.
        Assert.True(echo.steps > 5);
    }

    // A kept path must follow the tree: a part that is gone or moved away is looked up again,
    // and a kept miss stays a miss until Rebind.
    [Theory]
    [InlineData("destroyed")]
    [InlineData("moved away")]
    [InlineData("added, then rebound")]
    public void Bound_paths_follow_the_object_tree(string change)
    {
        using var host = new HeadlessHost();
        var world = host.engine.world;
        var c = new AnimatorController();
        c.AddState("Idle", Spin(1f, loop: true, degreesPerSecond: 0f));
        var animator = Make(host, c, out var go);
        var elsewhere = world.CreateObject("elsewhere");
        var wheel = animator.FindBound("Wheel")!;
        Assert.Same(go.transform.Find("Wheel"), wheel);
        // This lookup matters beyond its assertion, because it makes the animator keep a miss for
        // Bell, which the third case depends on.
        Assert.Null(animator.FindBound("Bell"));

        GameObject replacement = null!;
        // In the first two cases a second Wheel joins the one already bound. Once the old one is
        // destroyed or moved away, the same path has to lead to the new one.
        world.Build(() => replacement = world.CreateObject(change == "added, then rebound" ? "Bell" : "Wheel", go));
        switch (change)
        {
            case "destroyed":
                world.Destroy(wheel.gameObject);
                break;
            case "moved away":
                wheel.SetParent(elsewhere.transform);
                break;
            default:
                // Bell exists by now, but the miss kept from the earlier lookup still answers null
                // until Rebind drops it.
                Assert.Null(animator.FindBound("Bell"));
                animator.Rebind();
                break;
        }

        Assert.Same(replacement.transform, animator.FindBound(change == "added, then rebound" ? "Bell" : "Wheel"));
    }

    [Fact]
    public void More_bound_paths_than_are_kept_at_hand_each_find_their_own_part()
    {
        using var host = new HeadlessHost();
        var world = host.engine.world;
        var c = new AnimatorController();
        c.AddState("Idle", Spin(1f, loop: true, degreesPerSecond: 0f));
        var animator = Make(host, c, out var go);
        var names = new[] { "A", "B", "C", "D", "E", "F" };
        world.Build(() =>
        {
            foreach (var n in names) world.CreateObject(n, go);
        });

        for (var round = 0; round < 3; round++)
        {
            // transform.Find serves as the reference. Repeating the six names over three rounds
            // checks that paths pushing each other out of the kept set do not return another
            // name's part.
            foreach (var n in names) Assert.Same(go.transform.Find(n), animator.FindBound(n));
            // Asked for again in another order, and by an equal string that is not the same one.
            for (var i = names.Length - 1; i >= 0; i--) Assert.Same(go.transform.Find(names[i]), animator.FindBound(new string(names[i].AsSpan())));
        }
    }

    // The clip clock of a looping clip must be exactly what the remainder operator gives.
    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.999999, 1f)]
    [InlineData(1.0, 1f)]
    [InlineData(3.0, 1.5f)]
    [InlineData(4.5, 1.5f)]
    [InlineData(0.30000000000000004, 0.1f)]
    [InlineData(123456.789, 1.1f)]
    [InlineData(1e12, 3f)]
    [InlineData(-0.25, 1f)]
    [InlineData(-7.75, 3f)]
    public void Clip_clock_remainder_is_exact(double t, float length)
    {
        // Bit patterns are compared because == would accept 0.0 in place of -0.0. The remainder
        // keeps the sign of t, so -7.75 with length 3 gives -1.75. The length widens to double
        // first: 0.1f becomes slightly more than 0.1, so 0.30000000000000004 holds it only twice
        // and leaves about 0.1, not nearly 0.
        Assert.Equal(BitConverter.DoubleToInt64Bits(t % length), BitConverter.DoubleToInt64Bits(Animator.Remainder(t, length)));
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(1.5f, 1f / 60f)]
    [InlineData(3f, 0.0166f)]
    [InlineData(0.4f, 0.02f)]
    [InlineData(1.1f, 1f / 144f)]
    [InlineData(0.1f, 0.1f)]
    public void Clip_clock_remainder_is_exact_over_a_long_run(float length, float dt)
    {
        // Adds up a double from float steps as a running clock would, so rounding errors gather
        // and t lands close to multiples of the length. At 1/60 s, 200,000 steps are about 3,333 s
        // of play.
        var t = 0.0;
        for (var i = 0; i < 200_000; i++)
        {
            t += dt;
            var r = Animator.Remainder(t, length);
            // Stops at the first mismatch and prints it with R, which shows enough digits to tell
            // neighbouring doubles apart.
            if (r != t % length) Assert.Fail($"at {t:R}: {r:R}, not {t % length:R}");
        }
    }
}
