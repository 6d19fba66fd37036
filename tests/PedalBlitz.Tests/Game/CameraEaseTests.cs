/*
 * Checks that the camera turns smoothly, both when the road bends and when the follow camera
 * changes to its finish orbit. Rig builds a small scene with a bend, a rider and a camera carrying
 * CameraFollow and CameraEase. The tests change the bend or the camera type, tick with a chosen
 * time step, and measure the turn frame by frame or the heading reached.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Game;

public class CameraEaseTests
{
    // A rider at the origin, the follow camera behind it looking down 20 degrees, and the bend.
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost host = new();
        public CameraFollow follow = null!;
        public CameraEase ease = null!;
        public WorldBend bend = null!;

        public Rig()
        {
            host.engine.world.RegisterScene("camera", e =>
            {
                bend = e.world.CreateObject("World Bend").AddComponent<WorldBend>();
                var rider = e.world.CreateObject("Rider");
                var go = e.world.CreateObject("Main Camera");
                // The same height and distance as the follow is given below, with the rider at the
                // origin, so the camera starts where the follow wants it.
                go.transform.position = new Vector3(0f, 3.5f, -6f);
                go.transform.eulerAngles = new Vector3(20f, 0f, 0f);
                go.AddComponent<Camera>();
                follow = go.AddComponent<CameraFollow>();
                follow.target = rider.transform;
                follow.distance = 6f;
                follow.height = 3.5f;
                ease = go.AddComponent<CameraEase>();
                ease.follow = follow;
            });
            host.Load("camera");
            host.Tick();
        }

        public PedalBlitz.Engine.Scenes.Transform camera => follow.transform;

        /// <summary>
        /// Ticks the engine directly, so a test can choose the length of a frame.
        /// </summary>
        public void Tick(float dt, int frames)
        {
            for (var i = 0; i < frames; i++) host.engine.Tick(dt);
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Degrees about the vertical axis, 0 along +Z and positive towards +X: a forward of (1, 0, 1)
    /// gives 45. Pitch does not affect it.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;

    [Fact]
    public void A_new_direction_is_taken_gently_and_reached()
    {
        using var rig = new Rig();
        rig.bend.horizontalBend = 2f; // the road suddenly curves right
        var wanted = 2f * CameraEase.headingPerBend;
        var before = Yaw(rig.camera.forward);
        var largest = 0f;
        for (var i = 0; i < 180; i++)
        {
            rig.Tick(1f / 60f, 1);
            var yaw = Yaw(rig.camera.forward);
            largest = MathF.Max(largest, MathF.Abs(yaw - before));
            before = yaw;
        }
        // Looks towards the curve, all the way, without a jump on any frame.
        Assert.Equal(wanted, Yaw(rig.camera.forward), 1);
        Assert.Equal(wanted, rig.ease.heading, 1);
        // The lower bound proves that the camera turned at all; the upper one fails if the whole
        // turn comes in a single frame.
        Assert.InRange(largest, 0.01f, 0.3f);
        Assert.True(rig.camera.rotation != Quaternion.Identity);
    }

    [Fact]
    public void The_turn_keeps_the_same_pace_at_any_frame_rate()
    {
        float HeadingAfterOneSecond(int framesPerSecond)
        {
            using var rig = new Rig();
            rig.bend.horizontalBend = -1.5f;
            rig.Tick(1f / framesPerSecond, framesPerSecond);
            return rig.ease.heading;
        }

        var slow = HeadingAfterOneSecond(24);
        var fast = HeadingAfterOneSecond(144);
        // Without this, two headings stuck at 0 would pass as equal. Easing by a fixed share per
        // frame would fail the next line: at 5 percent, 24 frames cover about 71 percent of the
        // turn and 144 nearly all of it.
        Assert.True(slow < -1f, "well on the way after a second");
        Assert.Equal(slow, fast, 3);
    }

    [Fact]
    public void The_finish_orbit_takes_over_the_look_without_a_jump_and_then_keeps_the_rider_centred()
    {
        using var rig = new Rig();
        rig.Tick(1f / 60f, 30);
        var rider = rig.follow.target!.position;
        // The follow looks 20 degrees down; the orbit looks straight at the rider, about 10 degrees steeper.
        rig.follow.cameType = TypeOfCam.rotate;
        // Read before the first orbit tick, so the hand-over itself is measured. The line to the
        // rider slopes by atan(3.5 / 6), about 30 degrees, so a sudden switch would show as a step
        // of some 10 degrees.
        var before = rig.camera.rotation;
        var largest = 0f;
        for (var i = 0; i < 150; i++)
        {
            rig.Tick(1f / 60f, 1);
            // The angle between two rotations is twice the arc cosine of their dot product. Abs is
            // needed because q and -q are the same rotation, and Clamp because rounding past 1
            // would make Acos return NaN.
            var turn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, rig.camera.rotation)), 0f, 1f)) * Mathf.Rad2Deg;
            largest = MathF.Max(largest, turn);
            before = rig.camera.rotation;
        }
        // 50 degrees a second of orbit is under a degree a frame; the hand-over adds a little to it.
        Assert.InRange(largest, 0.5f, 1.6f);
        var toRider = Vector3.Normalize(rider - rig.camera.position);
        // A dot product of 0.9999 allows the look to be off by about 0.8 degrees.
        Assert.True(Vector3.Dot(rig.camera.forward, toRider) > 0.9999f, "looking at the rider");
    }
}
