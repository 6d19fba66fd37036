/*
 * Puts named or tagged objects in the rider's way through the fixture's Touch and checks the
 * effect on energy, coins, track, music and pages. Pickups are told apart by tag; markers, pads,
 * zones and solid obstacles by object name. A touch takes effect as the host advances, so the
 * tests tick before they look. One tick is 1/60 s, while Run takes seconds, and delayed effects
 * are often checked shortly before and after they fall due. The button tests build their own
 * objects in the world.
 */
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Game;

public class PlayerCollisionTests
{
    /// <summary>
    /// A battery adds 1.2, a skull takes 1, a coin is worth 1 and a coin bag 3. The energy is
    /// clamped before each step, so two skulls from 0 still end at -1 and not -2.
    /// </summary>
    [Theory]
    [InlineData("battery", 1, 110.6f, 111.2f, 0)] // step 0 caps the leftover to 110 first
    [InlineData("battery", 1, 109f, 110.2f, 0)]
    [InlineData("skull", 1, 0f, -1f, 0)]
    [InlineData("skull", 2, 0f, -1f, 0)] // the -1 is raised to 0 before the second skull
    [InlineData("coin", 10, 0f, 0f, 10)]
    [InlineData("coinbag", 2, 0f, 0f, 6)]
    [InlineData("Coin", 1, 0f, 0f, 0)] // tags are case-sensitive
    public void Pickups_change_energy_and_run_coins_and_are_collected(string tag, int count, float energy, float expectedEnergy, int expectedCoins)
    {
        using var game = new GameFixture();
        game.record.currentEnergy = energy;
        var visuals = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            // The visual is a child of the pickup and is linked through its component. Collecting
            // switches the visual off, which lets the test tell a collected pickup from one merely
            // touched.
            game.Touch("pickup", tag, dress: go =>
            {
                var visual = game.engine.world.CreateObject("visual", go);
                visuals.Add(visual);
                go.AddComponent<CollectableObject>().collectableObject = visual;
            });
            // Lets this pickup take effect before the next one is placed, so the steps apply one
            // after another.
            game.host.Tick(2);
        }

        Assert.Equal(expectedEnergy, game.record.currentEnergy, 4);
        Assert.Equal(expectedCoins, game.record.levelCoins);
        var collected = tag is "battery" or "skull" or "coin" or "coinbag";
        Assert.All(visuals, v => Assert.Equal(!collected, v.activeSelf));
    }

    [Fact]
    public void Ten_coins_and_two_coin_bags_make_16_run_coins()
    {
        using var game = new GameFixture();
        for (var i = 0; i < 12; i++)
        {
            game.Touch("pickup", i < 10 ? "coin" : "coinbag", dress: go => go.AddComponent<CollectableObject>());
            game.host.Tick(2);
        }
        // Ten coins at 1 and two bags at 3: 10 + 6 = 16.
        Assert.Equal(16, game.record.levelCoins);
    }

    [Theory]
    [InlineData(70f, true)]
    [InlineData(64.9f, false)] // marker text "6"
    public void The_marker_the_energy_reaches_finishes_the_run(float energy, bool finishes)
    {
        using var game = new GameFixture();
        game.StartRun();
        // Set beforehand so that the finish can be seen to clear it. A marker that does not match
        // must leave it set.
        game.track.slowDown = true;
        game.record.currentEnergy = energy;

        // The object's name is compared with the marker text: 70 gives "7" and matches, while 64.9
        // gives "6" and the rider passes on.
        game.Touch("7");
        game.host.Tick(2);

        Assert.Equal(finishes, game.track.stopPlatform);
        Assert.Equal(!finishes, game.track.slowDown);
        Assert.Equal(finishes, game.host.logLines.Contains("totalEnergy OnReach 7"));
        Assert.Equal(finishes, game.music.clip == game.completeClip);
    }

    [Fact]
    public void After_a_brake_strip_the_finish_decelerates_the_track_from_7_to_rest()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.host.Run(3f);
        game.Touch("break");
        game.host.Tick(2);
        Assert.True(game.track.slowDown);
        Assert.Equal(7f, game.track.speed);

        // The run still has no energy, so its marker text is "0" and this marker finishes it.
        game.Touch("0");
        game.host.Run(1f);
        // The track loses 5 units of speed per second: 7 - 5 = 2 after 1 s. It reaches zero at 1.4
        // s and must stay there, so the check at 1.5 s expects exactly 0.
        Assert.Equal(2f, game.track.speed, 1);
        game.host.Run(0.5f);
        Assert.Equal(0f, game.track.speed);
    }

    [Fact]
    public void A_floor_button_plate_extends_the_bridge_as_one_activation_would()
    {
        using var game = new GameFixture();
        GameObject bridge = null!;
        game.engine.world.Build(() =>
        {
            var button = game.engine.world.CreateObject("FloorButton");
            // The button stands at the rider's position and the plate's box is 4 wide, so the
            // rider is inside the trigger without having to move.
            button.transform.position = game.player.transform.position;
            bridge = game.engine.world.CreateObject("Bridge", button);
            button.AddComponent<ButtonActivator>().platform = bridge;
            var plate = game.engine.world.CreateObject("buttonTrigger", button);
            plate.transform.localPosition = new System.Numerics.Vector3(0f, 0.8f, 0f);
            var box = plate.AddComponent<PedalBlitz.Engine.Physics.BoxCollider>();
            box.isTrigger = true;
            box.size = new System.Numerics.Vector3(4f, 1f, 1f);
        });
        game.host.Tick(2);

        game.host.Run(0.5f);
        // The stretch takes 1 s. With the two ticks above, about 0.53 s have passed: 1 + 29 × 0.53
        // is roughly 16.5. The range leaves room for a few ticks of delay.
        Assert.InRange(bridge.transform.localScale.Z, 14f, 17f); // about halfway from 1 to 30, linear
        game.host.Run(0.55f);
        Assert.Equal(30f, bridge.transform.localScale.Z);
    }

    [Fact]
    public void Two_activations_in_one_instant_end_exactly_as_one()
    {
        using var game = new GameFixture();
        GameObject twice = null!, once = null!;
        ButtonActivator a = null!, b = null!;
        game.engine.world.Build(() =>
        {
            a = game.engine.world.CreateObject("A").AddComponent<ButtonActivator>();
            b = game.engine.world.CreateObject("B").AddComponent<ButtonActivator>();
            a.platform = twice = game.engine.world.CreateObject("Twice");
            b.platform = once = game.engine.world.CreateObject("Once");
        });
        game.host.Tick();

        // Both calls come before the next tick, so two stretches of the same object overlap from
        // the same start.
        a.ActivateButton();
        a.ActivateButton();
        b.ActivateButton();
        // 70 ticks are about 1.17 s, which outlasts the stretch. Comparing at every tick also
        // catches a bridge that grows too fast but stops at the right length.
        for (var i = 0; i < 70; i++)
        {
            game.host.Tick();
            Assert.Equal(once.transform.localScale, twice.transform.localScale);
        }
        Assert.Equal(30f, twice.transform.localScale.Z);
    }

    [Fact]
    public void An_obstacle_and_then_a_jumper_run_two_crash_sequences_and_two_retries()
    {
        using var game = new GameFixture();
        game.StartRun();
        // The first crash does not block the second: each solid starts its own 2 s sequence, so
        // the fail jingle is started twice.
        game.Touch("obstacle", trigger: false);
        game.host.Tick(2);
        game.host.Run(0.15f);
        game.Touch("jumper", trigger: false);
        game.host.Tick(2);

        var fails = new List<float>();
        var last = game.music.playCount;
        // 240 ticks are 4 s, enough for both delays to run out. Starts are counted by playCount
        // because the second falls within the 1 s jingle of the first, when isPlaying would show
        // no change.
        for (var i = 0; i < 240; i++)
        {
            game.host.Tick();
            if (game.music.playCount == last) continue;
            last = game.music.playCount;
            if (game.music.clip == game.failClip) fails.Add(game.engine.time.time);
        }

        Assert.Equal(2, fails.Count);
        // The second jingle trails the first by the time between the two touches, the 0.15 s run
        // and a few ticks.
        Assert.Equal(fails[0] + 0.17f, fails[1], 1);
        Assert.True(game.ui.retryPage!.activeSelf);
    }

    [Theory]
    [InlineData("obstacle", true)]
    [InlineData("jumper", true)]
    [InlineData("Obstacle", false)]
    [InlineData("wall", false)]
    public void Only_solids_named_obstacle_or_jumper_crash_the_rider(string name, bool crashes)
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Touch(name, trigger: false);
        game.host.Tick(2);

        Assert.Equal(crashes, game.player.isCrash);
        // The name is logged for harmless solids too, which proves that the contact happened and
        // that the name alone prevented the crash.
        Assert.Contains(name, game.host.logLines);
        game.host.Run(2.1f);
        Assert.Equal(crashes, game.ui.retryPage!.activeSelf);
    }

    [Fact]
    public void A_crash_zone_crashes_without_knock_back_and_retries_after_2_s()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Touch("CrashTrigger");
        game.host.Tick(2);
        Assert.True(game.player.isCrash);
        game.host.Run(1.9f);
        Assert.False(game.ui.retryPage!.activeSelf);
        game.host.Run(0.15f);
        Assert.True(game.ui.retryPage!.activeSelf);
        // Z is still 0 after the whole sequence, whereas an obstacle would have thrown the rider
        // back along the track.
        Assert.Equal(0f, game.player.transform.position.Z, 3);
    }

    [Fact]
    public void A_jump_pad_makes_the_rider_jump_and_plays_and_hides_the_pad()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.host.Tick(5);
        // The height is read after a few ticks of riding and serves as the base for measuring the
        // jump.
        var y = game.player.transform.position.Y;
        GameObject mesh = null!;
        game.Touch("jumptrigger", dress: go =>
        {
            mesh = game.engine.world.CreateObject("mesh", go);
            var pad = go.AddComponent<SetRandomPosition>();
            pad.collectSound = game.cheerClip;
            pad.audio = go.AddComponent<AudioSource>();
            pad.meshObject = mesh;
            // With both bounds at the rider's x the range holds a single position, so the pad
            // cannot end up beside the rider.
            pad.min = pad.max = game.player.transform.position.X;
        });
        game.host.Tick(2);
        game.host.Run(0.2f);

        Assert.True(game.player.transform.position.Y > y + 0.5f);
        Assert.False(mesh.activeSelf);
        Assert.Contains("PlayTrue", game.host.logLines);
        Assert.Contains("jumptrigger", game.host.logLines); // the pad logs its name when it starts
    }

    [Fact]
    public void A_shooting_pad_fires_the_bullet()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Touch("shootTrigger", dress: go => go.AddComponent<SetRandomPosition>());
        game.host.Tick(2);
        Assert.True(game.bullet.shoot);
    }

    [Fact]
    public void Two_direction_changers_3_s_apart_straighten_5_s_after_the_first()
    {
        using var game = new GameFixture();
        game.Touch("directionChanger", dress: go => go.AddComponent<DirectionChanger>());
        game.host.Tick(2);
        // Exactly one side must be chosen. Which one is left open, so the test accepts either.
        Assert.True(game.track.isLeft ^ game.track.isright);
        Assert.False(game.track.isNormal);

        game.host.Run(3f);
        game.Touch("directionChanger", dress: go => go.AddComponent<DirectionChanger>());
        game.host.Tick(2);
        Assert.True(game.track.isLeft ^ game.track.isright);

        // By now about 5.06 s have passed since the first changer but only 2.02 s since the
        // second. The track is straight again, so the second touch did not restart the wait.
        game.host.Run(1.99f);
        Assert.True(game.track.isNormal);
        Assert.False(game.track.isLeft || game.track.isright);
    }
}
