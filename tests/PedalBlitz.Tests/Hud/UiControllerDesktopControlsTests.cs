/*
 * Checks the desktop side of the HUD: keys that do the work of buttons, and what a loss of focus
 * does to a run. The meaning of a key depends on the page shown: Enter starts from the menu and
 * retries from the retry page, while Escape pauses and resumes. Focus is taken away in two ways,
 * by SetFocus, which pauses a run, and by a foreground screen of the game's own, which must not
 * leave it paused.
 */
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Input;

namespace PedalBlitz.Tests.Hud;

public class UiControllerDesktopControlsTests
{
    [Fact]
    public void Keys_do_what_the_buttons_do()
    {
        using var game = new GameFixture();

        game.host.PressKey(Key.Enter); // on the menu: start
        Assert.True(game.player.gameHasStarted);
        game.host.Run(0.2f);

        game.host.PressKey(Key.Space);
        Assert.True(game.player.transform.position.Y > 0.05f);

        game.host.PressKey(Key.M);
        Assert.Equal("SOUND OFF", game.ui.soundTxt!.text);
        Assert.Equal(0f, game.engine.audio.listenerVolume);

        game.host.PressKey(Key.Escape);
        Assert.Equal(0f, game.engine.time.timeScale);
        Assert.True(game.ui.settingPage!.activeSelf);
        game.host.PressKey(Key.Escape); // the pause page is shown: resume
        Assert.Equal(1f, game.engine.time.timeScale);
        Assert.False(game.ui.settingPage!.activeSelf);

        game.player.Crash();
        game.ui.ShowRetry();
        // Kept from before the retry: a reload destroys the scene's objects, so this one no longer
        // existing shows that the scene was replaced.
        var oldRecord = game.record;
        game.host.PressKey(Key.Enter); // on the retry page: retry
        Assert.Contains("RetryGame", game.host.logLines);
        Assert.False(oldRecord.gameObject.exists);
    }

    /// <summary>
    /// The states a game can be in when focus goes. Menu is how a new fixture begins, and the test
    /// stages the others from there.
    /// </summary>
    public enum Run { Menu, Running, Crashed, Finished, Paused }

    [Theory]
    [InlineData(Run.Menu, false)]
    [InlineData(Run.Running, true)]
    [InlineData(Run.Crashed, false)]
    [InlineData(Run.Finished, false)]
    [InlineData(Run.Paused, true)] // stays paused
    public void Losing_focus_pauses_only_a_run_in_progress(Run state, bool pausedAfter)
    {
        using var game = new GameFixture();
        if (state != Run.Menu) game.StartRun();
        if (state == Run.Crashed) game.player.Crash();
        if (state == Run.Finished)
        {
            // The finish is staged directly, by stopping the track and then finishing the rider,
            // with no need to ride to the end.
            game.track.stopPlatform = true;
            game.player.FinishGame();
        }
        if (state == Run.Paused) game.ui.PauseGame();

        game.engine.SetFocus(false);
        game.host.Tick();

        Assert.Equal(pausedAfter, game.ui.settingPage!.activeSelf);
        // After a crash or a finish the time scale must stay at 1, so losing focus leaves those
        // states alone. A paused game was at 0 already and stays there.
        Assert.Equal(pausedAfter ? 0f : 1f, game.engine.time.timeScale);

        game.engine.SetFocus(true);
        game.host.Tick();
        Assert.Equal(pausedAfter, game.ui.settingPage!.activeSelf); // coming back does not resume by itself
    }

    /// <summary>
    /// A foreground screen that does nothing on its own, so it stays until the test closes it.
    /// </summary>
    private sealed class CardInFront : ForegroundScreen
    {
        protected internal override void Update(float realDeltaTime, InputState input) { }
    }

    [Fact]
    public void A_screen_of_the_game_s_own_in_front_of_a_run_gives_it_back_running_when_it_closes()
    {
        using var game = new GameFixture();
        game.StartRun();
        var card = new CardInFront();

        game.engine.ShowForeground(card);
        game.host.Tick();
        // The engine reports no focus while the card is in front, just as when the window loses
        // it, yet the run must come back without the pause page.
        Assert.False(game.engine.hasFocus);
        card.Close();
        game.host.Tick();

        Assert.True(game.engine.hasFocus);
        Assert.False(game.ui.settingPage!.activeSelf);
        Assert.Equal(1f, game.engine.time.timeScale);
    }
}
