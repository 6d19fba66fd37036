using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Progress;

/// <summary>
/// The framework coin bank under "totalmoney": class-level operations only, over the current
/// engine's store. The daily reward calendar and the free credits pay into it; <see cref="CoinBank"/>
/// shows it with the game's total.
/// </summary>
public static class GameData
{
    public const string coinsKey = CoinBank.frameworkKey;

    private static PreferenceStore store => GameApp.engine.prefs;

    /// <summary>The coins in the bank; 0 when none were stored.</summary>
    public static int GetCoins() => store.GetInt(coinsKey);

    /// <summary>Replaces the bank's coins.</summary>
    public static void SetCoins(int val) => store.SetInt(coinsKey, val);

    /// <summary>Pays <paramref name="coins"/> into the bank.</summary>
    public static void AddCoins(int coins)
    {
        CoinBank.PayFramework(store, coins);
    }
}
