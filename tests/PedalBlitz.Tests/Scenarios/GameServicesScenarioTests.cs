/*
 * Adds local game services to the game scene, signs in, and checks what the game reports to them.
 * One test has the built-in player finish a run and compares the posted score and achievements
 * with the energy it ended on. The other sets the coin totals directly. Both wait for the
 * services' delayed answers before reading the platform.
 */
using PedalBlitz.Autoplay;
using PedalBlitz.Engine;
using PedalBlitz.Platform.GameServices;
using PedalBlitz.Progress;
using PedalBlitz.Tests.Services;

namespace PedalBlitz.Tests.Scenarios;

public class GameServicesScenarioTests
{
    [Fact]
    public void A_finished_run_posts_its_energy_to_the_leaderboard_and_unlocks_the_first_finish()
    {
        using var game = new GameSceneFixture(seed: 1);
        var (platform, services) = GameServicesFixture.AddTo(game.engine);
        GameServicesFixture.SignIn(game.host, services, platform);
        var autoPlayer = new AutoPlayer(game.engine);

        Assert.True(game.AutoplayUntil(autoPlayer, () => autoPlayer.finishes >= 1));
        game.host.Run(answerWait);

        var score = Assert.Single(platform.TopScores());
        // The leaderboard takes whole numbers, so an energy of 72.6 is posted as 73.
        Assert.Equal(Mathf.RoundToInt(autoPlayer.lastEnergy), score.score);
        Assert.Equal(GameServicesFixture.desktopUser, score.player);
        var achievements = platform.Achievements();
        Assert.True(achievements[GameAchievements.firstFinish].completed);
        // The ride's energy isn't fixed by the test, so the expected value follows from it;
        // exactly 100 does not count.
        Assert.Equal(autoPlayer.lastEnergy > 100f, achievements[GameAchievements.celebratedFinish].completed);
        Assert.False(achievements[GameAchievements.firstLook].completed);
    }

    [Theory]
    [InlineData(0, 999, false)]
    [InlineData(0, 1000, true)]
    [InlineData(1500, 50, true)]   // 1,550 shown, most of it from daily rewards and free credits
    [InlineData(900, 50, false)]
    public void A_thousand_coins_shown_unlock_the_banks_achievement(int frameworkBank, int coins, bool unlocked)
    {
        using var game = new GameSceneFixture(seed: 1);
        var (platform, services) = GameServicesFixture.AddTo(game.engine);
        GameServicesFixture.SignIn(game.host, services, platform);
        // Set before UpdateCoins, which is the call that should unlock the achievement. The two
        // amounts are added and 1,000 is enough: 0 + 999 falls short, and so does 900 + 50.
        GameData.SetCoins(frameworkBank);

        game.ui.UpdateCoins(coins);
        game.host.Run(answerWait);

        Assert.Equal(unlocked, platform.Achievements()[GameAchievements.coinBank].completed);
    }

    /// <summary>
    /// Slightly longer than the services take to answer, so the reply has arrived when the asserts
    /// run.
    /// </summary>
    private const float answerWait = LocalGameServices.answerSeconds + 0.05f;
}
