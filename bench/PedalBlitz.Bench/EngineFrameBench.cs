/*
 * Measures what one engine frame costs in time and allocations. Run registers Build as a scene,
 * loads it, ticks through a warm-up and then measures further ticks on the same host. Mover keeps
 * the scene going without end, and Counter on the rider tallies contacts, so the printed line
 * shows that the physics had something to do.
 */
using System.Diagnostics;
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Bench;

/// <summary>
/// 500 objects with colliders on a long streaming track, a rider with character physics, a few
/// bodies and tweens, ticked headless: microseconds and bytes allocated per frame in steady state.
/// </summary>
public static class EngineFrameBench
{
    /// <summary>
    /// Covers the track only: ten pieces with one ground and 49 props each make 500. The rider and
    /// the cars come on top.
    /// </summary>
    private const int objects = 500;

    private sealed class Mover : Component
    {
        public float speed = 10f;

        protected override void Update()
        {
            transform.Translate(new Vector3(0, 0, -speed * Time.deltaTime));
            // The jump of 600 is the track's length, ten pieces of 60. Adding it, instead of
            // setting a fixed position, keeps the overshoot: a piece at -100.2 lands at 499.8, so
            // the gaps between pieces stay even.
            if (transform.position.Z < -100f) transform.position += new Vector3(0, 0, 600f);
        }
    }

    private sealed class Counter : Component
    {
        public int contacts;

        protected override void OnTriggerEnter(Collider other) => contacts++;

        protected override void OnCollisionEnter(Collision collision) => contacts++;
    }

    public static void Run(int frames)
    {
        using var host = new HeadlessHost(seed: 3);
        var engine = host.engine;
        engine.world.RegisterScene("bench", Build);
        host.Load("bench");

        // Warm up past first-use growth of lists and sets and the JIT's tiering.
        host.Tick(3000);

        // Counts allocations of this thread only, so work on other threads would not show.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Tick(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // The contacts include those of the warm-up, as the counter runs from the load.
        var counter = engine.world.FindObjectOfType<Counter>()!;
        Console.WriteLine($"engine frame: {objects} collider objects, {frames} frames: " +
            $"{watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us/frame, " +
            $"{(double)allocated / frames:F2} bytes/frame ({counter.contacts} contacts)");
    }

    private static void Build(EngineHost e)
    {
        var track = e.world.CreateObject("track");
        for (var piece = 0; piece < 10; piece++)
        {
            var root = e.world.CreateObject("piece", track);
            root.transform.localPosition = new Vector3(0, 0, piece * 60f);
            root.AddComponent<Mover>();
            var ground = e.world.CreateObject("ground", root);
            // A box 1 high and 60 long, centred here, has its top at height 0 and spans the piece
            // from 0 to 60, so neighbouring grounds meet.
            ground.transform.localPosition = new Vector3(0, -0.5f, 30f);
            ground.AddComponent<BoxCollider>().size = new Vector3(8, 1, 60);
            for (var k = 0; k < objects / 10 - 1; k++)
            {
                var prop = e.world.CreateObject(k % 5 == 0 ? "obstacle" : "coin", root);
                prop.transform.localPosition = new Vector3(e.random.Range(-3f, 3f), 0.6f, e.random.Range(1f, 59f));
                var box = prop.AddComponent<BoxCollider>();
                box.size = new Vector3(0.6f, 0.6f, 0.6f);
                // Each fifth prop is solid and the rest are triggers: 10 obstacles and 39 coins
                // per piece, which exercises both kinds of contact.
                box.isTrigger = k % 5 != 0;
            }
        }

        var rider = e.world.CreateObject("rider");
        rider.transform.position = new Vector3(0, 0.05f, 0);
        rider.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.8f, 1.6f);
        rider.AddComponent<CharacterDriver>();
        rider.AddComponent<Counter>();
        e.tweens.MoveX(rider, 2.5f, 1.5f).SetLoops(PedalBlitz.Engine.Tweening.LoopType.PingPong, -1);

        for (var i = 0; i < 4; i++)
        {
            var car = e.world.CreateObject("car");
            // The cars stand at x -3, -1, 1 and 3 and at z 100 to 190. With speed 14 against the
            // track's 10 they move relative to the pieces.
            car.transform.position = new Vector3(-3 + 2 * i, 1, 100 + 30 * i);
            var body = car.AddComponent<Rigidbody>();
            // Mover sets the car's position itself, so the body is kinematic and not driven by
            // forces.
            body.isKinematic = true;
            car.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1, 2.4f);
            car.AddComponent<Mover>().speed = 14f;
        }
    }
}
