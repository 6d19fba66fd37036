/*
 * Follows the quit card from both places that open it, the Escape key on the start screen and the
 * quit button on the pause page. In each case the device is asked to quit only after the card's
 * own quit button, while keeping on playing returns to the screen beneath.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;

namespace PedalBlitz.Tests.Scenarios;

public class QuitCardScenarioTests
{
    [Fact]
    public void Back_on_the_start_screen_without_an_exit_page_asks_before_it_quits_and_keys_wait_behind_the_card()
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));

        game.host.PressKey(Key.Escape);
        Assert.Contains("quit from the start screen", game.host.logLines);
        Assert.Equal(QuitCard.question, game.host.FindLabel("QuitQuestion").text);
        Assert.False(game.engine.device.quitRequested);
        // The card has to swallow Enter; otherwise the run would start behind it.
        game.host.PressKey(Key.Enter);
        Assert.False(game.player.gameHasStarted);

        // Esc again, or KEEP PLAYING, goes back to the start screen.
        game.host.PressKey(Key.Escape);
        Assert.Null(HeadlessHost.FindActive<Button>(game.engine, "QuitCardQuitButton"));
        // Opened afresh, because the second Escape closed the card and the button needs it
        // showing.
        game.host.PressKey(Key.Escape);
        Assert.True(game.host.PressButton("QuitCardKeepPlayingButton"));
        Assert.False(game.engine.device.quitRequested);
        Assert.True(game.ui.menu!.activeInHierarchy);

        game.host.PressKey(Key.Escape);
        Assert.True(game.host.PressButton("QuitCardQuitButton"));
        Assert.True(game.engine.device.quitRequested);
    }

    [Fact]
    public void Quit_on_the_pause_page_asks_first_and_keep_playing_leaves_the_run_paused()
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        game.Start();
        game.host.Run(1f);
        Assert.True(game.host.PressButton("PauseButton"));
        Assert.True(game.host.PressButton("QuitButton"));
        Assert.False(game.engine.device.quitRequested);
        Assert.True(game.host.PressButton("QuitCardKeepPlayingButton"));
        Assert.True(game.ui.settingPage!.activeSelf);
        // Closing the card must not set the clock going: the pause page is still up, so time stays
        // at 0.
        Assert.Equal(0f, game.engine.time.timeScale);
        Assert.True(game.host.PressButton("QuitButton"));
        Assert.True(game.host.PressButton("QuitCardQuitButton"));
        Assert.True(game.engine.device.quitRequested);
    }
}
