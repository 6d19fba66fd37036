/*
 * Checks how the scenery theme is spread along a built line and how the camera's fog follows it.
 * Both tests build a seeded GameSceneFixture and read the themes through Line, which puts the
 * pieces in riding order. The first compares whole lines across seeds, and the second lets an
 * AutoPlayer ride into the second stretch and measures the fog with Distance.
 */
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Tests.Scenarios;

public class SceneryThemeScenarioTests
{
    // The themes of the line's pieces, from the start piece to the finish.
    private static List<SceneryTheme> Line(GameSceneFixture game)
    {
        var pieces = new List<PieceScenery>();
        game.engine.world.FindObjectsOfType(pieces);
        // The road runs along Z, so sorting by Z gives the riding order whatever order the search
        // found the pieces in.
        return pieces.OrderBy(p => p.transform.position.Z).Select(p => p.theme).ToList();
    }

    [Fact]
    public void Every_line_passes_through_all_three_themes_a_stretch_at_a_time_in_an_order_the_seed_replays()
    {
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 6; seed++)
        {
            using var game = new GameSceneFixture(seed);
            var line = Line(game);
            Assert.Equal(game.track.numOfChunksOnPlace, line.Count);
            // Index 0 is compared with itself, so both sides are false there. After that a change
            // is demanded at each multiple of the stretch and forbidden in between.
            for (var i = 0; i < line.Count; i++)
            {
                // A theme holds for a stretch, then the next one takes over.
                Assert.Equal(i % ThemeRoute.stretch == 0 && i > 0, line[i] != line[i - (i > 0 ? 1 : 0)]);
            }
            Assert.Equal(3, line.Distinct().Count());
            orders.Add(string.Join(",", line.Take(3 * ThemeRoute.stretch)));

            using var again = new GameSceneFixture(seed);
            Assert.Equal(line, Line(again));
        }
        Assert.True(orders.Count > 1, "the order of the themes depends on the seed");
    }

    [Fact]
    public void The_sky_turns_to_the_colours_of_the_theme_the_rider_rides_into()
    {
        using var game = new GameSceneFixture(seed: 2);
        var camera = game.engine.world.FindObjectOfType<Camera>()!;
        var line = Line(game);
        var first = GroundKit.SkyOf(line[0]).fog;
        Assert.Equal(first, camera.fogColor);

        // Well into the second stretch: its first piece has passed under the rider.
        var autoPlayer = new AutoPlayer(game.engine);
        var entered = Runner_SceneManager.chunkSize * (ThemeRoute.stretch + 0.5f);
        var start = game.finishPiece.transform.position.Z;
        // The road moves towards the rider, so the drop in the finish piece's Z is the distance
        // ridden.
        Assert.True(game.AutoplayUntil(autoPlayer, () => start - game.finishPiece.transform.position.Z > entered, 60f));

        var second = GroundKit.SkyOf(line[ThemeRoute.stretch]).fog;
        // The fog fades, so it need not have arrived: less than a quarter of the way may remain.
        Assert.True(Distance(camera.fogColor, second) < 0.25f * Distance(first, second), $"fog {camera.fogColor} on the way from {first} to {second}");
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}
