/*
 * Checks the track manager: how it lays and recycles pieces, how speed and horizon bend follow
 * their flags, and how traffic is replaced. Each test builds a GameFixture, sets fields on the
 * track or starts a run, advances the headless host by ticks or seconds, and then reads the scene
 * objects back. Expected numbers rest on the fixture's stopForce of 5 and on pieces 60 units long.
 * The last test plays the same seed twice, with and without reuse of passed traffic, and compares
 * the two runs frame by frame.
 */
using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Game;

public class Runner_SceneManagerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_line_runs_from_the_start_piece_to_the_finish_piece_drawing_only_the_first_templates(int seed)
    {
        using var game = new GameFixture(seed);
        var track = game.track;
        var count = track.numOfChunksOnPlace;

        Assert.InRange(count, 6, 9);
        Assert.Contains(count + " Placed", game.host.logLines);
        Assert.Equal(count, track.chunksOnPlace.Count);
        Assert.Same(track.startChunk, track.chunksOnPlace[0]);
        Assert.Same(track.finishChunk, track.chunksOnPlace[count - 1]);
        for (var i = 1; i < count - 1; i++)
        {
            // The piece count also limits the choice of templates. With 6 pieces the indexes run
            // from 0 to 5, so the last four of the fixture's ten templates cannot appear.
            Assert.InRange(game.middleTemplates.IndexOf(track.chunksOnPlace[i]), 0, count - 1);
        }

        // Pieces sorts by Z, so index i here must match slot i of the track's own list and stand
        // at 60 * i: the fourth piece at 180.
        var pieces = Pieces(game);
        Assert.Equal(count, pieces.Count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(track.chunksOnPlace[i].name, pieces[i].name);
            Assert.Equal(new Vector3(0f, 0f, 60f * i), pieces[i].transform.position);
        }
        Assert.Same(pieces[count - 1], Runner_SceneManager.lastChunk);
    }

    [Fact]
    public void A_piece_past_100_behind_moves_60_beyond_the_last_piece_and_becomes_the_last()
    {
        using var game = new GameFixture();
        var pieces = Pieces(game);
        var last = Runner_SceneManager.lastChunk!;
        var lastZ = last.transform.position.Z;
        // Just past the limit of 100 behind, so one tick is enough to recycle it. The run has not
        // been started, so the track stands still and the other pieces keep their exact places.
        pieces[0].transform.position = new Vector3(0f, 0f, -100.5f);

        game.host.Tick();

        Assert.Equal(lastZ + 60f, pieces[0].transform.position.Z, 3);
        Assert.Same(pieces[0], Runner_SceneManager.lastChunk);
        Assert.Equal(lastZ, last.transform.position.Z, 3); // standing track: nothing else moved
    }

    [Fact]
    public void Pieces_move_towards_the_camera_at_the_track_speed()
    {
        using var game = new GameFixture();
        var pieces = Pieces(game);
        game.StartRun();
        game.host.Run(3f); // 5 units/s² up to cruising speed 10, reached at 2 s

        Assert.Equal(10f, game.track.speed, 3);
        // Two seconds of speeding up at 5 units/s² cover 10 units and the third second at speed 10
        // covers another 10, so the piece goes from 60 to 40. Rounding to whole units leaves room
        // for the frame-by-frame sum.
        Assert.Equal(60f - 20f, pieces[1].transform.position.Z, 0);
        // Compared far more tightly than the distance, because neighbours must move by the same
        // amount or gaps would open between them.
        Assert.Equal(pieces[0].transform.position.Z + 60f, pieces[1].transform.position.Z, 3);
    }

    /// <summary>
    /// Names the four combinations of stopPlatform and slowDown, so that each data row can say
    /// which of them are set.
    /// </summary>
    public enum Flags { None, Stop, Slow, StopAndSlow }

    /// <summary>
    /// The rows follow 5 units/s² both ways: 10 - 5 * 2 = 0, 10 - 5 * 1 = 5, 0 + 5 * 1 = 5. Three
    /// seconds from rest would give 15 and are held at 10.
    /// </summary>
    [Theory]
    [InlineData(10f, Flags.Stop, 2f, 0f)]
    [InlineData(10f, Flags.Stop, 4f, 0f)] // and stays at rest
    [InlineData(10f, Flags.Stop, 1f, 5f)]
    [InlineData(3f, Flags.Slow, HeadlessHost.frame, 7f)] // jumps to 7 on the next frame
    [InlineData(7f, Flags.StopAndSlow, 1f, 2f)] // the stop flag wins and decelerates from 7
    [InlineData(0f, Flags.None, 1f, 5f)]
    [InlineData(0f, Flags.None, 3f, 10f)] // never past the cruising speed
    public void Speed_follows_the_stop_and_slow_down_flags(float from, Flags flags, float seconds, float expected)
    {
        using var game = new GameFixture();
        var track = game.track;
        // startSpeed is the cruising speed that the track climbs to. Setting it with speed and the
        // flags puts the track in the tested state without pressing the start button.
        track.startSpeed = 10f;
        track.speed = from;
        track.stopPlatform = flags is Flags.Stop or Flags.StopAndSlow;
        track.slowDown = flags is Flags.Slow or Flags.StopAndSlow;

        game.host.Run(seconds);

        Assert.Equal(expected, track.speed, 2);
    }

    public enum Bend { Left, Right, Normal }

    /// <summary>
    /// At 0.2 per second, 5 s give 1, while 20 s would give 4 and stop at the limit of 2. Left
    /// bends to the positive side, right to the negative, and normal comes back to zero from either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(0f, Bend.Left, 5f, 1f)]
    [InlineData(0f, Bend.Left, 20f, 2f)]
    [InlineData(0f, Bend.Right, 20f, -2f)]
    [InlineData(1f, Bend.Normal, 5f, 0f)]
    [InlineData(-1f, Bend.Normal, 5f, 0f)]
    [InlineData(1f, Bend.Normal, 2.5f, 0.5f)]
    public void The_horizon_bends_at_0_2_per_second_within_plus_minus_2(float from, Bend flag, float seconds, float expected)
    {
        using var game = new GameFixture();
        var track = game.track;
        game.bend!.horizontalBend = from;
        track.isLeft = flag == Bend.Left;
        track.isright = flag == Bend.Right;
        track.isNormal = flag == Bend.Normal;

        game.host.Run(seconds);

        // Straightening stops within one frame's step of zero rather than crossing it.
        Assert.InRange(game.bend.horizontalBend, expected - 0.2f * HeadlessHost.frame - 1e-3f, expected + 0.2f * HeadlessHost.frame + 1e-3f);
    }

    [Fact]
    public void Without_a_bend_controller_the_track_still_runs()
    {
        using var game = new GameFixture(withBend: false);
        game.track.isLeft = true;
        game.StartRun();
        game.host.Run(1f);
        Assert.Null(game.bend);
        Assert.True(game.track.speed > 0f);
    }

    [Fact]
    public void Traffic_starts_far_ahead_and_is_replaced_one_for_one_once_it_has_passed()
    {
        var car = new Template("Car", root =>
        {
            var body = root.AddComponent<Rigidbody>();
            body.isKinematic = true;
            root.AddComponent<BoxCollider>();
            root.AddComponent<Runner_Car>();
        });
        using var game = new GameFixture(configure: g => g.carTemplates.Add(car));
        var first = game.engine.world.FindObjectOfType<Runner_Car>()!;
        var start = first.transform.position;
        Assert.InRange(start.X, -3.5f, 3.5f);
        Assert.Equal(1f, start.Y);
        Assert.InRange(start.Z, 140f, 239f);
        // The starting Z is drawn as a whole number, which comparing it with its own floor shows.
        Assert.Equal(MathF.Floor(start.Z), start.Z);
        Assert.InRange(first.speed, 2f, 6f);

        game.StartRun();
        // At least twice the track's 10 units/s: 254 units take well under 15 s.
        Assert.True(game.host.TickUntil(() => !first.gameObject.activeInHierarchy, 15f));

        var cars = new List<Runner_Car>();
        game.engine.world.FindObjectsOfType(cars);
        // Single checks the one-for-one rule: the passed car no longer turns up in the search, and
        // exactly one other has taken its place.
        var next = Assert.Single(cars);
        Assert.NotSame(first, next);
        Assert.InRange(next.transform.position.Z, 100f, 240f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Kept_traffic_comes_back_exactly_as_newly_built_traffic_and_builds_nothing(int seed)
    {
        const int frames = 60 * 40;
        var birds = new PedalBlitz.Game.TrafficKit().birds;
        var cars = new List<Runner_Car>();

        // The track's statics allow one game at a time: first the one that builds every bird anew.
        var expected = new List<(Vector3 position, float speed, Quaternion wing)>[frames];
        // Collects the distinct birds seen over the run. With reuse switched off each replacement
        // is a new object, so the size of the set tells how many were built.
        var newlyBuilt = new HashSet<Runner_Car>();
        int expectedDraw;
        // The extra callback runs at the end of the scene build, when the track object already
        // exists, so reuse is switched off before the first frame.
        using (var built = new GameFixture(seed, configure: g => g.carTemplates.AddRange(birds),
            extra: e => e.world.Find("Track")!.GetComponent<Runner_SceneManager>()!.keepPassedTraffic = false))
        {
            built.StartRun();
            for (var frame = 0; frame < frames; frame++)
            {
                built.host.Tick();
                cars.Clear();
                built.engine.world.FindObjectsOfType(cars);
                expected[frame] = cars.ConvertAll(c => (c.transform.position, c.speed, Wing(c)));
                newlyBuilt.UnionWith(cars);
            }
            // One more draw after the last frame serves as a fingerprint of the random generator.
            // If reuse consumed more or fewer draws than building anew, the second run's draw
            // would be expected to differ.
            expectedDraw = built.engine.random.Range(0, 1_000_000);
        }
        // Guards the comparison itself: with few birds the two runs could agree without
        // replacement having been put to the test.
        Assert.True(newlyBuilt.Count > 12, $"only {newlyBuilt.Count} birds came on the road");

        // Frame by frame the road's traffic is the same: how many, where, how fast, how the wings stand.
        using var kept = new GameFixture(seed, configure: g => g.carTemplates.AddRange(birds));
        kept.StartRun();
        for (var frame = 0; frame < frames; frame++)
        {
            kept.host.Tick();
            cars.Clear();
            kept.engine.world.FindObjectsOfType(cars);
            Assert.Equal(expected[frame], cars.ConvertAll(c => (c.transform.position, c.speed, Wing(c))));
        }
        Assert.Equal(expectedDraw, kept.engine.random.Range(0, 1_000_000));

        // Warm, a replacement takes a kept bird and builds nothing.
        var allocated = 0L;
        for (var i = 0; i < 20; i++)
        {
            cars.Clear();
            kept.engine.world.FindObjectsOfType(cars);
            // Only DestroyCar lies between the two readings. The search before it and the tick
            // after it may allocate without spoiling the sum, which must be 0 over 20
            // replacements.
            var before = GC.GetAllocatedBytesForCurrentThread();
            kept.track.DestroyCar(cars[0]);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            kept.host.Tick();
        }
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The left wing's rotation stands for the state of the flapping. Traffic without a WingFlap
    /// child would throw here, so this is used with the birds alone.
    /// </summary>
    private static Quaternion Wing(Runner_Car car) => car.GetComponentInChildren<PedalBlitz.Game.WingFlap>()!.left!.localRotation;

    /// <summary>
    /// Sorted by Z, because a recycled piece changes its place on the road and the order of the
    /// search says nothing about position. Index 0 is the piece furthest behind.
    /// </summary>
    private static List<GameObject> Pieces(GameFixture game)
    {
        var chunks = new List<Runner_Chunk>();
        game.engine.world.FindObjectsOfType(chunks);
        return chunks.ConvertAll(c => c.gameObject).OrderBy(g => g.transform.position.Z).ToList();
    }
}
