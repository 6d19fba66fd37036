using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Progress;

/// <summary>
/// The player's level: it starts at 1 and rises by one every few wins, and the game scene lays
/// out a harder line at a higher level. Kept in the preferences with the wins counted towards
/// the next level; the level lives under the first-start table's own "Level" key.
/// </summary>
public static class PlayerLevel
{
    public const string levelKey = "Level";
    public const string winsKey = "levelWins";
    public const int winsPerLevel = 3;

    /// <summary>The highest level; past it the wins still count but the line stays as hard as it gets.</summary>
    public const int top = 7;

    /// <summary>The current level, 1 on a fresh store.</summary>
    public static int Current(PreferenceStore prefs) => Math.Clamp(prefs.GetInt(levelKey, 1), 1, top);

    /// <summary>Wins counted towards the next level, 0 to <see cref="winsPerLevel"/> − 1.</summary>
    public static int Wins(PreferenceStore prefs) => Math.Clamp(prefs.GetInt(winsKey), 0, winsPerLevel - 1);

    /// <summary>Counts a win into <paramref name="change"/>; answers whether it raised the level.</summary>
    public static bool CountWin(PreferenceChange change)
    {
        var level = Math.Clamp(change.GetInt(levelKey, 1), 1, top);
        var wins = Math.Max(0, change.GetInt(winsKey)) + 1;
        if (wins < winsPerLevel || level >= top)
        {
            change.SetInt(levelKey, level);
            change.SetInt(winsKey, Math.Min(wins, winsPerLevel - 1));
            return false;
        }
        change.SetInt(levelKey, level + 1);
        change.SetInt(winsKey, 0);
        return true;
    }
}
