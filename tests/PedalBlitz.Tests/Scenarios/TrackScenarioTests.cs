/*
 * Rides tracks made of one kind of middle piece and checks what each obstacle or pad does to the
 * rider, the track speed, the sounds and the pages. A test starts the game, holds the pointer or
 * steers to an X, runs until a condition holds, then counts frames from there. The rider stays
 * near Z 0 while the pieces move towards it, so an object's Z is its distance ahead and turns
 * negative once passed. The timings rely on 60 frames to the second.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Tests.Scenarios;

public class TrackScenarioTests
{
    [Fact]
    public void A_crash_on_an_obstacle_knocks_the_rider_back_6_units_in_0_3_s_and_shows_the_retry_page_with_the_fail_jingle_2_s_later()
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Slalom"));
        game.Start();
        game.host.HoldPointer(); // straight down the middle, into the crates
        Assert.True(HeadlessHost.FindActive<PedalBlitz.Engine.Ui.Button>(game.engine, "JumpButton") != null);

        Assert.True(game.RunUntil(() => game.player.isCrash, 20f));
        Assert.Contains("obstacle", game.host.logLines);
        Assert.False(game.music.isPlaying);
        Assert.Same(game.kits.sounds.crash, game.player.audio!.clip);
        Assert.True(game.cameraFollow.GetComponent<CameraShake>()!.isShaking);
        var hitAt = game.riderPosition.Z;
        // The crash happens with the rider at its usual place near Z 0, so the knock-back can be
        // measured from here.
        Assert.InRange(hitAt, -0.1f, 0f);

        // The knock-back starts with the frame after the crash and takes 18 frames.
        game.host.Tick(17);
        // After 17 of 18 frames an even movement has covered 6 × 17 / 18 = 5.67 units, inside this
        // range; the next frame completes the 6.
        Assert.InRange(game.riderPosition.Z - hitAt, -5.9f, -5.5f);
        game.host.Tick();
        Assert.Equal(-6f, game.riderPosition.Z - hitAt, 3);
        game.host.Run(0.5f);
        Assert.Equal(-6f, game.riderPosition.Z - hitAt, 3);
        Assert.Null(HeadlessHost.FindActive<PedalBlitz.Engine.Ui.Button>(game.engine, "JumpButton"));

        // 18 frames of knock-back and 30 of the half second have passed, so 71 more make 119, one
        // short of the 2 s.
        game.host.Tick(119 - 18 - 30);
        Assert.False(game.ui.retryPage!.activeSelf);
        game.host.Tick();
        Assert.True(game.ui.retryPage.activeSelf);
        // The music source that fell silent at the crash now plays the jingle, once and without
        // looping.
        Assert.Same(game.kits.sounds.levelFail, game.music.clip);
        Assert.True(game.music.isPlaying);
        Assert.False(game.music.loop);
    }

    [Fact]
    public void Retry_after_a_crash_starts_a_new_run()
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Slalom"));
        game.Start();
        game.host.HoldPointer();
        Assert.True(game.RunUntil(() => game.ui.retryPage!.activeSelf, 30f));
        // Ends the steering hold before the button is pressed, as that press is a pointer action
        // of its own.
        game.host.ReleasePointer();
        game.host.Tick();

        Assert.True(game.host.PressButton("RetryButton"));
        game.host.Tick();
        Assert.True(game.ui.menu!.activeSelf);
        Assert.False(game.player.isCrash);
        // The new run waits at the menu with a standing track; it does not ride off by itself.
        Assert.Equal(0f, game.track.speed);
    }

    [Fact]
    public void A_brake_strip_then_the_finish_decelerates_from_7_to_rest()
    {
        using var game = new GameSceneFixture(seed: 1, GameSceneFixture.Only("Brake"));
        game.Start();
        game.host.HoldPointer();
        Assert.True(game.RunUntil(() => game.track.slowDown, 30f));
        game.host.Tick();
        // The strip holds the speed at 7 and does not stop the rider; the finish takes it from
        // there to rest.
        Assert.Equal(7f, game.track.speed);

        Assert.True(game.RunUntil(() => game.track.stopPlatform, 120f));
        Assert.False(game.track.slowDown);
        // This frame already took one step of the deceleration from 7.
        Assert.Equal(7f - GameScene.stopForce * HeadlessHost.frame, game.track.speed, 3);
        game.host.Run(0.25f);
        // 0.25 s is 15 frames, and with the step already taken that makes 16.
        Assert.Equal(7f - GameScene.stopForce * 16 * HeadlessHost.frame, game.track.speed, 2);
        game.host.Run(0.5f);
        // Exactly zero, so the deceleration stops at rest and does not run on into negative speed.
        Assert.Equal(0f, game.track.speed);
    }

    [Fact]
    public void A_shooting_pad_fires_the_bullet_that_destroys_the_barrier_ahead()
    {
        using var game = new GameSceneFixture(seed: 5, GameSceneFixture.Only("Barriers"));
        game.Start();
        game.host.HoldPointer();
        // The first piece after the start holds no barrier across the road: a new player meets one later.
        var first = game.Ahead("obstacle")!;
        // Ahead also returns inactive objects unless told otherwise, which is how the switched-off
        // barrier of the first piece can be found here.
        Assert.False(first.activeSelf);
        Assert.InRange(first.transform.position.Z, Runner_SceneManager.chunkSize, 2f * Runner_SceneManager.chunkSize);
        // With activeOnly the search passes over that barrier and gives the first one the rider
        // really meets.
        var wall = game.Ahead("obstacle", activeOnly: true)!;
        Assert.True(wall.transform.position.Z > 2f * Runner_SceneManager.chunkSize);
        Assert.True(wall.GetComponent<PedalBlitz.Engine.Physics.BoxCollider>()!.size.X > 7f);

        // Destroying a barrier switches it off, so the reference stays valid and its position can
        // still be read below.
        Assert.True(game.RunUntil(() => !wall.activeSelf, 30f));
        Assert.Contains("PlayTrue", game.host.logLines);
        Assert.True(wall.transform.position.Z > 2f, "the barrier goes while still ahead of the rider");
        var bullet = game.engine.world.FindObjectOfType<Bullet>()!;
        Assert.Same(game.kits.sounds.explosion, bullet.audio!.clip);
        Assert.NotNull(game.engine.world.Find("Blast"));

        // Through where the barrier stood, and through the second one too.
        Assert.True(game.RunUntil(() => wall.transform.position.Z < -30f, 20f));
        Assert.False(game.player.isCrash);
    }

    [Fact]
    public void A_floor_button_extends_its_bridge_to_z_scale_30_in_1_s_and_the_rider_crosses_the_gap_on_it()
    {
        using var game = new GameSceneFixture(seed: 8, GameSceneFixture.Only("Bridge"));
        game.Start();
        var plate = game.Ahead("buttonTrigger")!;
        var bridge = game.Ahead("Bridge")!;
        game.SteerTo(plate.transform.position.X);

        // An unextended bridge has a Z scale of 0.02, so passing 0.05 means the button has been
        // pressed and the growth has begun.
        Assert.True(game.RunUntil(() => bridge.transform.localScale.Z > 0.05f, 20f));
        // The plate may lie to one side, so the rider goes back to the middle, where the bridge
        // is.
        game.SteerTo(0f);
        game.host.Tick(50);
        // 50 of the 60 frames at an even pace give about 25; the range leaves room for easing but
        // not for a bridge that is already complete.
        Assert.InRange(bridge.transform.localScale.Z, 20f, 29.9f);
        game.host.Tick(10);
        Assert.Equal(30f, bridge.transform.localScale.Z, 3);

        var gap = game.Ahead("CrashTrigger")!;
        // Waits until the gap lies 12 units behind, so a late fall or crash would still be caught.
        Assert.True(game.RunUntil(() => gap.transform.position.Z < -12f, 20f));
        Assert.False(game.player.isCrash);
        Assert.Equal(0f, game.riderPosition.Y, 2);
    }

    [Fact]
    public void Missing_the_floor_button_drops_the_rider_into_the_gap_and_a_crash()
    {
        using var game = new GameSceneFixture(seed: 8, GameSceneFixture.Only("Bridge"));
        game.Start();
        var plate = game.Ahead("buttonTrigger")!;
        // Steers to the edge on the other side from the plate, so the rider cannot touch it by
        // chance.
        game.SteerTo(plate.transform.position.X > 0f ? -GameScene.boundary : GameScene.boundary);

        Assert.True(game.RunUntil(() => game.player.isCrash, 20f));
        Assert.True(game.riderPosition.Y < 0f);
        // The bridge may no longer count as ahead, and then Ahead gives null and the resting scale
        // stands in for it.
        Assert.Equal(0.02f, game.Ahead("Bridge")?.transform.localScale.Z ?? 0.02f, 3);
        // Just past the 2 s that the retry page takes to appear after a crash.
        game.host.Run(2.05f);
        Assert.True(game.ui.retryPage!.activeSelf);
    }

    [Fact]
    public void The_view_widens_as_the_track_gathers_speed_and_narrows_as_it_comes_to_rest()
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        var camera = game.engine.world.FindObjectOfType<PedalBlitz.Engine.Rendering.Camera>()!;
        game.host.Run(1f);
        Assert.Equal(60f, camera.fieldOfView, 2);

        game.Start();
        game.host.HoldPointer();
        Assert.True(game.RunUntil(() => game.track.speed > 9.9f, 20f));
        // The view eases towards its target, so it gets 2 s at full speed before it is read.
        game.host.Run(2f);
        Assert.InRange(camera.fieldOfView, 67f, 68.01f);

        // Sets the stop directly, without riding to the finish, since the view depends on the
        // speed and not on the place.
        game.track.stopPlatform = true;
        Assert.True(game.RunUntil(() => game.track.speed < 0.01f, 20f));
        game.host.Run(3f);
        Assert.InRange(camera.fieldOfView, 60f, 60.5f);
    }
}
