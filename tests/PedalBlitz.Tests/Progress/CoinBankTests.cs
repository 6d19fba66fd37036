/*
 * Checks how coins are spent, paid and counted when they lie in two balances, the framework's bank
 * and the game's own total. The tests store both balances in a PreferenceStore, act on the store
 * itself or on a pending change from it, and read the result back. Where the file matters, a
 * second store is opened on the same path, so the values seen there must have been committed. The
 * overflow test uses a store without a file.
 */
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Progress;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Progress;

public sealed class CoinBankTests : IDisposable
{
    private readonly TempFolder temp = new("bank");

    private string file => Path.Combine(temp.path, PreferenceStore.fileName);

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open after a store is disposed,
        // which can stop the folder from being deleted, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        temp.Dispose();
    }

    [Theory]
    [InlineData(300, 40, 120, true, 180, 40)] // the framework bank pays first
    [InlineData(100, 40, 120, true, 0, 20)] // then the game's total
    [InlineData(100, 40, 140, true, 0, 0)] // exactly all of it
    [InlineData(100, 40, 141, false, 100, 40)] // short: nothing moves
    [InlineData(-20, 100, 50, true, -20, 50)] // a bank below zero gives nothing
    public void A_purchase_takes_the_framework_bank_first_then_the_game_total_or_nothing(
        int bank, int game, int price, bool bought, int bankAfter, int gameAfter)
    {
        using var prefs = new PreferenceStore(file);
        prefs.SetInt(CoinBank.frameworkKey, bank);
        prefs.SetInt(CoinBank.gameKey, game);

        var change = prefs.Change();
        Assert.Equal(bought, CoinBank.TrySpend(change, price));
        // The change is committed after a refused purchase too: "owned" must arrive while both
        // balances stay put, which shows that a refusal leaves the change usable.
        change.SetString("owned", "yes").Commit();

        using var reopened = new PreferenceStore(file);
        Assert.Equal(bankAfter, reopened.GetInt(CoinBank.frameworkKey));
        Assert.Equal(gameAfter, reopened.GetInt(CoinBank.gameKey));
        Assert.Equal("yes", reopened.GetString("owned"));
    }

    [Fact]
    public void A_change_is_seen_by_its_own_reads_and_by_nobody_else_until_it_commits()
    {
        using var prefs = new PreferenceStore(file);
        prefs.SetInt(CoinBank.gameKey, 10);
        var change = prefs.Change();
        CoinBank.PayGame(change, 5);
        CoinBank.PayFramework(change, 7);
        change.SetString("claimed", "true");

        // The pending change adds its own payments to the stored total: 10 + 5 + 7 = 22, while the
        // store still answers 10.
        Assert.Equal(22, CoinBank.Shown(change));
        Assert.Equal(10, CoinBank.Shown(prefs));
        using (var other = new PreferenceStore(file)) Assert.False(other.HasKey("claimed"));

        change.Commit();
        Assert.Equal(22, CoinBank.Shown(prefs));
        Assert.Throws<InvalidOperationException>(change.Commit);
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    public void Coin_sums_stop_at_the_ends_instead_of_wrapping(int stored, int paid, int expected)
    {
        using var prefs = new PreferenceStore();
        prefs.SetInt(CoinBank.frameworkKey, stored);
        Assert.Equal(expected, CoinBank.PayFramework(prefs, paid));
        // The game total gets the sign of the payment, so adding it to a bank already at the limit
        // pushes the shown sum past the same end.
        prefs.SetInt(CoinBank.gameKey, Math.Sign(paid) * 1000);
        Assert.Equal(expected, CoinBank.Shown(prefs));
    }
}
