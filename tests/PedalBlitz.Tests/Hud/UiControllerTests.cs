/*
 * Tests the HUD controller: the sound switch, the coin total, starting, pausing, retrying, the
 * action buttons and the reward for a video. Each test builds its own GameFixture, acts through a
 * button or a direct call, and reads labels, pages, preferences and the engine's clock. RestGame
 * reloads the scene, so a test that needs the HUD to start from certain preferences stores them
 * first, calls it and then ticks. Objects taken before a reload belong to the old scene and serve
 * only to show that it has gone.
 */
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Hud;

public class UiControllerTests
{
    [Theory]
    [InlineData(null, "SOUND ON", 1f)] // a fresh install
    [InlineData("off", "SOUND OFF", 0f)]
    [InlineData("on", "SOUND ON", 1f)]
    [InlineData("On", "SOUND ON", 1f)] // only exactly "off" mutes
    [InlineData("OFF", "SOUND ON", 1f)]
    public void The_stored_sound_setting_is_applied_when_the_hud_starts(string? stored, string caption, float volume)
    {
        using var game = new GameFixture();
        // Written before the reload, because the HUD reads the setting when it starts. The null
        // case writes nothing, so the key stays absent and must still be absent afterwards.
        if (stored != null) game.engine.prefs.SetString("soundkey", stored);
        // Half volume is neither of the expected results, so a 0 or a 1 afterwards must have been
        // set by the restart.
        game.engine.audio.listenerVolume = 0.5f;

        game.ui.RestGame();
        game.host.Tick(2);

        Assert.Equal(caption, game.ui.soundTxt!.text);
        Assert.Equal(volume, game.engine.audio.listenerVolume);
        Assert.Equal(stored != null, game.engine.prefs.HasKey("soundkey")); // nothing stored on start
    }

    [Fact]
    public void The_sound_switch_mutes_and_unmutes_and_stores_the_choice()
    {
        using var game = new GameFixture();
        // The game is paused first, so the switch is shown to work at time scale 0.
        game.ui.PauseGame();

        Assert.True(game.host.PressButton("SoundButton"));
        Assert.Equal("SOUND OFF", game.host.FindLabel("SoundTxt").text);
        Assert.Equal(0f, game.engine.audio.listenerVolume);
        Assert.Equal("off", game.engine.prefs.GetString("soundkey"));

        Assert.True(game.host.PressButton("SoundButton"));
        Assert.Equal("SOUND ON", game.ui.soundTxt!.text);
        Assert.Equal(1f, game.engine.audio.listenerVolume);
        // Switching back stores "on" and does not remove the key.
        Assert.Equal("on", game.engine.prefs.GetString("soundkey"));
    }

    [Theory]
    [InlineData(0, 40, 40)] // still re-shown and punched
    [InlineData(100, 40, 140)]
    [InlineData(-15, 40, 25)]
    public void UpdateCoins_adds_to_the_stored_total_shows_it_and_punches_the_label(int val, int stored, int total)
    {
        using var game = new GameFixture();
        game.engine.prefs.SetInt("totalcoins", stored);
        game.ui.RestGame();
        game.host.Tick(2);
        var label = game.ui.totalCoinsTxt!;
        Assert.Equal(stored.ToString(), label.text);
        // Blanked so that the text checked below can only come from UpdateCoins. With a change of
        // 0 the old "40" would otherwise pass by itself.
        label.text = "";

        game.ui.UpdateCoins(val);

        Assert.Equal(total, game.engine.prefs.GetInt("totalcoins"));
        Assert.Equal(total.ToString(), label.text);
        Assert.True(game.engine.tweens.IsTweening(label.gameObject));
        // A quarter of a second in, the punch is still moving the scale; after 0.55 seconds in all
        // it is over and the scale is exactly 1 again.
        game.host.Run(0.25f);
        Assert.NotEqual(1f, label.transform.localScale.X);
        game.host.Run(0.3f);
        Assert.Equal(1f, label.transform.localScale.X); // a punch rests where it began
    }

    [Fact]
    public void The_hud_shows_the_stored_total_and_hides_the_coin_display_when_it_starts()
    {
        using var game = new GameFixture();
        Assert.Equal("0", game.ui.totalCoinsTxt!.text);
        Assert.False(game.ui.coinDisplayObject!.activeSelf);
    }

    [Fact]
    public void The_start_button_starts_the_run()
    {
        using var game = new GameFixture();
        Assert.True(game.host.PressButton("StartButton"));
        Assert.True(game.player.gameHasStarted);
        Assert.False(game.ui.menu!.activeSelf);
        // The track does not start at full speed; 2.1 seconds are enough for it to reach 10.
        game.host.Run(2.1f);
        Assert.Equal(10f, game.track.speed, 3);
    }

    [Fact]
    public void Action_buttons_do_nothing_once_the_rider_has_crashed()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.player.Crash();
        game.host.Run(0.5f);
        var y = game.player.transform.position.Y;

        // The buttons can still be pressed after a crash, so PressButton returns true; it is the
        // action behind each one that must not happen. The height was noted half a second after
        // the crash, to compare with after the jump button.
        Assert.True(game.host.PressButton("ShootButton"));
        Assert.True(game.host.PressButton("ShieldButton"));
        Assert.True(game.host.PressButton("JumpButton"));
        game.host.Run(0.2f);

        Assert.False(game.bullet.shoot);
        Assert.False(game.player.sheildObject!.activeSelf);
        Assert.Equal(y, game.player.transform.position.Y, 4);
    }

    [Fact]
    public void Action_buttons_jump_shield_and_shoot_during_a_run()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.host.Run(0.2f);

        Assert.True(game.host.PressButton("ShootButton"));
        Assert.True(game.host.PressButton("ShieldButton"));
        Assert.True(game.host.PressButton("JumpButton"));

        // Checked together after all three presses, so no action may cancel another.
        Assert.True(game.bullet.shoot);
        Assert.True(game.player.sheildObject!.activeSelf);
        Assert.True(game.player.transform.position.Y > 0.05f);
    }

    [Fact]
    public void A_retry_from_a_paused_game_starts_the_new_run_at_time_scale_1()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.player.Crash();
        game.ui.ShowRetry();
        // Pausing puts the time scale at 0, so the 1 checked after the retry has to come from the
        // retry itself.
        game.ui.PauseGame();
        var oldRecord = game.record;
        // This is the old scene's loading page, held because game.ui gives the new scene's page
        // after the reload, and that one must be hidden.
        var loading = game.ui.loadingPage!;

        Assert.True(game.host.PressButton("RetryButton"));
        Assert.True(loading.activeSelf); // shown while the scene reloads at the end of the frame
        game.host.Tick();

        Assert.Contains("RetryGame", game.host.logLines);
        Assert.Equal(1f, game.engine.time.timeScale);
        Assert.False(oldRecord.gameObject.exists);
        Assert.NotSame(oldRecord, game.record);
        Assert.False(game.player.gameHasStarted);
        Assert.True(game.ui.menu!.activeSelf);
        Assert.False(game.ui.loadingPage!.activeSelf);
    }

    [Fact]
    public void The_restart_reloads_at_once_without_touching_the_time_scale()
    {
        using var game = new GameFixture();
        var oldRecord = game.record;
        // A value that neither a pause nor a retry sets, so finding it unchanged shows that the
        // restart leaves the clock alone. The missing log line tells this path from the retry.
        game.engine.time.timeScale = 0.5f;
        game.ui.RestGame();
        game.host.Tick();
        Assert.False(oldRecord.gameObject.exists);
        Assert.Equal(0.5f, game.engine.time.timeScale);
        Assert.DoesNotContain("RetryGame", game.host.logLines);
    }

    [Fact]
    public void Pause_freezes_the_track_steering_and_scheduled_calls_while_buttons_keep_working()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.host.Run(1f);
        // The shield's hide is timed in game time. It has run for 2 seconds when the pause comes
        // and is still up after 2 more paused seconds; 1.1 seconds after resuming, at 3.1 seconds
        // of game time, it is gone.
        game.player.ActivateShiled();
        game.host.Run(2f);
        Assert.True(game.host.PressButton("PauseButton"));
        Assert.Equal(0f, game.engine.time.timeScale);
        Assert.True(game.ui.settingPage!.activeSelf);
        var speed = game.track.speed;
        // One piece of the track is followed by its Z, which falls as the track moves: it must
        // hold still during the pause and be lower after the resume.
        var piece = PedalBlitz.Game.Runner_SceneManager.lastChunk!;
        var z = piece.transform.position.Z;
        var x = game.player.transform.position.X;

        // A whole press, drag and release, which on a running road would steer the rider. While
        // paused his X must not change.
        game.host.HoldPointer();
        game.host.Tick();
        game.host.Drag(300f, 30);
        game.host.ReleasePointer();
        game.host.Run(2f);

        Assert.Equal(z, piece.transform.position.Z);
        Assert.Equal(speed, game.track.speed);
        Assert.Equal(x, game.player.transform.position.X);
        Assert.True(game.player.sheildObject!.activeSelf); // its hide is due in game time

        Assert.True(game.host.PressButton("ResumeButton"));
        Assert.Equal(1f, game.engine.time.timeScale);
        Assert.False(game.ui.settingPage!.activeSelf);
        game.host.Run(1.1f);
        Assert.False(game.player.sheildObject!.activeSelf);
        Assert.True(piece.transform.position.Z < z);
    }

    [Fact]
    public void The_100_coin_video_pays_once_through_the_reward_routing()
    {
        using var game = new GameFixture();
        Assert.True(game.host.PressButton("Watch100Button"));
        // No ad controller and no developer mode: nothing shows and nothing is paid yet.
        Assert.True(JAllCalls.isWatchVideo100Coins);
        Assert.Equal(0, game.engine.prefs.GetInt("totalcoins"));

        // Called directly, as if a video had been watched to its end. The flag raised by the
        // button sends the reward to the coin total, and paying clears it, so the second call
        // below finds no flag and the total stays at 100.
        JAllCalls.CallBackVideo();
        Assert.Equal(100, game.engine.prefs.GetInt("totalcoins"));
        Assert.Equal("100", game.ui.totalCoinsTxt!.text);
        Assert.False(JAllCalls.isWatchVideo100Coins);

        JAllCalls.CallBackVideo();
        Assert.Equal(100, game.engine.prefs.GetInt("totalcoins"));
    }
}
