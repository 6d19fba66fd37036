using PedalBlitz.Engine;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Game;
using PedalBlitz.Services;

namespace PedalBlitz.Progress;

/// <summary>
/// What the game reports to the game services, through the facade, where it happens: every finish
/// posts its energy as the score; the five achievements are unlocked by the runs and the bank.
/// Reporting one that is already unlocked changes nothing.
/// </summary>
public static class GameAchievements
{
    public const int firstFinish = 0;
    public const int celebratedFinish = 1;
    public const int lastMarker = 2;
    public const int firstLook = 3;
    public const int coinBank = 4;

    /// <summary>The last distance marker of the finish piece.</summary>
    public const int lastMarkerNumber = 11;

    /// <summary>Coins the player sees as theirs that unlock the bank's achievement.</summary>
    public const int bankGoal = 1000;

    /// <summary>A run reached its marker: the score, then the finish achievements it earned.</summary>
    public static void ReportFinish(GameManager record)
    {
        JAllCalls.SubmitScore(Mathf.RoundToInt(record.currentEnergy));
        JAllCalls.UnlockAchivments(firstFinish);
        if (record.isCelebration) JAllCalls.UnlockAchivments(celebratedFinish);
        if (record.FinishMarkerNumber() >= lastMarkerNumber) JAllCalls.UnlockAchivments(lastMarker);
    }

    /// <summary>A new look was unlocked for the bicycle or the rider.</summary>
    public static void ReportLook() => JAllCalls.UnlockAchivments(firstLook);

    /// <summary>The coins changed: the achievement reads the total the HUD shows, both banks together.</summary>
    public static void ReportBank(PreferenceStore prefs)
    {
        if (CoinBank.Shown(prefs) >= bankGoal) JAllCalls.UnlockAchivments(coinBank);
    }
}
