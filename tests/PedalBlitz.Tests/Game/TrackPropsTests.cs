/*
 * Checks the props that stand along the track: pickup rows and their rising pitch, a pad with no
 * sound, the bullet with its blast, and randomly enabled animators. The props are added either
 * through the fixture's extra callback, which builds them with the scene, or through world calls
 * once the game is up. The bullet cases rest on timing: it starts at z 1.5, covers 30 units a
 * second and flies for 3 s, so the run lengths are chosen to fall just before or after a hit or a
 * flight's end.
 */
using System.Numerics;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Game;

public class TrackPropsTests
{
    /// <summary>
    /// Builds a pickup with a child to hide and a child to show; the effect starts hidden so that
    /// collecting makes a change a test can see. A null clip gives the silent variant. The child
    /// names are used again by the cases that look the children up.
    /// </summary>
    private static Template Coin(AudioClip? clip) => new("Coin", root =>
    {
        root.tag = "coin";
        var visual = root.engine.world.CreateObject("visual", root);
        var pickup = root.AddComponent<CollectableObject>();
        pickup.collectableObject = visual;
        pickup.collectEffect = root.engine.world.CreateObject("effect", root);
        pickup.collectEffect.SetActive(false);
        pickup.otherClip = clip;
        root.AddComponent<AudioSource>();
    });

    [Fact]
    public void Rows_hold_from_the_fewest_up_to_one_less_than_the_most_spaced_along_z()
    {
        var generators = new List<PickupGenerator>();
        using var game = new GameFixture(extra: e =>
        {
            // The callback runs at each scene load, so the list is emptied first; otherwise it
            // would keep rows of an earlier scene.
            generators.Clear();
            for (var i = 0; i < 40; i++)
            {
                var go = e.world.CreateObject("Row" + i);
                go.transform.position = new Vector3(0f, 0.5f, 10f);
                var row = go.AddComponent<PickupGenerator>();
                row.setRandomPosition = true;
                row.objectPrefab = Coin(Synth.Tone("c", 500f, 0.1f));
                row.miniNumOfObjects = 3;
                row.maxNumOfObjects = 6;
                row.distanceBetweenObjects = 2f;
                generators.Add(row);
            }
        });

        // Forty rows with three possible lengths make it practically certain that 3, 4 and 5 turn
        // up, and the fixture's fixed seed keeps the result repeatable.
        var seen = new HashSet<int>();
        foreach (var row in generators)
        {
            var n = row.randomObjectsToIntantiate;
            Assert.InRange(n, 3, 5);
            seen.Add(n);
            Assert.Equal(n, row.transform.childCount);
            Assert.InRange(row.transform.position.X, -1.2f, 1.2f);
            Assert.Equal(1f, row.pitchValue);
            for (var i = 0; i < n; i++)
            {
                // A row of 5 has children at offsets 0, 2, 4, 6 and 8 along z from wherever the
                // row was moved to.
                Assert.Equal(row.transform.position + new Vector3(0f, 0f, 2f * i), row.transform.GetChild(i).position);
            }
        }
        Assert.Equal(new[] { 3, 4, 5 }, seen.Order());
    }

    [Fact]
    public void Each_pickup_of_a_row_sounds_0_05_higher_than_the_one_before()
    {
        PickupGenerator row = null!;
        using var game = new GameFixture(extra: e =>
        {
            var go = e.world.CreateObject("Row");
            row = go.AddComponent<PickupGenerator>();
            row.objectPrefab = Coin(Synth.Tone("c", 500f, 0.1f));
            // With the most excluded, 5 and 6 leave exactly five pickups, as the loop below needs.
            row.miniNumOfObjects = 5;
            row.maxNumOfObjects = 6;
            row.distanceBetweenObjects = 2f;
        });

        var pitches = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            var coin = row.transform.GetChild(i);
            coin.gameObject.GetComponent<CollectableObject>()!.CollectObject();
            var source = coin.gameObject.GetComponent<AudioSource>()!;
            Assert.True(source.isPlaying);
            Assert.False(coin.Find("visual")!.gameObject.activeSelf);
            Assert.True(coin.Find("effect")!.gameObject.activeSelf);
            pitches.Add(source.pitch);
        }
        // The row's pitch starts at 1 and is raised before the sound plays, so the first pickup
        // already sounds at 1.05. Rounding removes the error of repeated float addition.
        Assert.Equal(new[] { 1.05f, 1.10f, 1.15f, 1.20f, 1.25f }, pitches.Select(p => MathF.Round(p, 4)));

        // Collected again while its sound still plays: no second sound, no further rise.
        row.transform.GetChild(0).gameObject.GetComponent<CollectableObject>()!.CollectObject();
        Assert.Equal(1.25f, row.pitchValue, 4);
    }

    [Fact]
    public void A_lone_pickup_plays_without_the_pitch_step_and_a_silent_one_plays_nothing()
    {
        using var game = new GameFixture();
        // These are instantiated straight into the world with no row as parent, so there is no
        // shared pitch to raise.
        var lone = game.engine.world.Instantiate(Coin(Synth.Tone("c", 500f, 0.1f)));
        var silent = game.engine.world.Instantiate(Coin(null));
        game.host.Tick();

        lone.GetComponent<CollectableObject>()!.CollectObject();
        silent.GetComponent<CollectableObject>()!.CollectObject();

        Assert.True(lone.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(1f, lone.GetComponent<AudioSource>()!.pitch);
        Assert.False(silent.GetComponent<AudioSource>()!.isPlaying);
        Assert.False(silent.transform.Find("visual")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_pad_without_a_sound_ignores_being_used_and_keeps_its_visual()
    {
        using var game = new GameFixture();
        GameObject mesh = null!;
        SetRandomPosition pad = null!;
        game.engine.world.Build(() =>
        {
            var go = game.engine.world.CreateObject("pad");
            mesh = game.engine.world.CreateObject("mesh", go);
            pad = go.AddComponent<SetRandomPosition>();
            pad.meshObject = mesh;
            pad.min = -2f;
            pad.max = 2f;
        });
        game.host.Tick();

        // No clip was assigned above, so using the pad has to leave mesh and log untouched.
        pad.CollectItem();

        Assert.True(mesh.activeSelf);
        Assert.DoesNotContain(game.host.logLines, l => l.StartsWith("Play"));
        Assert.InRange(pad.transform.position.X, -2f, 2f);
    }

    [Fact]
    public void A_bullet_that_hits_an_obstacle_destroys_it_with_a_blast_and_can_fire_again_at_once_for_a_whole_flight()
    {
        using var game = new GameFixture();
        game.StartRun();
        GameObject obstacle = null!;
        game.engine.world.Build(() =>
        {
            // 30 units ahead: the bullet flies 1500 × 0.02 = 30 units a second.
            obstacle = game.engine.world.CreateObject("obstacle");
            obstacle.transform.position = new Vector3(0f, 1f, 31.5f);
            obstacle.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 1f);
        });
        var bullet = game.bullet;
        var box = bullet.GetComponent<BoxCollider>()!;

        game.ui.BtnShoot();
        Assert.True(bullet.shoot && box.enabled && bullet.bulletObject!.activeSelf);
        // The bullet's front begins at 1.65 and the obstacle's near face is at 31, so they meet
        // after 29.35 / 30, about 0.98 s: 0.9 s is still too early, 1.1 s is past it.
        game.host.Run(0.9f);
        Assert.True(obstacle.activeSelf);
        game.host.Run(0.2f);

        Assert.False(obstacle.activeSelf);
        var blast = game.engine.world.Find("Blast");
        Assert.NotNull(blast);
        Assert.Equal(obstacle.transform.position, blast!.transform.position);
        Assert.True(bullet.audio!.isPlaying);
        Assert.Same(game.blastClip, bullet.audio.clip);
        Assert.False(bullet.shoot || box.enabled || bullet.bulletObject!.activeSelf);
        Assert.Equal(0f, bullet.bulletSpeed);

        // Moving the rider shows that the second shot starts from the rider's present position, 1
        // up and 1.5 ahead, not from where the bullet was spent.
        game.player.transform.position = new Vector3(1f, 0f, 0f);
        game.ui.BtnShoot();
        Assert.True(bullet.shoot);
        Assert.Equal(new Vector3(1f, 1f, 1.5f), bullet.transform.position);

        // The first shot's end comes 1.9 s from now and must not cut this flight short.
        game.host.Run(2.5f);
        Assert.True(bullet.shoot && bullet.bulletObject!.activeSelf);
        // Now 3.1 s after the second shot, just past its own 3 s flight.
        game.host.Run(0.6f);
        Assert.False(bullet.shoot || bullet.bulletObject!.activeSelf);
    }

    [Fact]
    public void A_blast_that_has_played_out_is_shown_again_at_the_next_hit()
    {
        var kit = new PedalBlitz.Scenes.Kits.PropKit();
        // extra runs after the bullet is built, so it can swap the fixture's empty blast for the
        // kit's, which goes inactive after playing.
        using var game = new GameFixture(extra: e => e.world.Find("Bullet")!.GetComponent<Bullet>()!.blastParticle = kit.blast);
        game.StartRun();
        var blasts = new List<GameObject>();
        for (var hit = 0; hit < 2; hit++)
        {
            GameObject obstacle = null!;
            game.engine.world.Build(() =>
            {
                obstacle = game.engine.world.CreateObject("obstacle");
                obstacle.transform.position = new Vector3(0f, 1f, 31.5f);
                obstacle.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 1f);
            });
            game.ui.BtnShoot();
            game.host.Run(1.1f);
            Assert.False(obstacle.activeSelf, $"hit {hit}");
            var blast = game.engine.world.Find("Blast")!;
            Assert.True(blast.activeSelf);
            Assert.Equal(obstacle.transform.position, blast.transform.position);
            blasts.Add(blast);
            game.host.Run(1.2f);
            Assert.False(blast.activeSelf);
            game.host.Run(1f); // past the first flight's end, which would stow a second bullet
        }
        // The same object both times: the blast is kept and shown again, not built anew.
        Assert.Same(blasts[0], blasts[1]);
    }

    [Fact]
    public void A_second_shot_while_the_first_flies_is_ignored_and_a_spent_bullet_is_gone_without_contacts()
    {
        GameObject farBarrier = null!;
        using var game = new GameFixture(extra: e =>
        {
            // Far beyond the 3 s flight (90 units): only a bullet that flies on could reach it.
            farBarrier = e.world.CreateObject("obstacle");
            farBarrier.transform.position = new Vector3(0f, 1f, 150f);
            farBarrier.AddComponent<BoxCollider>().size = new Vector3(8f, 2f, 1f);
        });
        game.StartRun();
        var bullet = game.bullet;
        var box = bullet.GetComponent<BoxCollider>()!;
        game.ui.BtnShoot();
        game.host.Run(1f);
        var z = bullet.transform.position.Z;
        Assert.True(z > 20f);

        game.ui.BtnShoot();
        // Compared without a tick in between: an accepted shot would have put the bullet back at z
        // 1.5.
        Assert.Equal(z, bullet.transform.position.Z);

        game.host.Run(2.1f);
        Assert.False(bullet.shoot);
        Assert.False(bullet.bulletObject!.activeSelf);
        Assert.False(box.enabled);
        var spentAt = bullet.transform.position.Z;
        // After this, 7.1 s have passed since the shot; a bullet still flying would have reached
        // about z 214 and struck the barrier at 150.
        game.host.Run(4f);
        Assert.Equal(spentAt, bullet.transform.position.Z, 3);
        Assert.True(farBarrier.activeSelf);

        game.ui.BtnShoot();
        Assert.Equal(1.5f, bullet.transform.position.Z);
        Assert.True(bullet.bulletObject.activeSelf && box.enabled);
    }

    [Fact]
    public void A_random_animator_switches_on_a_disabled_controller_in_some_runs_only()
    {
        var animators = new List<Animator>();
        using var game = new GameFixture(extra: e =>
        {
            animators.Clear();
            for (var i = 0; i < 40; i++)
            {
                var go = e.world.CreateObject("Prop" + i);
                var animator = go.AddComponent<Animator>();
                animator.enabled = false;
                go.AddComponent<JRandomAnimator>();
                animators.Add(animator);
            }
        });
        var on = animators.Count(a => a.enabled);
        // The wide band rules out both extremes, all on or all off, without fixing the exact odds.
        Assert.InRange(on, 8, 32);
    }
}
