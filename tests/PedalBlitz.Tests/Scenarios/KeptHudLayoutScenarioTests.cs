/*
 * Compares the HUD layout kept from frame to frame with one computed afresh, at every frame drawn.
 * The check hangs on the host's draw callback, so it runs while the test rides, pauses, resizes
 * the window and finishes. The names drawn are collected as well, to prove that the changing items
 * really took part.
 */
using PedalBlitz.Autoplay;
using PedalBlitz.Tests.Engine;

namespace PedalBlitz.Tests.Scenarios;

public class KeptHudLayoutScenarioTests
{
    [Fact]
    public void Through_a_ride_its_pages_and_a_resize_the_kept_hud_layout_is_the_one_a_whole_layout_gives()
    {
        using var game = new GameSceneFixture(seed: 5);
        var ui = game.engine.ui;
        var frames = 0;
        var seen = new HashSet<string>();
        game.host.draw = () =>
        {
            KeptLayoutCheck.AssertSameAsFresh(ui, game.engine.input.pointerPosition, $"frame {++frames}");
            foreach (var item in ui.drawItems) seen.Add(item.graphic.gameObject.name);
        };

        game.Start();
        Assert.True(game.host.PressButton("PauseButton"));
        Assert.True(game.host.PressButton("ResumeButton"));
        var autoPlayer = new AutoPlayer(game.engine);
        var ridden = 0;
        // The condition doubles as a counter, raised at each evaluation. The second ride goes on
        // from the same count, so it adds about 300 to the first 900, and a crash ends either
        // early.
        game.AutoplayUntil(autoPlayer, () => ++ridden > 900 || game.player.isCrash, seconds: 30f);
        game.host.SetWindowSize(1600, 900);
        game.AutoplayUntil(autoPlayer, () => ++ridden > 1200 || game.player.isCrash, seconds: 30f);
        game.player.FinishGame();
        game.host.Run(3f);

        // The ride showed what changes every frame: pickups flying to the counters, speed streaks, the pages.
        foreach (var name in new[] { "FlyingCoin", "FlyingBattery", "Streak", "PauseCard", "WinTitle" })
        {
            Assert.True(seen.Contains(name), $"{name} was never drawn in {frames} frames");
        }
    }
}
