using PedalBlitz.Engine.Storage;
using PedalBlitz.Hud;

namespace PedalBlitz.Progress;

/// <summary>
/// What the player sees as their coins: the game's total ("totalcoins") and the framework bank
/// ("totalmoney") together, so daily rewards and free credits land where the player looks.
/// Each bank keeps its own key and rules.
/// </summary>
public static class CoinTotal
{
    public static int Wealth(PreferenceStore prefs) => prefs.GetInt(UiController.totalCoinsKey) + prefs.GetInt(GameData.coinsKey);
}
