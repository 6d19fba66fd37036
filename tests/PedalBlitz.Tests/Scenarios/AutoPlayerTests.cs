using PedalBlitz.Autoplay;

namespace PedalBlitz.Tests.Scenarios;

public class AutoPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(13)]
    public void The_built_in_player_rides_a_whole_run_to_the_finish_and_starts_the_next_with_the_pointer_alone(int seed)
    {
        using var game = new GameSceneFixture(seed);
        var autoPlayer = new AutoPlayer(game.engine);

        Assert.True(game.AutoplayUntil(autoPlayer, () => autoPlayer.runsStarted >= 2 && game.player.gameHasStarted));
        Assert.Equal(1, autoPlayer.finishes);
        Assert.Equal(0, autoPlayer.crashes);
        // It collected on the way: energy for a marker well down the finish piece, coins paid by continue.
        Assert.True(autoPlayer.lastEnergy > 40f, $"energy {autoPlayer.lastEnergy}");
        Assert.True(game.engine.prefs.GetInt(PedalBlitz.Progress.CoinBank.gameKey) > 0);
    }
}
