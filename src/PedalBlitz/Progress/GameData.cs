using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Progress;

/// <summary>
/// The framework coin bank under "totalmoney": class-level operations only, over the current
/// engine's store. The daily reward calendar pays into it; nothing in the game shows or spends it.
/// </summary>
public static class GameData
{
    public const string coinsKey = "totalmoney";

    private static PreferenceStore store => GameApp.engine.prefs;

    /// <summary>The coins in the bank; 0 when none were stored.</summary>
    public static int GetCoins() => store.GetInt(coinsKey);

    /// <summary>Replaces the bank's coins.</summary>
    public static void SetCoins(int val) => store.SetInt(coinsKey, val);

    /// <summary>Pays <paramref name="coins"/> into the bank.</summary>
    public static void AddCoins(int coins) => SetCoins(coins + GetCoins());
}
