/*
 * Instantiates the track's piece templates and checks their colliders, names, tags and distances
 * against what the rider's speed and the game rules need. Build places one piece in a running
 * GameSceneFixture and Colliders lists the boxes in it. The rules are found by object name and the
 * pickups by tag, so renaming either in a piece breaks these checks. The finish piece is read from
 * the fixture's own track instead.
 */
using System.Numerics;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>The pieces of the real scene, built one by one at the origin and read back.</summary>
public class TrackContentTests
{
    private static List<BoxCollider> Colliders(GameObject root)
    {
        var list = new List<BoxCollider>();
        // Inactive children are included, so parts of a piece that start switched off are checked
        // as well.
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private static GameObject Build(GameSceneFixture game, Template piece)
    {
        // The piece stands at Z 1000, so world positions carry that offset; the checks compare
        // differences or local positions. One frame is run before anything is read.
        var go = game.engine.world.Instantiate(piece, new Vector3(0f, 0f, 1000f), Quaternion.Identity);
        game.host.Tick();
        return go;
    }

    [Fact]
    public void The_finish_piece_has_every_marker_from_0_to_11_further_apart_than_the_rider_rolls()
    {
        using var game = new GameSceneFixture();
        var finish = game.finishPiece;
        // Stopping distance, v² / 2a. At speed 10 and a deceleration of 5, for example, it would
        // be 100 / 10 = 10 units.
        var rest = PlayerController.cruisingSpeed * PlayerController.cruisingSpeed / (2f * GameScene.stopForce);
        // The lowest float lets marker 0 pass the spacing check, as it has no marker before it.
        var previous = float.MinValue;
        for (var n = 0; n <= 11; n++)
        {
            var marker = finish.transform.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture))!.gameObject;
            var trigger = marker.GetComponent<BoxCollider>()!;
            Assert.True(trigger.isTrigger);
            Assert.True(trigger.size.X >= 2f * GameScene.boundary + 0.8f, "a marker spans the whole road");
            Assert.NotEmpty(marker.GetComponentsInChildren<MeshRenderer>());
            var z = marker.transform.localPosition.Z;
            // A wider gap than the stopping distance keeps a rider who starts braking at one
            // marker from rolling into the next.
            Assert.True(z - previous > rest, $"marker {n} at {z}");
            previous = z;
        }
        // Even a rider who stops from the last marker comes to rest within the piece.
        Assert.True(previous + rest < Runner_SceneManager.chunkSize);
        Assert.False(finish.GetComponent<FinishSet>()!.finishObjects!.activeSelf);
    }

    [Fact]
    public void The_middle_pieces_together_use_every_rule_and_each_stands_on_ground()
    {
        using var game = new GameSceneFixture();
        var pieces = new TrackPieces(game.kits);
        Assert.True(pieces.middle.Count >= 11);
        // The sets gather over all the middle pieces: one piece need not hold each rule, but
        // together they must. The ground check is made piece by piece.
        var names = new HashSet<string>();
        var tags = new HashSet<string>();
        var animated = 0;
        foreach (var template in pieces.middle)
        {
            var root = Build(game, template);
            var colliders = Colliders(root);
            Assert.Contains(colliders, c => c.gameObject.name == "Ground" && !c.isTrigger);
            foreach (var c in colliders)
            {
                names.Add(c.gameObject.name);
                tags.Add(c.gameObject.tag);
            }
            animated += root.GetComponentsInChildren<JRandomAnimator>().Count;
        }
        foreach (var rule in new[] { "jumptrigger", "jumper", "shootTrigger", "obstacle", "buttonTrigger", "CrashTrigger", "break", "directionChanger" }) Assert.Contains(rule, names);
        foreach (var tag in new[] { "battery", "skull", "coin", "coinbag" }) Assert.Contains(tag, tags);
        Assert.True(animated > 20);
    }

    [Theory]
    [InlineData("jumptrigger", "jumper", 1.2f, 2.4f)] // near enough that a jump at speed 7 still clears the hurdle
    [InlineData("shootTrigger", "obstacle", 4f, 10f)] // the bullet reaches the barrier long before the rider
    public void Every_pad_lies_the_right_distance_before_what_it_clears(string pad, string target, float nearest, float furthest)
    {
        using var game = new GameSceneFixture();
        var pieces = new TrackPieces(game.kits);
        var pads = 0;
        foreach (var template in pieces.middle)
        {
            var colliders = Colliders(Build(game, template));
            foreach (var p in colliders)
            {
                if (p.gameObject.name != pad) continue;
                pads++;
                var z = p.transform.position.Z;
                // The nearest target beyond the pad counts. Min throws on an empty sequence, so a
                // pad with nothing ahead of it fails the test too.
                var ahead = colliders.Where(c => c.gameObject.name == target && c.transform.position.Z > z).Min(c => c.transform.position.Z - z);
                Assert.InRange(ahead, nearest, furthest);
            }
        }
        // Without this count the test would pass if a renamed pad were never found.
        Assert.True(pads >= 3);
    }

    [Fact]
    public void Traffic_flies_over_the_road_without_a_solid_collider()
    {
        using var game = new GameSceneFixture();
        Assert.NotEmpty(game.track.cars);
        foreach (var bird in game.engine.world.FindObjectOfType<Runner_SceneManager>()!.cars)
        {
            var root = Build(game, bird);
            Assert.NotNull(root.GetComponent<Runner_Car>());
            // A trigger is allowed, but a solid box could block the rider under the traffic.
            Assert.DoesNotContain(Colliders(root), c => !c.isTrigger);
            // The height is read from the child "Flight", relative to its parent, and not from the
            // root, which Build puts at ground level.
            Assert.True(root.transform.Find("Flight")!.localPosition.Y >= 4f);
        }
    }
}
