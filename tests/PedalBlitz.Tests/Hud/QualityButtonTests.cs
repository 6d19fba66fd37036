/*
 * Follows the quality setting from its button to the stored preference, and on into a second game
 * started on the same data folder. The first fixture steps through the cycle from the pause page
 * and is disposed before the second reads the setting from the start screen.
 */
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Tests.Scenarios;

namespace PedalBlitz.Tests.Hud;

public class QualityButtonTests
{
    [Fact]
    public void The_settings_switch_cycles_the_stored_quality_and_a_restart_shows_it()
    {
        // The random name keeps one test run's preferences apart from another's; the finally block
        // removes the folder even when an assert fails.
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-quality-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var game = new GameSceneFixture(dataDirectory: folder))
            {
                Assert.True(game.host.PressButton("PauseButton"));
                Assert.True(game.host.PressButton("PauseSettingsButton"));
                Assert.Equal("QUALITY: AUTO", game.host.FindLabel("QualityButton Caption").text);
                // AUTO is what shows while nothing is stored.
                Assert.False(game.engine.prefs.HasKey(QualityGovernor.preferenceKey));

                var seen = new List<(string stored, string caption)>();
                for (var i = 0; i < 4; i++)
                {
                    Assert.True(game.host.PressButton("QualityButton"));
                    seen.Add((game.engine.prefs.GetString(QualityGovernor.preferenceKey), game.host.FindLabel("QualityButton Caption").text));
                }
                Assert.Equal(new[] { ("high", "QUALITY: HIGH"), ("low", "QUALITY: LOW"), ("auto", "QUALITY: AUTO"), ("high", "QUALITY: HIGH") }, seen);
                // The fifth press goes from high to low, so the restart has to show a value other
                // than the default AUTO.
                Assert.True(game.host.PressButton("QualityButton"));
                // Still paused: the switch changes nothing of the run.
                Assert.Equal(0f, game.engine.time.timeScale);
            }
            using (var game = new GameSceneFixture(dataDirectory: folder))
            {
                Assert.True(game.host.PressButton("MenuSettingsButton"));
                Assert.Equal("QUALITY: LOW", game.host.FindLabel("QualityButton Caption").text);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
