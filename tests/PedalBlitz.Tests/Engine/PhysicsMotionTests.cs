/*
 * Checks how bodies, character drivers and box colliders move and touch, by building a small
 * scene, ticking whole fixed steps and comparing positions with values worked out from the box
 * sizes. Scenes are made inside the world's Build callback, which fills locals that the test reads
 * afterwards. Some objects move by velocity and others by direct transform writes, so the tests
 * also cover physics picking up changes made outside it. Later tests check world bounds, overlap
 * queries and disabled colliders, and the last one measures allocation.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Tests.Support;
using static PedalBlitz.Tests.Engine.PhysicsFixture;

namespace PedalBlitz.Tests.Engine;

public class PhysicsMotionTests
{
    /// <summary>Moves its object along world x in each fixed step, as steering does.</summary>
    private sealed class Steer : Component
    {
        public float speed;

        /// <summary>
        /// Writes the transform and leaves the driver's velocity alone, so a wall can stop the
        /// object only if the physics step corrects a position that was already changed.
        /// </summary>
        protected internal override void FixedUpdate() => transform.position += new Vector3(speed * Time.deltaTime, 0, 0);
    }

    /// <summary>Moves its object down the track between steps, as the track does.</summary>
    private sealed class Conveyor : Component
    {
        public float speed;

        /// <summary>
        /// Moves only the parent object; boxes below it have no script or body of their own and
        /// change place through the hierarchy alone.
        /// </summary>
        protected internal override void FixedUpdate() => transform.position += new Vector3(0, 0, -speed * Time.deltaTime);
    }

    // A long ground (y top 0) that starts far behind a row of small boxes, and a rider box above it.
    private static CharacterDriver Rider(EngineHost engine, Vector3 position, out ContactRecorder recorder)
    {
        // The ground covers x -3 to 3 and z -100 to 100. With its top at 0, a rider one unit high
        // rests with its centre at y 0.5, the height the tests compare with.
        Box(engine, "ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 200));
        // Posts stand at x 20, clear of the rider's path, from z -90 to 87. They add colliders to
        // search through without adding contacts.
        for (var i = 0; i < 60; i++) Box(engine, "post", new Vector3(20, 0, -90 + i * 3), Vector3.One);
        var box = Box(engine, "rider", position, Vector3.One);
        // The recorder must sit on the rider's own object, because it notes only the contacts that
        // object is told about.
        recorder = box.gameObject.AddComponent<ContactRecorder>();
        return box.gameObject.AddComponent<CharacterDriver>();
    }

    [Fact]
    public void Driver_jumps_only_when_grounded_and_lands_back_standing_on_the_ground()
    {
        using var host = new HeadlessHost();
        CharacterDriver driver = null!;
        ContactRecorder recorder = null!;
        // The locals start as null! because the lambda assigns them; they can be used only once
        // Build has returned.
        host.engine.world.Build(() =>
        {
            driver = Rider(host.engine, new Vector3(0, 3, 0), out recorder);
            // A sensor as big as the rider only shares a face with the ground: no trigger enter.
            Box(host.engine, "sensor", new Vector3(0, 3, 0), Vector3.One, trigger: true, parent: driver.transform);
        });

        // Two steps are too few to fall the 2.5 units from y 3 to the resting height, so this jump
        // is tried in mid-air and must leave the velocity as it was.
        Steps(host, 2);
        var falling = driver.velocity;
        driver.Jump();
        Assert.Equal(falling, driver.velocity);

        Steps(host, 60);
        Assert.True(driver.isGrounded);
        Assert.Equal("ground", driver.ground!.name);
        Assert.Equal(0.5f, driver.transform.position.Y, 4);

        driver.Jump();
        // Read before another step runs, so gravity has not yet reduced the take-off speed. The
        // grounded flag must also clear at once, or the next Jump would be accepted.
        Assert.Equal(9f, driver.velocity.Y);
        Assert.False(driver.isGrounded);
        driver.Jump(); // no second jump from the air
        Assert.Equal(9f, driver.velocity.Y);

        // The peak is measured from the resting centre height of 0.5, so it is the height gained
        // and not the world y.
        var peak = 0f;
        var airborne = 0;
        for (var i = 0; i < 60; i++)
        {
            Steps(host, 1);
            peak = MathF.Max(peak, driver.transform.position.Y - 0.5f);
            if (!driver.isGrounded) airborne++;
        }
        // v^2 / 2g = 1.62 for 9 up against 25 down; the step integration lands a little under it.
        Assert.InRange(peak, 1.45f, 1.65f);
        // Rising and falling takes 2 * 9 / 25 = 0.72 s, or 36 steps if a step is 0.02 s; the range
        // leaves room for rounding to whole steps.
        Assert.InRange(airborne, 30, 40);
        Assert.True(driver.isGrounded);
        Assert.Equal(0.5f, driver.transform.position.Y, 4);
        // One contact comes from the first fall and one from landing after the jump. Standing on
        // the ground in between must not report it again.
        Assert.Equal(2, recorder.collisions.Count(c => c.gameObject.name == "ground"));
        Assert.Empty(recorder.triggers);
    }

    [Fact]
    public void Driver_steered_into_a_wall_stays_out_of_it_and_drops_off_the_edge_of_the_ground()
    {
        using var host = new HeadlessHost();
        CharacterDriver driver = null!;
        ContactRecorder recorder = null!;
        BoxCollider wall = null!;
        Steer steer = null!;
        host.engine.world.Build(() =>
        {
            driver = Rider(host.engine, new Vector3(0, 0.5f, 0), out recorder);
            steer = driver.gameObject.AddComponent<Steer>();
            steer.speed = 8f;
            // The wall's near face is at x 2 - 0.5 = 1.5. Less the rider's half width of 0.5, the
            // centre may go no further than x 1, which the loop checks after every step.
            wall = Box(host.engine, "wall", new Vector3(2, 1, 0), new Vector3(1, 2, 10));
        });

        for (var i = 0; i < 60; i++)
        {
            Steps(host, 1);
            Assert.True(driver.transform.position.X <= 1f + 1e-3f, $"inside the wall at step {i}");
        }
        Assert.True(driver.isGrounded);
        Assert.Equal(0.5f, driver.transform.position.Y, 4);
        // Steering keeps pressing into the wall for many steps, yet only the first touch counts as
        // an enter.
        Assert.Single(recorder.collisions, c => c.collider == wall);

        steer.speed = -8f;
        // From x 1 the rider must pass x -3.5, the ground's edge at -3 less its half width, before
        // nothing holds it up. That is 4.5 units, about 0.56 s at speed 8, and the remaining steps
        // let it fall.
        Steps(host, 60);
        Assert.False(driver.isGrounded);
        Assert.True(driver.transform.position.Y < -0.5f);
    }

    [Fact]
    public void Track_pieces_moved_by_their_transforms_run_into_a_standing_rider_and_push_it()
    {
        using var host = new HeadlessHost();
        CharacterDriver driver = null!;
        ContactRecorder recorder = null!;
        BoxCollider block = null!;
        host.engine.world.Build(() =>
        {
            driver = Rider(host.engine, new Vector3(0, 0.5f, 0), out recorder);
            var track = host.engine.world.CreateObject("track");
            track.AddComponent<Conveyor>().speed = 12f;
            // The pieces run along x -20, far to the side of the rider, so 200 colliders move each
            // step while only the block can hit it.
            for (var i = 0; i < 200; i++) Box(host.engine, "piece", new Vector3(-20, 0, 4 + i), Vector3.One, parent: track.transform);
            // The block's front face starts at z 11.75 and the rider's at 0.5. At speed 12 the gap
            // of 11.25 closes in about 0.94 s, so the loop covers the approach, the hit and the
            // push.
            block = Box(host.engine, "block", new Vector3(0, 1, 12), new Vector3(2, 2, 0.5f), parent: track.transform);
        });

        for (var i = 0; i < 90; i++)
        {
            Steps(host, 1);
            var rider = driver.gameObject.GetComponent<BoxCollider>()!.bounds;
            // Being wholly past the block also satisfies this check. A rider that the block had
            // skipped over would stay near z 0, though, and fail the position check after the
            // loop.
            Assert.True(rider.max.Z <= block.bounds.min.Z + 1e-3f || rider.min.Z >= block.bounds.max.Z, $"inside the block at step {i}");
        }
        Assert.Single(recorder.collisions, c => c.collider == block);
        Assert.True(driver.transform.position.Z < -5f); // pushed down the track ahead of the block
        Assert.True(driver.isGrounded);
    }

    [Fact]
    public void Wall_recycled_from_behind_to_just_ahead_of_a_bullet_stops_it_at_once()
    {
        using var host = new HeadlessHost();
        Rigidbody bullet = null!;
        BoxCollider wall = null!;
        host.engine.world.Build(() =>
        {
            // The posts span z -30 to 48 at x 10, and the wall starts behind them at -60. Moving
            // it next to the bullet therefore takes it past many of them in z order, while none of
            // them is in the bullet's way.
            for (var i = 0; i < 40; i++) Box(host.engine, "post", new Vector3(10, 0, -30 + i * 2), Vector3.One);
            wall = Box(host.engine, "wall", new Vector3(0, 0, -60), new Vector3(2, 2, 0.5f));
            bullet = Box(host.engine, "bullet", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f)).gameObject.AddComponent<Rigidbody>();
            bullet.useGravity = false;
            bullet.velocity = new Vector3(0, 0, 30);
        });
        Steps(host, 5);

        // Between two steps the track puts the piece far down the array's order, right in the path.
        wall.transform.position = new Vector3(0, 0, bullet.position.Z + 0.5f);
        Steps(host, 3);

        // 0.1 is half the bullet's depth, so it must rest against the near face, neither inside
        // the wall nor beyond it.
        Assert.Equal(wall.bounds.min.Z - 0.1f, bullet.position.Z, 3);
    }

    /// <summary>
    /// Extents are half sizes after scale and rotation. In the second row scale 2 makes the x
    /// extent 1 and shifts the centre by 2. In the third a 90 degree yaw swaps the x and z halves,
    /// 1 and 2. In the fourth each half of 1 adds 1 * cos 45 + 1 * sin 45 = sqrt 2, the smallest
    /// upright box around the turned one.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Boxes => new()
    {
        // euler, scale, center, size -> expected min and max are checked against these extents and centre
        { new Vector3(0, 0, 0), new Vector3(1, 1, 1), Vector3.Zero, new Vector3(2, 4, 6), new Vector3(1, 2, 3) },
        { new Vector3(0, 0, 0), new Vector3(2, 1, 1), new Vector3(1, 0, 0), Vector3.One, new Vector3(1, 0.5f, 0.5f) },
        { new Vector3(0, 90, 0), new Vector3(1, 1, 1), Vector3.Zero, new Vector3(2, 1, 4), new Vector3(2, 0.5f, 1) },
        { new Vector3(0, 45, 0), new Vector3(1, 1, 1), Vector3.Zero, new Vector3(2, 1, 2), new Vector3(MathF.Sqrt(2), 0.5f, MathF.Sqrt(2)) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Box_world_bounds_follow_scale_and_hold_the_rotated_box(Vector3 euler, Vector3 scale, Vector3 center, Vector3 size, Vector3 extents)
    {
        using var host = new HeadlessHost();
        BoxCollider box = null!;
        host.engine.world.Build(() =>
        {
            var go = host.engine.world.CreateObject("box");
            go.transform.position = new Vector3(1, 2, 3);
            go.transform.localEulerAngles = euler;
            go.transform.localScale = scale;
            box = go.AddComponent<BoxCollider>();
            box.center = center;
            box.size = size;
        });

        // The offset is scaled but not rotated, which is enough because the rotated rows have a
        // zero center. A row with both would need the rotation applied here too.
        var expectedCenter = new Vector3(1, 2, 3) + center * scale;
        Near.Equal(expectedCenter - extents, box.bounds.min);
        Near.Equal(expectedCenter + extents, box.bounds.max);
    }

    [Fact]
    public void Child_box_bounds_take_the_parent_scale_and_rotation()
    {
        using var host = new HeadlessHost();
        BoxCollider box = null!;
        host.engine.world.Build(() =>
        {
            var parent = host.engine.world.CreateObject("parent");
            parent.transform.localScale = new Vector3(2, 2, 2);
            parent.transform.localEulerAngles = new Vector3(0, 0, 90);
            var child = host.engine.world.CreateObject("child", parent);
            // The parent's scale makes this offset 2 and its turn points it along y, so the box
            // centre is (0, 2, 0). The size 1 x 2 x 1 grows to 2 x 4 x 2 and turns to 4 x 2 x 2,
            // which gives the bounds below.
            child.transform.localPosition = new Vector3(1, 0, 0);
            box = child.AddComponent<BoxCollider>();
            box.size = new Vector3(1, 2, 1);
        });

        // Local x turns to world y; the 2-high box lies 4 wide along x.
        Near.Equal(new Vector3(-2, 1, -1), box.bounds.min);
        Near.Equal(new Vector3(2, 3, 1), box.bounds.max);
    }

    [Fact]
    public void Overlap_box_sees_transforms_as_they_stand_and_leaves_out_disabled_colliders()
    {
        using var host = new HeadlessHost();
        BoxCollider coin = null!, wall = null!, far = null!;
        host.engine.world.Build(() =>
        {
            coin = Box(host.engine, "coin", new Vector3(0, 0, 2), Vector3.One, trigger: true);
            wall = Box(host.engine, "wall", new Vector3(0, 0, 4), Vector3.One);
            far = Box(host.engine, "far", new Vector3(0, 0, 40), Vector3.One);
            Box(host.engine, "touching", new Vector3(1.5f, 0, 3), Vector3.One); // shares only a face with the query
        });
        Steps(host, 1);
        var found = new List<Collider>();

        // The second argument is half the query's size: the box covers x -1 to 1 and z 1.5 to 4.5.
        // The coin and the wall lie inside, while the touching box begins exactly at x 1 and must
        // not count.
        Assert.Equal(2, host.engine.physics.OverlapBox(new Vector3(0, 0, 3), new Vector3(1, 1, 1.5f), found));
        // Sorted by near face before comparing, so the test does not depend on the order in which
        // the query returns its hits.
        Assert.Equal(new Collider[] { coin, wall }, found.OrderBy(c => c.bounds.min.Z));
        // The same list is passed again and must end up holding the wall alone, so each query
        // replaces the earlier results.
        host.engine.physics.OverlapBox(new Vector3(0, 0, 3), new Vector3(1, 1, 1.5f), found, includeTriggers: false);
        Assert.Equal(new Collider[] { wall }, found);

        far.transform.position = new Vector3(0, 0, 3); // moved since the last step
        wall.enabled = false;
        // No step runs after the move and the disabling, so the query itself has to see both
        // changes.
        host.engine.physics.OverlapBox(new Vector3(0, 0, 3), new Vector3(1, 1, 1.5f), found, includeTriggers: false);
        Assert.Equal(new Collider[] { far }, found);
    }

    [Fact]
    public void Disabled_collider_lets_a_body_through_until_enabled_again()
    {
        using var host = new HeadlessHost();
        Rigidbody body = null!;
        BoxCollider wall = null!;
        host.engine.world.Build(() =>
        {
            wall = Box(host.engine, "wall", new Vector3(0, 0, 3), new Vector3(2, 2, 0.5f));
            wall.enabled = false;
            body = Box(host.engine, "body", Vector3.Zero, Vector3.One).gameObject.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.velocity = new Vector3(0, 0, 10);
        });

        Steps(host, 50);
        // The wall's far face is at z 3.25, so a centre beyond 5 means the whole body went through
        // it.
        Assert.True(body.position.Z > 5f);

        wall.enabled = true;
        body.velocity = new Vector3(0, 0, -10);
        Steps(host, 50);
        // Coming back, the body stops at the far face: 3 + 0.25 for the wall plus its own half
        // depth of 0.5.
        Assert.Equal(3.25f + 0.5f, body.position.Z, 3);
    }

    [Fact]
    public void A_physics_step_over_500_colliders_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var engine = host.engine;
        GameObject track = null!;
        Rigidbody mover = null!;
        engine.world.Build(() =>
        {
            Box(engine, "ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 400));
            track = engine.world.CreateObject("track");
            for (var i = 0; i < 470; i++) Box(engine, "piece", new Vector3(8 + i % 5, 0, i * 0.8f), Vector3.One, trigger: i % 7 == 0, parent: track.transform);
            Box(engine, "zone", new Vector3(-2, 0.5f, 0), new Vector3(2, 3, 6), trigger: true);
            var rider = Box(engine, "rider", new Vector3(0, 0.5f, 0), Vector3.One);
            rider.gameObject.AddComponent<CharacterDriver>();
            var crate = Box(engine, "crate", new Vector3(2, 0.5f, 0), Vector3.One);
            crate.gameObject.AddComponent<Rigidbody>();
            var kinematic = Box(engine, "kinematic", new Vector3(-2, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            mover = kinematic.gameObject.AddComponent<Rigidbody>();
            mover.isKinematic = true;
            for (var i = 0; i < 25; i++) Box(engine, "post", new Vector3(-10, 0, i * 10), Vector3.One);
        });
        // The scene adds up to exactly 500: 470 pieces, 25 posts, the ground, the zone, the rider,
        // the crate and the kinematic box. Removing one fails this check.
        Assert.True(engine.physics.colliderCount >= 500);
        var found = new List<Collider>(64);

        void Run(int steps, int from)
        {
            for (var i = from; i < from + steps; i++)
            {
                track.transform.position = new Vector3(0, 0, -0.1f * i);
                // Sweeps z from -1 to 0.9 and jumps back every 20 steps. The box stays inside the
                // zone trigger throughout, so that overlap is handled in every measured step.
                mover.MovePosition(new Vector3(-2, 0.5f, (i % 20 - 10) * 0.1f));
                // Steps the physics directly and not through Tick, so allocations elsewhere in a
                // frame do not enter the count.
                engine.physics.Step(0.02f);
                engine.physics.OverlapBox(new Vector3(0, 0.5f, 4), new Vector3(3, 1, 4), found);
            }
        }

        // The first run is a warm-up in which lists can grow and code is compiled on first use.
        // The second carries on from step 200, so the track keeps moving smoothly while the bytes
        // are counted.
        Run(200, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(200, 200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
