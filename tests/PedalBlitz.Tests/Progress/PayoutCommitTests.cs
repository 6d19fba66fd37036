/*
 * Takes each kind of payout up to the step that pays, then counts the commits which that step
 * makes. The switch prepares the game and leaves three things behind: the keys that must change,
 * the coins expected and the action that pays. The shared half then takes its snapshot, pays, and
 * compares the file with the snapshot through a second store.
 */
using PedalBlitz.Engine.Storage;
using PedalBlitz.Progress;
using PedalBlitz.Rewards;
using PedalBlitz.Services;
using PedalBlitz.Tests.Rewards;

namespace PedalBlitz.Tests.Progress;

/// <summary>
/// Every payout reaches the file in one transaction with its flag and its bookkeeping: a game
/// killed at any moment of it keeps all of them or none, never a taken day or credit without
/// its coins, nor coins whose credit can be paid again.
/// </summary>
public class PayoutCommitTests
{
    public static TheoryData<string> payouts => new() { "daily claim", "sign-in bonus", "group share", "personal share", "channel through the facade", "channel through the page" };

    [Theory]
    [MemberData(nameof(payouts))]
    public void A_payout_is_one_commit_of_its_coins_and_its_flags(string payout)
    {
        using var game = new StartScreenFixture(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        var prefs = game.engine.prefs;
        string[] changed;
        Action pay;
        var coins = 0;
        switch (payout)
        {
            case "daily claim":
                game.WaitForCalendar();
                changed = [GameData.coinsKey, DailyReward.dayKey, DailyRewardBuilder.timerKey];
                coins = 50;
                pay = () => Assert.True(game.host.PressButton("DaySlot1"));
                break;
            case "sign-in bonus":
                changed = [GameData.coinsKey, JAllCalls.signInGoogleCreditKey];
                coins = JAllCalls.signInCreditCoins;
                pay = JAllCalls.CallBackSignInGoogle;
                break;
            default:
                // The remaining payouts start on the free credit page, and their coins arrive when
                // the player comes back from another app. Opening the page and pressing the row
                // are preparation; the pay action is just the five seconds away.
                game.calendar.AnimateToUP();
                game.host.Run(1.5f);
                JAllCalls.ShowFreeCredit();
                game.host.Tick();
                // A null row means that the page's button is skipped and the facade is called
                // directly; both channel cases share one flag but take their amounts from
                // different constants.
                var (row, flag, amount) = payout switch
                {
                    "group share" => ("GroupShareRow", JAllCalls.whatsAppGroupCreditKey, JAllCalls.groupShareCoins),
                    "personal share" => ("FriendShareRow", JAllCalls.whatsAppNormalCreditKey, JAllCalls.personalShareCoins),
                    "channel through the facade" => ((string?)null, JAllCalls.subscribeChannelKey, JAllCalls.channelCoins),
                    _ => ("SubscribeRow", JAllCalls.subscribeChannelKey, JFreeCredit.channelCoins),
                };
                if (row != null) Assert.True(game.host.PressButton(row));
                else JAllCalls.OnYoutubeSubscribeClick();
                changed = [GameData.coinsKey, flag];
                coins = amount;
                pay = () => game.AwayFor(5f);
                break;
        }
        // The snapshot and the commit count are taken after the preparation, so anything saved by
        // opening pages or pressing a row does not count against the payout.
        var before = changed.ToDictionary(k => k, k => Stored(prefs, k));
        var bank = prefs.GetInt(GameData.coinsKey);
        var commits = prefs.commitsWritten;

        pay();

        Assert.Equal(1, prefs.commitsWritten - commits);
        Assert.Equal(0, prefs.unsavedCount);
        using var reopened = new PreferenceStore(prefs.path);
        Assert.Equal(bank + coins, reopened.GetInt(GameData.coinsKey));
        foreach (var key in changed) Assert.NotEqual(before[key], Stored(reopened, key));
    }

    /// <summary>
    /// Reads a key both as text and as a number, because the flags may be of either type. A missing
    /// key gives "none", so a first write counts as a change whatever value it stores.
    /// </summary>
    private static string Stored(PreferenceStore prefs, string key) =>
        prefs.HasKey(key) ? prefs.GetString(key, "") + "|" + prefs.GetInt(key, int.MinValue) : "none";
}
