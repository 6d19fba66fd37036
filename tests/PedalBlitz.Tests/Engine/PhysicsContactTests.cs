/*
 * Tests which contacts the physics world reports, to whom and how often, and where solid bodies
 * stop. Each test builds a small scene of boxes inside world.Build, puts ContactRecorder
 * components on the objects of interest, moves or drops bodies, advances the simulation with Steps
 * and then reads the recorders' triggers and collisions lists. Contacts are found during steps, so
 * a move shows in the lists only after the next Steps call. The last test compares the reports
 * with a plain overlap check of every pair.
 */
using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using static PedalBlitz.Tests.Engine.PhysicsFixture;

namespace PedalBlitz.Tests.Engine;

public class PhysicsContactTests
{
    [Fact]
    public void Kinematic_body_moved_into_a_trigger_enters_once_per_overlap_and_again_after_leaving()
    {
        using var host = new HeadlessHost();
        Rigidbody body = null!;
        ContactRecorder bodyRecorder = null!, shapeRecorder = null!, zoneRecorder = null!, bystander = null!;
        host.engine.world.Build(() =>
        {
            var rider = host.engine.world.CreateObject("rider");
            body = rider.AddComponent<Rigidbody>();
            body.isKinematic = true;
            bodyRecorder = rider.AddComponent<ContactRecorder>();
            // The box sits on a child: the child and the body's object are both told.
            var shape = Box(host.engine, "shape", Vector3.Zero, Vector3.One, parent: rider.transform);
            shapeRecorder = shape.gameObject.AddComponent<ContactRecorder>();
            var zone = Box(host.engine, "zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
            zoneRecorder = zone.gameObject.AddComponent<ContactRecorder>();
            // A still solid inside the trigger: no body on either side, so never reported.
            var prop = Box(host.engine, "prop", new Vector3(0.8f, 0, 5), new Vector3(0.2f, 0.2f, 0.2f));
            bystander = prop.gameObject.AddComponent<ContactRecorder>();
        });

        Steps(host, 3);
        Assert.Empty(zoneRecorder.triggers);

        body.MovePosition(new Vector3(0, 0, 5));
        Steps(host, 10); // staying inside reports nothing more
        // The zone spans z 4 to 6 and the rider's box now 4.5 to 5.5. The zone is handed the
        // child's collider, and attachedRigidbody leads from there to the body on the parent.
        Assert.Equal(new[] { "rider" }, Names(zoneRecorder.triggers.Select(c => c.attachedRigidbody!.gameObject)));
        Assert.Equal(new[] { "zone" }, Names(bodyRecorder.triggers.Select(c => c.gameObject)));
        Assert.Equal(new[] { "zone" }, Names(shapeRecorder.triggers.Select(c => c.gameObject)));
        Assert.Empty(bodyRecorder.collisions);
        Assert.Empty(bystander.triggers);
        Assert.Empty(bystander.collisions);

        // At z 10 the box starts at 9.5, clear of the zone's end at 6, so the contact is over.
        // Back at 5.5 it spans 5 to 6 and counts as a new entry.
        body.MovePosition(new Vector3(0, 0, 10));
        Steps(host, 3);
        body.MovePosition(new Vector3(0, 0, 5.5f));
        Steps(host, 3);
        Assert.Equal(2, zoneRecorder.triggers.Count);
        Assert.Equal(2, bodyRecorder.triggers.Count);
    }

    [Fact]
    public void Falling_body_collides_once_with_the_ground_and_rests_on_top()
    {
        using var host = new HeadlessHost();
        Rigidbody body = null!;
        ContactRecorder crate = null!, ground = null!;
        host.engine.world.Build(() =>
        {
            var g = Box(host.engine, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            ground = g.gameObject.AddComponent<ContactRecorder>();
            var c = Box(host.engine, "crate", new Vector3(1, 3, 0), Vector3.One);
            body = c.gameObject.AddComponent<Rigidbody>();
            crate = c.gameObject.AddComponent<ContactRecorder>();
        });

        Steps(host, 150);

        // The ground's top is at y 0 (centre -0.5, height 1), so a crate of height 1 rests with
        // its centre at 0.5.
        Assert.Equal(0.5f, body.position.Y, 3);
        Assert.Equal(0f, body.velocity.Y);
        // A single entry after 150 steps also shows that resting on the ground does not report the
        // contact again.
        var hit = Assert.Single(crate.collisions);
        Assert.Equal("ground", hit.gameObject.name);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.Equal(1f, hit.point.X, 3);
        var seen = Assert.Single(ground.collisions);
        Assert.Equal("crate", seen.gameObject.name);
        // Each side gets the normal that points from the other object towards itself: up for the
        // crate, down for the ground.
        Assert.Equal(-Vector3.UnitY, seen.normal);
    }

    /// <summary>
    /// In the slowest case the trigger has to get past z 8.25 within 40 steps at speed 30, which
    /// takes steps of at least 0.0068 seconds. At 600 one step then covers over 4 units, while wall
    /// and bullet together are only 0.7 deep, so checking end positions alone could miss the wall.
    /// </summary>
    public static TheoryData<float, bool> FastBullets => new()
    {
        { 30f, false }, { 30f, true },
        { 600f, false }, { 600f, true },
        { 20000f, false }, { 20000f, true },
    };

    [Theory]
    [MemberData(nameof(FastBullets))]
    public void Fast_body_does_not_pass_a_thin_wall_unseen(float speed, bool bulletIsTrigger)
    {
        using var host = new HeadlessHost();
        Rigidbody bullet = null!;
        ContactRecorder wall = null!;
        host.engine.world.Build(() =>
        {
            var w = Box(host.engine, "wall", new Vector3(0, 0, 8), new Vector3(2, 2, 0.5f));
            wall = w.gameObject.AddComponent<ContactRecorder>();
            var b = Box(host.engine, "bullet", new Vector3(0, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), trigger: bulletIsTrigger);
            bullet = b.gameObject.AddComponent<Rigidbody>();
            // Without this the bullet would drop while it flies and its path would depend on the
            // speed.
            bullet.useGravity = false;
            bullet.velocity = new Vector3(0, 0, speed);
        });

        Steps(host, 40);

        if (bulletIsTrigger)
        {
            // A trigger never blocks, but its path through the wall is still reported.
            Assert.Single(wall.triggers);
            Assert.True(bullet.position.Z > 8.25f);
        }
        else
        {
            Assert.Single(wall.collisions);
            // The wall's near face is at 8 - 0.25 = 7.75 and the bullet reaches 0.1 ahead of its
            // centre, so it has to stop at 7.65, however far the step would have carried it.
            Assert.Equal(7.75f - 0.1f, bullet.position.Z, 3);
            Assert.Equal(0f, bullet.velocity.Z);
        }
    }

    /// <summary>Takes the rider (and some of its own neighbours) out of play when touched.</summary>
    private sealed class Pickup : Component
    {
        public bool destroy;
        public Component victim = null!;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // The collider sits on a child of the rider, so the object to remove is the one that
            // holds the body.
            var rider = other.attachedRigidbody!.gameObject;
            if (destroy) engine.world.Destroy(rider);
            else rider.SetActive(false);
            // The victim is a component on this same object, removed while the world is still
            // calling the components there one after another.
            engine.world.Destroy(victim);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Callback_that_takes_the_other_side_out_stops_only_the_calls_to_it(bool destroy)
    {
        using var host = new HeadlessHost();
        GameObject rider = null!;
        Rigidbody body = null!;
        ContactRecorder riderRecorder = null!, victim = null!, keeper = null!;
        host.engine.world.Build(() =>
        {
            // The rider comes from further down the track, so the coin is the first side told.
            rider = host.engine.world.CreateObject("rider");
            rider.transform.position = new Vector3(0, 0, 10);
            body = rider.AddComponent<Rigidbody>();
            body.isKinematic = true;
            Box(host.engine, "rider box", new Vector3(0, 0, 10), Vector3.One, parent: rider.transform);
            riderRecorder = rider.AddComponent<ContactRecorder>();

            var coin = Box(host.engine, "coin", new Vector3(0, 0, 3), Vector3.One, trigger: true);
            // The order of these three components matters: Pickup has to be called first to remove
            // the victim before its turn, and keeper comes after the gap.
            var pickup = coin.gameObject.AddComponent<Pickup>();
            victim = coin.gameObject.AddComponent<ContactRecorder>();
            keeper = coin.gameObject.AddComponent<ContactRecorder>();
            pickup.destroy = destroy;
            pickup.victim = victim;
        });
        Steps(host, 1);

        body.MovePosition(new Vector3(0, 0, 3));
        Steps(host, 5);

        Assert.Empty(victim.triggers);
        Assert.Single(keeper.triggers); // the component after the removed one is still told
        // The rider is gone or inactive by the time its side would be told, so its recorder stays
        // empty.
        Assert.Empty(riderRecorder.triggers);
        // Only the coin's collider is left. Switching the rider off takes its box out of the
        // physics world just as destroying it does, but the object itself then still exists.
        Assert.Equal(1, host.engine.physics.colliderCount);
        Assert.Equal(!destroy, rider.exists);
    }

    private static string[] Names(IEnumerable<GameObject> objects) => objects.Select(o => o.name).ToArray();

    // Random still boxes (some long, some triggers) and a few bodies dropped among them: every pair
    // that clearly meets is reported once, no pair that is clearly apart is, whatever the order.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Contacts_found_around_the_bodies_match_a_check_of_every_pair(int seed)
    {
        // A fixed seed makes each case draw the same scene again, so a failure can be repeated.
        var random = new Random(seed);
        using var host = new HeadlessHost();
        var stills = new List<BoxCollider>();
        var bodies = new List<(Rigidbody body, BoxCollider box, ContactRecorder seen)>();
        // Places fall within x -4 to 4, y 0 to 4 and z 0 to 60, crowded enough for 80 boxes and 5
        // bodies to meet often.
        Vector3 Anywhere() => new((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() * 4f, (float)random.NextDouble() * 60f);
        host.engine.world.Build(() =>
        {
            for (var i = 0; i < 80; i++)
            {
                // Every tenth box is 12 long, so it can touch a body although its centre is far
                // away. A search that looked only at nearby centres would miss it.
                var length = i % 10 == 0 ? 12f : 0.3f + (float)random.NextDouble() * 2f;
                var size = new Vector3(0.3f + (float)random.NextDouble() * 2f, 0.3f + (float)random.NextDouble() * 2f, length);
                stills.Add(Box(host.engine, "still" + i, Anywhere(), size, trigger: i % 3 == 0));
            }
            for (var i = 0; i < 5; i++)
            {
                var go = host.engine.world.CreateObject("body" + i);
                var body = go.AddComponent<Rigidbody>();
                body.isKinematic = true;
                var box = Box(host.engine, "shape" + i, Vector3.Zero, new Vector3(1.2f, 1f, 2.4f), trigger: i == 4, parent: go.transform);
                bodies.Add((body, box, go.AddComponent<ContactRecorder>()));
            }
        });

        var meeting = 0;
        for (var round = 0; round < 25; round++)
        {
            // Far off first, so that every pair parts, then all at once to new places.
            foreach (var b in bodies) b.body.transform.position = new Vector3(0, 0, -1000 - 10 * bodies.IndexOf(b));
            Steps(host, 1);
            foreach (var b in bodies)
            {
                // Cleared after the parting step, so the lists hold only what the next single step
                // reports.
                b.seen.triggers.Clear();
                b.seen.collisions.Clear();
            }
            foreach (var b in bodies) b.body.transform.position = Anywhere();
            Steps(host, 1);

            foreach (var b in bodies)
            {
                // Both lists are joined, so a pair reported as a trigger and as a collision would
                // count twice and fail.
                var told = b.seen.triggers.Concat(b.seen.collisions.Select(c => c.collider)).ToList();
                foreach (var other in stills.Concat(bodies.Where(o => o.body != b.body).Select(o => (Collider)o.box)))
                {
                    var trigger = b.box.isTrigger || other.isTrigger;
                    var depth = Depth(b.box.bounds, other.bounds);
                    var count = told.Count(c => c == other);
                    // Depths near zero are left unchecked, as rounding could decide them either
                    // way. Solid pairs get a wider gap because they may already count as touching
                    // within contactSkin; triggers have no such allowance.
                    if (depth > 0.02f)
                    {
                        Assert.Equal(1, count);
                        // A pair of two bodies is visited from both sides and so counts twice
                        // here, a body and a still box once.
                        meeting++;
                    }
                    else if (depth < (trigger ? -0.02f : -PhysicsWorld.contactSkin - 0.02f))
                    {
                        Assert.Equal(0, count);
                    }
                }
            }
        }
        // Guards against a scene so sparse that the checks above pass without testing anything.
        Assert.True(meeting > 30, $"only {meeting} pairs met");
    }

    // How far the boxes overlap on their least overlapping axis; negative for the gap between them.
    private static float Depth(Bounds a, Bounds b)
    {
        var depth = float.MaxValue;
        // Overlaps of 1, 0.5 and -0.2 on the three axes give -0.2: boxes meet only if they overlap
        // on all three, so one gap is enough to keep them apart.
        for (var k = 0; k < 3; k++) depth = MathF.Min(depth, MathF.Min(a.max[k], b.max[k]) - MathF.Max(a.min[k], b.min[k]));
        return depth;
    }
}
