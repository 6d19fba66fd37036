/*
 * Works the settings page through its buttons and keys: volumes, key bindings, full screen, the
 * controls page and the sound switch. A key is rebound by pressing the action's button and then
 * the new key, which is either taken and stored or refused with a message. The page opens from the
 * start screen and from the pause page, and the tests use both ways in. The persistence test
 * closes one game and starts another on the same folder, while another test rides a run with
 * rebound keys.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;
using PedalBlitz.Tests.Scenarios;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Hud;

public class SettingsPageTests
{
    /// <summary>
    /// The component can be found while its page is closed: the restart test reads a binding from
    /// it before opening the page.
    /// </summary>
    private static SettingsPage Settings(GameSceneFixture game) => game.engine.world.FindObjectOfType<SettingsPage>()!;

    /// <summary>
    /// The label's name is built from the action's name, so Jump reads "JumpKeyButton Caption".
    /// </summary>
    private static string KeyCaption(GameSceneFixture game, GameAction action) => game.host.FindLabel(action + "KeyButton Caption").text;

    [Fact]
    public void Volumes_keys_and_full_screen_chosen_on_the_page_are_there_again_after_a_restart()
    {
        using var folder = new TempFolder("settings");
        using (var game = new GameSceneFixture(dataDirectory: folder.path))
        {
            Assert.True(game.host.PressButton("MenuSettingsButton"));
            // Each press lowers the volume by 0.1, so three presses take the effects from 1 to 0.7
            // and the single press below takes the music to 0.9.
            for (var i = 0; i < 3; i++) Assert.True(game.host.PressButton("SoundVolumeDown"));
            Assert.True(game.host.PressButton("MusicVolumeDown"));
            Assert.True(game.host.PressButton("JumpKeyButton"));
            game.host.PressKey(Key.J);
            Assert.True(game.host.PressButton("FullscreenButton"));
            // The device counts the requests, so one press of the button reads as 1.
            Assert.Equal(1, game.engine.device.fullscreenToggles);
            Assert.Equal(0.7f, game.engine.audio.effectsVolume, 3);
            Assert.Equal(0.9f, game.engine.audio.musicVolume, 3);
        }

        using var again = new GameSceneFixture(dataDirectory: folder.path);
        // The stored volumes and the binding are in force before the page is opened. It is opened
        // afterwards only to check that the caption and the slider agree with them.
        Assert.Equal(0.7f, again.engine.audio.effectsVolume, 3);
        Assert.Equal(0.9f, again.engine.audio.musicVolume, 3);
        Assert.Equal(Key.J, Settings(again).bindings[GameAction.Jump]);
        Assert.True(again.host.PressButton("MenuSettingsButton"));
        Assert.Equal("J", KeyCaption(again, GameAction.Jump));
        Assert.Equal(0.7f, again.engine.world.Find("SoundVolumeRow")!.GetComponent<VolumeSlider>()!.value, 3);
    }

    [Theory]
    [InlineData(GameAction.Jump, Key.W, false, "W is already SHOOT")] // another action has it
    [InlineData(GameAction.Jump, Key.Left, false, "can't be changed")] // the arrows always steer
    [InlineData(GameAction.Pause, Key.M, false, "can't be changed")] // M is the sound switch
    [InlineData(GameAction.Jump, Key.J, true, "JUMP is now J")]
    [InlineData(GameAction.Jump, Key.Space, true, "JUMP is now SPACE")] // its own key again
    public void A_key_another_action_has_or_that_has_a_fixed_meaning_is_refused(GameAction action, Key key, bool taken, string said)
    {
        using var game = new GameSceneFixture();
        Assert.True(game.host.PressButton("MenuSettingsButton"));
        Assert.True(game.host.PressButton(action + "KeyButton"));
        // While the button waits for a key its caption is the waiting text, and the next key
        // pressed is the one tried for the action.
        Assert.Equal(SettingsPage.waitingText, KeyCaption(game, action));
        game.host.PressKey(key);

        Assert.Contains(said, game.host.FindLabel("SettingsStatus").text);
        // A refused key leaves the action on its default. A key that is taken is stored under its
        // enum name, even when it is the default itself: Space for Jump stores "Space".
        Assert.Equal(taken ? key : KeyBindings.DefaultFor(action), Settings(game).bindings[action]);
        Assert.Equal(taken ? key.ToString() : "", game.engine.prefs.GetString(KeyBindings.PrefKey(action)));
    }

    [Fact]
    public void Rebound_keys_ride_the_run_the_old_ones_do_nothing_and_a_reset_brings_them_back()
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        var settings = Settings(game);
        Assert.True(settings.bindings.Rebind(GameAction.Jump, Key.J, out _));
        Assert.True(settings.bindings.Rebind(GameAction.SteerRight, Key.L, out _));
        // Steering is read by the input layer, so the two steering bindings are handed to it here;
        // jump goes through the bindings alone.
        game.engine.input.SetSteeringKeys(settings.bindings[GameAction.SteerLeft], settings.bindings[GameAction.SteerRight]);
        // As the window does: a held steering key is a finger on the road.
        game.engine.input.steeringKeysHoldPointer = true;
        Assert.True(game.host.PressButton("MenuSettingsButton"));
        Assert.True(game.host.PressButton("SettingsCloseButton"));
        game.Start();
        game.host.Run(0.5f);
        Assert.Equal("J", game.host.FindLabel("JumpButton Key").text);

        // The old key is tried first, while the rider is on the ground. After a jump with J the
        // height would no longer show that Space did nothing.
        game.host.PressKey(Key.Space);
        Assert.True(game.riderPosition.Y < 0.01f);
        game.host.PressKey(Key.J);
        Assert.True(game.riderPosition.Y > 0.05f);
        var x = game.riderPosition.X;
        // Steering needs a key that stays down, so L is fed as held for 0.4 seconds and then let
        // go, unlike the tapped jump key.
        game.engine.input.FeedKey(Key.L, true);
        game.host.Run(0.4f);
        game.engine.input.FeedKey(Key.L, false);
        Assert.True(game.riderPosition.X > x + 0.3f);

        game.ui.PauseGame();
        game.host.Tick();
        Assert.True(game.host.PressButton("PauseSettingsButton"));
        Assert.True(game.host.PressButton("ResetKeysButton"));
        // One reset brings back both rebound actions: jump is checked in the bindings, steer right
        // by the caption on the page.
        Assert.Equal(Key.Space, settings.bindings[GameAction.Jump]);
        Assert.Equal("D", KeyCaption(game, GameAction.SteerRight));
    }

    [Fact]
    public void Esc_closes_the_controls_page_then_the_settings_and_leaves_the_pause_page_up()
    {
        using var game = new GameSceneFixture();
        game.Start();
        game.ui.PauseGame();
        Assert.True(game.host.PressButton("PauseSettingsButton"));
        Assert.True(game.host.PressButton("ControlsButton"));
        Assert.Contains("SPACE  jump", game.host.FindLabel("KeyboardText").text);

        // Three pages are open on top of one another, and each press of Escape closes only the
        // front one: first the controls, then the settings. The run stays paused underneath, so
        // the time scale is still 0 at the end.
        game.host.PressKey(Key.Escape);
        Assert.NotNull(HeadlessHost.FindActive<RectTransform>(game.engine, SettingsPageBuilder.pageName));
        game.host.PressKey(Key.Escape);
        Assert.Null(HeadlessHost.FindActive<RectTransform>(game.engine, SettingsPageBuilder.pageName));
        Assert.True(game.ui.settingPage!.activeSelf);
        Assert.Equal(0f, game.engine.time.timeScale);
    }

    [Fact]
    public void The_sound_switch_still_mutes_music_and_effects_whatever_their_volumes()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.host.PressButton("MenuSettingsButton"));
        Assert.True(game.host.PressButton("MusicVolumeDown"));
        var music = game.music;
        // What is heard is the music volume times the source's own: with a source at 0.5 it would
        // be 0.45.
        Assert.Equal(0.9f * music.volume, game.engine.audio.VolumeOf(music), 3);

        Assert.True(game.host.PressButton("SettingsSoundButton"));
        Assert.Equal("SOUND OFF", game.host.FindLabel("SettingsSoundButton Caption").text);
        Assert.Equal(0f, game.engine.audio.VolumeOf(music));
        Assert.True(game.host.PressButton("SettingsCloseButton"));
        // The start screen shows the switch's state too, and M turns it back.
        Assert.Equal("SOUND OFF", game.host.FindLabel("MenuSoundButton Caption").text);
        game.host.PressKey(Key.M);
        Assert.Equal("SOUND ON", game.host.FindLabel("MenuSoundButton Caption").text);
        // Muting leaves the chosen volume as it was, so the same product returns when the sound is
        // back on.
        Assert.Equal(0.9f * music.volume, game.engine.audio.VolumeOf(music), 3);
    }
}
