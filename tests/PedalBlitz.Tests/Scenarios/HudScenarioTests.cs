/*
 * Drives the riding and pause controls of a headless game and checks what they do to the track,
 * the sound, the coins and the bullet. Each test builds its own GameSceneFixture and mostly acts
 * through named buttons, then reads the engine's state after some simulated time. Time passes only
 * when the host ticks or runs, so the waits in seconds are game steps and not real delays.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Progress;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Scenarios;

public class HudScenarioTests
{
    [Fact]
    public void Pause_freezes_the_track_the_steering_and_scheduled_calls_until_resume()
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        game.Start();
        game.host.Run(1f);
        // The shield is raised one second before the pause, so its scheduled end is still to come
        // when the track freezes.
        Assert.True(game.host.PressButton("ShieldButton"));
        var shield = game.player.sheildObject!;
        Assert.True(shield.activeSelf);
        game.host.Run(1f);

        Assert.True(game.host.PressButton("PauseButton"));
        Assert.True(game.ui.settingPage!.activeSelf);
        var piece = game.finishPiece.transform.position;
        var x = game.riderPosition.X;
        // A drag of 200 over ten frames would steer the rider if the pause let input through; X
        // must come out exactly the same.
        game.host.HoldPointer(new System.Numerics.Vector2(640f, 500f));
        game.host.Tick();
        game.host.Drag(200f, frames: 10);
        game.host.ReleasePointer();
        // Five seconds is longer than the shield has left, so it would drop here if its timer ran
        // on during the pause.
        game.host.Run(5f);
        Assert.Equal(piece, game.finishPiece.transform.position);
        Assert.Equal(x, game.riderPosition.X);
        Assert.True(shield.activeSelf, "the shield's scheduled end waits while paused");

        Assert.True(game.host.PressButton("ResumeButton"));
        Assert.False(game.ui.settingPage.activeSelf);
        game.host.Run(0.5f);
        Assert.True(game.finishPiece.transform.position.Z < piece.Z);
        // With 1 second before the pause and 0.5 + 1.5 after it, the shield has had 3 seconds of
        // running time and must be down.
        game.host.Run(1.5f);
        Assert.False(shield.activeSelf);
    }

    [Fact]
    public void The_sound_setting_survives_a_reload_and_a_restart_on_the_same_data_folder()
    {
        // The name is unique to each run, so no setting left by another run can be read.
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var game = new GameSceneFixture(dataDirectory: folder))
            {
                Assert.Equal(1f, game.engine.audio.listenerVolume);
                Assert.True(game.host.PressButton("PauseButton"));
                Assert.Equal(UiController.soundOnText, game.ui.soundTxt!.text);
                Assert.True(game.host.PressButton("SoundButton"));
                Assert.Equal(0f, game.engine.audio.listenerVolume);

                // Restart reloads the scene within the same game: the clock must run again after
                // the pause, but the sound must stay off.
                Assert.True(game.host.PressButton("RestartButton"));
                game.host.Tick();
                Assert.Equal(1f, game.engine.time.timeScale);
                Assert.Equal(0f, game.engine.audio.listenerVolume);
                Assert.Equal(UiController.soundOffText, game.ui.soundTxt!.text);
            }
            // A second game on the same folder can know the setting only from what was stored.
            using (var game = new GameSceneFixture(dataDirectory: folder))
            {
                Assert.Equal(0f, game.engine.audio.listenerVolume);
                Assert.Equal(UiController.soundOffText, game.ui.soundTxt!.text);
            }
        }
        finally
        {
            // Both games are disposed by now, and the finally block removes the folder even when
            // an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_100_coin_video_offer_pays_once()
    {
        using var game = new GameSceneFixture(developerMode: true);
        Assert.True(game.host.PressButton("Video100Button"));
        // The store starts empty and the reward arrives within the press itself, with no tick
        // between, so the balance is exactly 100.
        Assert.Equal(100, game.engine.prefs.GetInt(CoinBank.gameKey));
        Assert.Equal("100", game.ui.totalCoinsTxt!.text);

        // A second reward report with no request open pays nothing.
        JAllCalls.CallBackVideo();
        Assert.Equal(100, game.engine.prefs.GetInt(CoinBank.gameKey));
    }

    [Fact]
    public void The_action_buttons_show_only_while_the_run_is_on()
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Slalom"));
        Assert.Null(HeadlessHost.FindActive<Button>(game.engine, "ShootButton"));
        game.Start();
        game.host.Tick();
        Assert.False(game.ui.startTutorial!.activeSelf);
        Assert.NotNull(HeadlessHost.FindActive<Button>(game.engine, "ShootButton"));
        // Holding the pointer without steering takes the rider into the first obstacles, which
        // ends the run.
        game.host.HoldPointer();
        // RunUntil returns false when the time runs out, so a ride that never crashes fails here.
        Assert.True(game.RunUntil(() => game.player.isCrash, 20f));
        game.host.Tick();
        Assert.Null(HeadlessHost.FindActive<Button>(game.engine, "ShootButton"));
    }

    [Fact]
    public void The_shoot_button_fires_the_bullet_through_the_hud()
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Lanes"));
        game.Start();
        game.host.Tick();
        Assert.True(game.host.PressButton("ShootButton"));
        var bullet = game.engine.world.FindObjectOfType<Bullet>()!;
        Assert.True(bullet.shoot);
        Assert.True(bullet.bulletObject!.activeSelf);
    }
}
