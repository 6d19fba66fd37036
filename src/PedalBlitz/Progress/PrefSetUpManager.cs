using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Progress;

/// <summary>
/// Writes the first-start table of preferences once per installation, when it is created and
/// "FirstTime" is not yet above 0. Rows are written one by one in the table's order.
/// </summary>
public sealed class PrefSetUpManager : Component
{
    /// <summary>The date-time being written.</summary>
    public DateTime nextTime;

    protected override void Awake()
    {
        var prefs = engine.prefs;
        if (prefs.GetInt("FirstTime") > 0) return;

        prefs.SetInt("FirstTime", 1);
        prefs.SetInt("Level", 1);

        // "now" is read once for every row marked now.
        nextTime = engine.clock.now;
        SetTime(prefs, "videoDiamondTime");
        SetTime(prefs, "videoMovesTime");
        prefs.SetInt("CurrentLive", 5);
        prefs.SetInt("DiamondVideo", 1);
        prefs.SetInt("videoMoves", 1);
        SetTime(prefs, "RateTime");
        SetTime(prefs, "CurrentLiveTime");
        SetTime(prefs, "FreeLootNextTime");
        SetTime(prefs, "DailyReward");
        SetTime(prefs, "TrainingNextTime");
        SetTime(prefs, "FreePowerNextTime");
        SetTime(prefs, "FreeCoinsNextTime");
        SetTime(prefs, "FreeGemsNextTime");
        SetTime(prefs, "DailyChallengeNextTime");
        SetTime(prefs, "VipSessionEnd");
        SetTime(prefs, "CarSessionEnd");

        // Each later group reads "now" again and adds its hours.
        nextTime = engine.clock.now.AddHours(0);
        SetTime(prefs, "Bonus1NextTime");
        SetTime(prefs, "ChargeSubTime");
        SetTime(prefs, "RentGun");
        nextTime = engine.clock.now.AddHours(5);
        SetTime(prefs, "LimitedOffer2");
        nextTime = engine.clock.now.AddHours(24);
        SetTime(prefs, "LimitedOffer1");
        SetTime(prefs, "Bonus2NextTime");
        nextTime = engine.clock.now.AddHours(38);
        SetTime(prefs, "VipSession");
        nextTime = engine.clock.now.AddHours(8);
        SetTime(prefs, "CarSession");
        nextTime = engine.clock.now.AddHours(48);
        SetTime(prefs, "Bonus3NextTime");
        nextTime = engine.clock.now.AddHours(72);
        SetTime(prefs, "Bonus4NextTime");

        prefs.SetInt("CurrentLives", 4);
        prefs.SetInt("NoOfFreeLoot", 0);
        prefs.SetInt("NoOfDailyLoot", 0);
        prefs.SetInt("NoOfTraining", 0);
        prefs.SetInt("FreeRewardCoins", 0);
        prefs.SetInt("FreeRewardPower", 0);
        prefs.SetInt("FreeRewardGems", 0);
        prefs.SetInt("DailyChallenge", 0);
        prefs.SetString("Sound", "On");
        prefs.SetString("Music", "On");
    }

    private void SetTime(PreferenceStore prefs, string key) => prefs.SetString(key, DateTimeText.Format(nextTime));
}
