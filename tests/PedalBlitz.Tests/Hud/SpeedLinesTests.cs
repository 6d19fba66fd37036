/*
 * Checks how strong the speed streaks are while the track stands, runs, is paused or has the win
 * page over it. StrengthFor is first probed as a plain curve; after that a real run sets the
 * strength. A tick follows each change of state, since the streaks only take it up then.
 */
using PedalBlitz.Hud;
using PedalBlitz.Tests.Scenarios;

namespace PedalBlitz.Tests.Hud;

public class SpeedLinesTests
{
    [Fact]
    public void The_streaks_strengthen_with_the_tracks_speed_and_vanish_standing_paused_or_won()
    {
        using var game = new GameSceneFixture();
        var lines = game.engine.world.FindObjectOfType<SpeedLines>()!;
        game.host.Tick();
        Assert.Equal(0f, lines.strength);
        AssertNoneShow(lines);

        var speeds = new[] { 0f, 2f, 4f, 6f, 8f, 10f };
        // Index 1 is speed 2, which must still give 0. From speed 4 on each step must be stronger
        // than the last, up to 1 at speed 10.
        var strengths = Array.ConvertAll(speeds, lines.StrengthFor);
        Assert.Equal(0f, strengths[1]); // a crawl shows nothing
        for (var i = 2; i < strengths.Length; i++) Assert.True(strengths[i] > strengths[i - 1], $"stronger at {speeds[i]} than at {speeds[i - 1]}");
        Assert.Equal(1f, strengths[^1], 3);

        game.Start();
        game.host.Run(3f);
        Assert.Equal(1f, lines.strength, 2);
        Assert.Contains(lines.streaks, s => s.color.W > 0f);

        game.ui.PauseGame();
        game.host.Tick();
        Assert.Equal(0f, lines.strength);
        AssertNoneShow(lines);
        game.ui.ResumeGame();
        game.host.Tick(2);
        Assert.True(lines.strength > 0f);

        // The win page is shown by hand in the middle of a run, so it is the page that hides the
        // streaks and not a finished ride.
        game.ui.winPage!.SetActive(true);
        game.host.Tick();
        Assert.Equal(0f, lines.strength);
        AssertNoneShow(lines);
    }

    private static void AssertNoneShow(SpeedLines lines) => Assert.All(lines.streaks, s => Assert.Equal(0f, s.color.W));
}
