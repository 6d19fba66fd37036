using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Progress;

/// <summary>
/// The player's coins, in one place: the game's total ("totalcoins": run coins, the wheel, the
/// 100-coin video) and the framework bank ("totalmoney": daily rewards and free credits), shown
/// together as one total. Every payment and every purchase is one committed change of the store,
/// together with whatever else the caller puts in it (a claimed flag, a look bought), so a process
/// killed at any moment leaves all of it or none. Sums saturate instead of wrapping.
/// </summary>
public static class CoinBank
{
    public const string gameKey = "totalcoins";
    public const string frameworkKey = "totalmoney";

    /// <summary>The total the player sees: both banks together.</summary>
    public static int Shown(PreferenceStore prefs) => Add(prefs.GetInt(gameKey), prefs.GetInt(frameworkKey));

    /// <summary>The total the player sees once <paramref name="change"/> is committed.</summary>
    public static int Shown(PreferenceChange change) => Add(change.GetInt(gameKey), change.GetInt(frameworkKey));

    /// <summary>Pays into the game's total at once; answers the new total.</summary>
    public static int PayGame(PreferenceStore prefs, int coins)
    {
        var change = prefs.Change();
        var total = PayGame(change, coins);
        change.Commit();
        return total;
    }

    /// <summary>Pays into the framework bank at once; answers the new bank.</summary>
    public static int PayFramework(PreferenceStore prefs, int coins)
    {
        var change = prefs.Change();
        var total = PayFramework(change, coins);
        change.Commit();
        return total;
    }

    /// <summary>Adds the game's coins to a change the caller commits with its own values.</summary>
    public static int PayGame(PreferenceChange change, int coins) => Pay(change, gameKey, coins);

    /// <summary>Adds the framework bank's coins to a change the caller commits with its own values.</summary>
    public static int PayFramework(PreferenceChange change, int coins) => Pay(change, frameworkKey, coins);

    /// <summary>
    /// Takes <paramref name="price"/> from the shown total into the change, the framework bank
    /// first, then the game's total; false, with the change untouched, when the total is short.
    /// </summary>
    public static bool TrySpend(PreferenceChange change, int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        if (Shown(change) < price) return false;
        var bank = Math.Max(0, change.GetInt(frameworkKey));
        var fromBank = Math.Min(bank, price);
        if (fromBank > 0) change.SetInt(frameworkKey, change.GetInt(frameworkKey) - fromBank);
        if (price > fromBank) change.SetInt(gameKey, change.GetInt(gameKey) - (price - fromBank));
        return true;
    }

    /// <summary>A sum that stops at the ends of int rather than wrapping round.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>A product that stops at the ends of int rather than wrapping round.</summary>
    public static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);

    private static int Pay(PreferenceChange change, string key, int coins)
    {
        var total = Add(change.GetInt(key), coins);
        change.SetInt(key, total);
        return total;
    }
}
