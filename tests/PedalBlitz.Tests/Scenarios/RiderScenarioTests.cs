/*
 * Checks the looks the rider wears after a scene load, and that a raised shield clears an obstacle
 * from the rider's path.
 */
using PedalBlitz.Game;
using PedalBlitz.Scenes;

namespace PedalBlitz.Tests.Scenarios;

public class RiderScenarioTests
{
    /// <summary>
    /// The second row uses different indexes for outfit and bicycle, so mixing up the two would
    /// show.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 2)]
    public void The_next_run_dresses_the_rider_and_the_bicycle_in_the_unlocked_looks(int dress, int cycle)
    {
        using var game = new GameSceneFixture();
        Assert.True(game.player.humanBodyMats.Count >= 5);
        Assert.True(game.player.cycleBodyMats.Count >= 5);

        // The chosen looks are static fields, so they outlive the scene load that puts them on.
        PlayerController.upgradeDressCount = dress;
        PlayerController.upgradeCycleCount = cycle;
        game.host.Load(SceneNames.game);
        game.host.Tick();

        Assert.Same(game.player.humanBodyMats[dress], game.player.humanBody!.material);
        Assert.Same(game.player.cycleBodyMats[cycle], game.player.cycleBody!.material);
    }

    [Fact]
    public void The_shield_knocks_an_obstacle_out_of_the_way_before_the_rider_touches_it()
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Slalom"));
        game.Start();
        game.host.HoldPointer(); // straight into the crates of the first row
        var crates = game.Ahead("obstacle", atX: 0f)!;
        Assert.True(game.RunUntil(() => crates.transform.position.Z < 5f, 20f));
        game.host.ReleasePointer();
        game.host.Tick();
        Assert.True(game.host.PressButton("ShieldButton"));

        // Stopping on a crash as well lets the next assertion report it, instead of a timeout.
        Assert.True(game.RunUntil(() => crates.transform.position.Z < -3f || game.player.isCrash, 5f));
        Assert.False(game.player.isCrash);
        Assert.False(crates.activeSelf);
    }
}
