/*
 * Holds the quick way TrackSense looks ahead to the same answers as its thorough way, the one with
 * readEveryBox set. The first test lets an AutoPlayer ride a seeded game and puts the same
 * questions to both, frame by frame, through Nearest and BestLane. The second builds a small
 * hierarchy, looks once while the solid is far, changes one transform or box, and looks again. In
 * both, Survey comes before the first look and the thorough instance gives the expected value.
 */
using System.Numerics;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Scenarios;

public class TrackSenseTests
{
    // The looks the built-in player takes each frame: (kind, from, to) ahead of the rider's front.
    private static readonly (TrackSense.Kind kind, float from, float to)[] looks =
    {
        (TrackSense.Kind.Jumper, -0.5f, 9f), (TrackSense.Kind.Jumper, 0f, 4f), (TrackSense.Kind.Wall, -0.5f, 14f),
        (TrackSense.Kind.Wall, 0f, 9f), (TrackSense.Kind.Gap, -14f, 24f), (TrackSense.Kind.JumpPad, -0.5f, 6f),
        (TrackSense.Kind.ShootPad, -0.5f, 9f), (TrackSense.Kind.Coin, -1f, 30f), (TrackSense.Kind.Obstacle, 0f, 18f),
    };

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Telling_far_things_from_their_last_box_gives_the_same_lanes_and_finds_as_reading_every_box(int seed)
    {
        using var game = new GameSceneFixture(seed);
        var autoPlayer = new AutoPlayer(game.engine);
        var quick = new TrackSense(GameScene.boundary);
        var thorough = new TrackSense(GameScene.boundary) { readEveryBox = true };
        Scene? surveyed = null;
        var compared = 0;
        var found = 0;
        // Runs as the host ticks. Feed stands outside the rider check, so the AutoPlayer also gets
        // its turn in frames without a started rider.
        game.host.player = () =>
        {
            // Survey is repeated only when the active scene is another object, so within one scene
            // the quick instance has to keep up with moving pieces by itself.
            if (!ReferenceEquals(surveyed, game.engine.world.activeScene))
            {
                surveyed = game.engine.world.activeScene;
                quick.Survey(game.engine);
                thorough.Survey(game.engine);
            }
            var rider = game.engine.world.FindObjectOfType<PedalBlitz.Game.PlayerController>();
            if (rider != null && rider.gameHasStarted)
            {
                var p = rider.transform.position;
                var front = p.Z + 0.6f;
                foreach (var (kind, from, to) in looks)
                {
                    var expected = thorough.Nearest(kind, front, from, to, out var expectedBox);
                    Assert.Equal(expected, quick.Nearest(kind, front, from, to, out var box));
                    Assert.Equal(expectedBox, box);
                    if (expected) found++;
                }
                Assert.Equal(thorough.BestLane(p.X, front), quick.BestLane(p.X, front));
                compared++;
            }
            autoPlayer.Feed();
        };

        Assert.True(game.host.TickUntil(() => autoPlayer.finishes + autoPlayer.crashes > 0, 180f), "the run ended");
        // The ride went past things of every sort it looks for, across pieces that came round again.
        Assert.True(compared > 1000, $"{compared} frames compared");
        // Guards against an empty comparison: two senses that find nothing would agree in every
        // frame.
        Assert.True(found > 500, $"{found} things found");
    }

    public enum Change { TopRolledOn, ChildMoved, InBetweenMoved, TopScaled, TopTurned, BoxShifted, BoxGrown, MovedToAnotherTop, InBetweenTurned }

    // A piece of track at z 0 with a holder and a solid on it, 40 ahead: too far to count. Each
    // change brings the solid to about 5 ahead of the rider's front at x 1.
    [Theory]
    [InlineData(Change.TopRolledOn)]
    [InlineData(Change.ChildMoved)]
    [InlineData(Change.InBetweenMoved)]
    [InlineData(Change.TopScaled)]
    [InlineData(Change.TopTurned)]
    [InlineData(Change.BoxShifted)]
    [InlineData(Change.BoxGrown)]
    [InlineData(Change.MovedToAnotherTop)]
    [InlineData(Change.InBetweenTurned)]
    public void A_far_thing_brought_near_by_any_change_of_its_transforms_or_box_is_seen_the_next_look(Change change)
    {
        using var host = new HeadlessHost();
        var world = host.engine.world;
        Transform top = null!, other = null!, holder = null!;
        BoxCollider solid = null!;
        world.Build(() =>
        {
            top = world.CreateObject("piece").transform;
            other = world.CreateObject("otherPiece").transform;
            // Set back by 35 beforehand, so that a solid moved under it with its local z of 40
            // kept ends up at 40 - 35 = 5.
            other.position = new Vector3(0f, 0f, -35f);
            holder = world.CreateObject("holder", top).transform;
            var go = world.CreateObject("obstacle", holder);
            go.transform.localPosition = new Vector3(1f, 0f, 40f);
            solid = go.AddComponent<BoxCollider>();
        });
        var sense = new TrackSense(GameScene.boundary);
        sense.Survey(host.engine);
        // Turning a point 40 out about x by this angle leaves 40 * cos(tip) = 5 along z and puts
        // it about 39.7 away in y.
        var tip = MathF.Acos(5f / 40f);
        // This look has to come before the change: it lets the quick instance settle on the far
        // box, which the change then makes out of date.
        Assert.False(sense.Nearest(TrackSense.Kind.Obstacle, 0f, 0f, 9f, out _));
        Assert.Equal(0f, sense.BestLane(0f, 0f));

        switch (change)
        {
            case Change.TopRolledOn: top.position = new Vector3(0f, 0f, -35f); break;
            case Change.ChildMoved: solid.transform.localPosition = new Vector3(1f, 0f, 5f); break;
            case Change.InBetweenMoved: holder.localPosition = new Vector3(0f, 0f, -35f); break;
            case Change.TopScaled: top.localScale = new Vector3(1f, 1f, 0.125f); break;
            // Tipped about x until the far end stands 5 along the track (high up, which the look ignores).
            case Change.TopTurned: top.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip); break;
            case Change.BoxShifted: solid.center = new Vector3(0f, 0f, -35f); break;
            // The centre stays at 40, but half of 71 is 35.5, so the near face comes to 4.5,
            // inside the range of 0 to 9.
            case Change.BoxGrown: solid.size = new Vector3(1f, 1f, 71f); break;
            case Change.MovedToAnotherTop: solid.transform.SetParent(other, worldPositionStays: false); break;
            case Change.InBetweenTurned: holder.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tip); break;
        }

        // Made and surveyed after the change, so it can't hold anything older. The tested instance
        // gets no second Survey and must notice the change on its own.
        var expected = new TrackSense(GameScene.boundary) { readEveryBox = true };
        expected.Survey(host.engine);
        Assert.True(expected.Nearest(TrackSense.Kind.Obstacle, 0f, 0f, 9f, out var box), "the change brings it near");
        Assert.True(sense.Nearest(TrackSense.Kind.Obstacle, 0f, 0f, 9f, out var seen));
        Assert.Equal(box, seen);
        Assert.Equal(expected.BestLane(0f, 0f), sense.BestLane(0f, 0f));
        // The solid at x 1 must push the answer off 0, or two equal answers would prove nothing.
        Assert.NotEqual(0f, sense.BestLane(0f, 0f));
    }
}
