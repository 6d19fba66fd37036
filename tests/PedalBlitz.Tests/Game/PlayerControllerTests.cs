/*
 * Checks how the rider steers, starts, crashes, finishes, uses the shield and changes looks, and
 * how the camera follows. Each test gets a fresh fixture, calls StartRun where the behaviour needs
 * a started run, then advances the host and reads the rider, track, animator, audio and pages.
 * Steering is driven by a held pointer and drags in pixels, while crashes and finishes are called
 * directly or caused by a touch. Timed effects are mostly checked on both sides of the moment they
 * are due.
 */
using System.Numerics;
using PedalBlitz.Game;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Game;

public class PlayerControllerTests
{
    /// <summary>
    /// The rider's condition before the drag. Started is the one in which a drag moves the rider;
    /// the other two must leave x at 0.
    /// </summary>
    public enum State { Started, NotStarted, Crashed }

    // One frame of drag: 10 pixels are one drag unit; leftRightSpeed 1, positionSpeed 6, limits ±2.5.
    [Theory]
    [InlineData(State.Started, false, 0f, 0f)] // held still: the target is the position
    [InlineData(State.Started, false, 10f, 0.1f)] // target 1 to the right, approached by dt × 6
    [InlineData(State.Started, false, -10f, -0.1f)]
    [InlineData(State.Started, true, 10f, -0.2f)] // reversed: the other way, twice as fast
    [InlineData(State.Started, false, 100f, 0.25f)] // target 10 is held at the limit 2.5
    [InlineData(State.NotStarted, false, 10f, 0f)]
    [InlineData(State.Crashed, false, 10f, 0f)]
    public void A_drag_steers_the_rider_towards_a_target_within_the_limits(State state, bool reverse, float pixels, float x)
    {
        using var game = new GameFixture();
        var player = game.player;
        player.isReverse = reverse;
        if (state != State.NotStarted) game.StartRun();
        if (state == State.Crashed) player.Crash();
        // The pointer is held for one tick first, so the drag is measured from a known position.
        game.host.HoldPointer();
        game.host.Tick();

        game.host.Drag(pixels);

        // One tick of 1/60 s times 6 covers a tenth of the way to the target. Target 1 gives 0.1,
        // the reversed target -2 gives -0.2, and the limit 2.5 gives 0.25.
        Assert.Equal(x, player.transform.position.X, 4);
    }

    [Fact]
    public void Steering_never_passes_a_limit_and_a_target_on_the_limit_is_the_limit()
    {
        using var game = new GameFixture();
        var player = game.player;
        game.StartRun();
        game.host.HoldPointer();
        game.host.Tick();
        for (var i = 0; i < 120; i++)
        {
            // 50 pixels ask for 5 units, so the target is always held at 2.5. Each frame closes a
            // tenth of the remaining gap, so the rider nears the limit without passing it.
            game.host.Drag(50f);
            Assert.True(player.transform.position.X <= 2.5f);
        }
        // The position only approaches the limit and is compared to two decimals. currentPos holds
        // the clamped target itself and must be exact.
        Assert.Equal(2.5f, player.transform.position.X, 2);
        Assert.Equal(2.5f, player.currentPos.X);

        player.transform.position = new Vector3(2f, 0f, 0f);
        game.host.Drag(5f); // target exactly 2.5
        Assert.Equal(2.5f, player.currentPos.X);
    }

    [Fact]
    public void The_start_hides_the_menu_and_tutorial_releases_the_track_and_plays_the_ride_music()
    {
        using var game = new GameFixture();
        // Until the start the track is held still, so the checks after StartRun show a real
        // change.
        Assert.True(game.track.stopPlatform);
        Assert.Equal(0f, game.track.speed);

        game.StartRun();

        Assert.False(game.ui.menu!.activeSelf);
        Assert.False(game.ui.startTutorial!.activeSelf);
        Assert.True(game.player.gameHasStarted);
        Assert.False(game.track.stopPlatform);
        Assert.Equal(10f, game.track.startSpeed);
        Assert.True(game.animator.IsTriggerSet("start"));
        Assert.Same(game.rideClip, game.music.clip);
        Assert.True(game.music.isPlaying && game.music.loop);
    }

    [Fact]
    public void A_crash_on_an_obstacle_knocks_the_rider_back_6_units_in_0_3_s_and_the_pin_lets_go()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.host.Run(1f);
        var rider = game.player.GetComponent<PedalBlitz.Engine.Audio.AudioSource>()!;

        game.Touch("obstacle", trigger: false);
        game.host.Tick(2);
        Assert.True(game.player.isCrash);
        Assert.True(game.track.stopPlatform);
        Assert.Equal(1, game.animator.GetInteger("crash"));
        Assert.Same(game.crashClip, rider.clip);
        Assert.True(rider.isPlaying);
        Assert.False(game.music.isPlaying);

        game.host.Run(0.3f);
        // 6 units in 0.3 s is 20 units per second towards -z. The check a second later shows that
        // the knock-back has ended and that nothing pulls a crashed rider back to z = 0.
        Assert.Equal(-6f, game.player.transform.position.Z, 1);
        game.host.Run(1f);
        Assert.Equal(-6f, game.player.transform.position.Z, 1);
    }

    [Fact]
    public void The_z_pin_undoes_drift_along_the_track_while_the_rider_has_not_crashed()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.player.transform.position = new Vector3(0.5f, 0f, 3f);
        game.host.Tick();
        // One tick returns z from 3 to 0, while the steered x of 0.5 is kept.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), game.player.transform.position);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.4f, true)]
    public void A_finish_celebrates_only_above_100_then_orbits_after_half_a_second_and_opens_the_win_page_after_2_5(float energy, bool celebrated)
    {
        using var game = new GameFixture();
        game.StartRun();
        game.record.currentEnergy = energy;
        var rider = game.player.GetComponent<PedalBlitz.Engine.Audio.AudioSource>()!;
        var confetti = game.engine.world.Find("Confetti")!;

        game.player.FinishGame();

        // The two endings exclude each other: a celebration fires the "destination" trigger, an
        // ordinary finish sets the "finish" integer to 1. Cheer, confetti and the lower volume
        // belong to the first, but the completion music plays in both.
        Assert.Equal(celebrated, game.animator.IsTriggerSet("destination"));
        Assert.Equal(celebrated ? 0 : 1, game.animator.GetInteger("finish"));
        Assert.Equal(celebrated, rider.isPlaying && rider.clip == game.cheerClip);
        Assert.Equal(celebrated ? 0.8f : 1f, rider.volume);
        Assert.Equal(celebrated, confetti.activeSelf);
        Assert.Equal(celebrated, game.host.logLines.Contains("Finish"));
        Assert.Same(game.completeClip, game.music.clip);
        Assert.False(game.music.loop);

        // The checks fall at 0.45 s and 0.55 s around the camera change, then at 2.45 s and 2.55 s
        // around the win page. Both endings share these delays.
        game.host.Run(0.45f);
        Assert.Equal(TypeOfCam.follow, game.cameraFollow.cameType);
        game.host.Run(0.1f);
        Assert.Equal(TypeOfCam.rotate, game.cameraFollow.cameType);
        game.host.Run(1.9f);
        Assert.False(game.ui.winPage!.activeSelf);
        game.host.Run(0.1f);
        Assert.True(game.ui.winPage!.activeSelf);
    }

    [Fact]
    public void A_second_shield_activation_does_not_extend_the_first()
    {
        using var game = new GameFixture();
        var shield = game.player.sheildObject!;
        game.player.ActivateShiled();
        game.host.Run(1f);
        game.player.ActivateShiled();

        // This is 2.95 s after the first activation, and the next check is at 3.05 s. Had the
        // second call restarted the time, the shield would have lasted until 4 s.
        game.host.Run(1.95f);
        Assert.True(shield.activeSelf);
        game.host.Run(0.1f);
        Assert.False(shield.activeSelf); // 3 s after the first
    }

    [Fact]
    public void The_unlocked_looks_dress_the_rider_and_outlive_a_reload()
    {
        using var game = new GameFixture();
        Assert.Same(game.humanMats[0], game.player.humanBody!.material);
        // These counts are static and index the material arrays. The reload replaces the rider but
        // not the counts, so the new rider takes entries 2 and 4.
        PlayerController.upgradeDressCount = 2;
        PlayerController.upgradeCycleCount = 4;

        game.ui.RestGame();
        game.host.Tick(2);

        Assert.Same(game.humanMats[2], game.player.humanBody!.material);
        Assert.Same(game.cycleMats[4], game.player.cycleBody!.material);
    }

    [Fact]
    public void The_camera_follows_from_behind_then_orbits_anticlockwise_seen_from_above()
    {
        using var game = new GameFixture();
        var camera = game.cameraFollow.transform;
        camera.position = new Vector3(4f, 8f, -20f);
        game.host.Run(3f);
        // The camera eases towards its place 3 above and 6 behind the rider, so after 3 s a small
        // tolerance remains.
        Near.Equal(new Vector3(0f, 3f, -6f), camera.position, 0.05f);

        // Starting at +z with x = 0 puts the orbit at angle 0. One second then gives the turning
        // speed directly: 50 degrees, or x near -4.6 and z near 3.86.
        camera.position = new Vector3(0f, 3f, 6f);
        game.cameraFollow.cameType = TypeOfCam.rotate;
        game.host.Run(1f);

        // 50 degrees from +z towards -x, at the same distance, looking at the rider.
        var angle = MathF.Atan2(-camera.position.X, camera.position.Z) * 180f / MathF.PI;
        Assert.Equal(50f, angle, 0);
        Assert.Equal(6f, new Vector2(camera.position.X, camera.position.Z).Length(), 2);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them.
        // Above 0.9 means within about 26 degrees of the rider.
        Assert.True(Vector3.Dot(camera.forward, Vector3.Normalize(-camera.position)) > 0.9f);
    }
}
