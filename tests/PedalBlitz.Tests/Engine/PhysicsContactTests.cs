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
        Assert.Equal(new[] { "rider" }, Names(zoneRecorder.triggers.Select(c => c.attachedRigidbody!.gameObject)));
        Assert.Equal(new[] { "zone" }, Names(bodyRecorder.triggers.Select(c => c.gameObject)));
        Assert.Equal(new[] { "zone" }, Names(shapeRecorder.triggers.Select(c => c.gameObject)));
        Assert.Empty(bodyRecorder.collisions);
        Assert.Empty(bystander.triggers);
        Assert.Empty(bystander.collisions);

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

        Assert.Equal(0.5f, body.position.Y, 3);
        Assert.Equal(0f, body.velocity.Y);
        var hit = Assert.Single(crate.collisions);
        Assert.Equal("ground", hit.gameObject.name);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.Equal(1f, hit.point.X, 3);
        var seen = Assert.Single(ground.collisions);
        Assert.Equal("crate", seen.gameObject.name);
        Assert.Equal(-Vector3.UnitY, seen.normal);
    }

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
            var rider = other.attachedRigidbody!.gameObject;
            if (destroy) engine.world.Destroy(rider);
            else rider.SetActive(false);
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
        Assert.Empty(riderRecorder.triggers);
        Assert.Equal(1, host.engine.physics.colliderCount);
        Assert.Equal(!destroy, rider.exists);
    }

    private static string[] Names(IEnumerable<GameObject> objects) => objects.Select(o => o.name).ToArray();
}
