/*
 * Checks the coin bank that GameData reads and writes through the running engine's preferences.
 * Each test gets a fresh folder, and hosts started one after another on it stand for separate runs
 * of the game.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Progress;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Progress;

public sealed class GameDataTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pedalblitz-bank-" + Guid.NewGuid().ToString("N"));

    public GameDataTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_bank_refuses_code_no_engine_runs_and_a_fresh_store_answers_zero()
    {
        // These calls come before a host exists in this test, and OffEngine.Run hands back the
        // exception so that its type can be checked.
        Assert.IsType<InvalidOperationException>(OffEngine.Run(() => GameData.SetCoins(30)));
        Assert.IsType<InvalidOperationException>(OffEngine.Run(() => GameData.GetCoins()));

        using var host = new HeadlessHost(dataDirectory: folder);
        Assert.Equal(0, GameData.GetCoins());
        // Reading the balance must not create the key.
        Assert.False(host.engine.prefs.HasKey("totalmoney"));
    }

    [Fact]
    public void A_daily_reward_adds_to_the_bank_and_leaves_the_game_coins_alone()
    {
        using (var host = new HeadlessHost(dataDirectory: folder))
        {
            host.engine.prefs.SetInt("totalcoins", 7);
            GameData.SetCoins(40);
            // SetCoins replaces the balance, so the caller adds the old one itself: 50 + 40 = 90.
            GameData.SetCoins(50 + GameData.GetCoins());
            Assert.Equal(90, GameData.GetCoins());
            Assert.Equal(7, host.engine.prefs.GetInt("totalcoins"));
        }

        // The first host is disposed by now, so the values must come from the folder.
        using var next = new HeadlessHost(dataDirectory: folder);
        Assert.Equal(90, GameData.GetCoins());
        Assert.Equal(90, next.engine.prefs.GetInt("totalmoney"));
        Assert.Equal(7, next.engine.prefs.GetInt("totalcoins"));
    }
}
