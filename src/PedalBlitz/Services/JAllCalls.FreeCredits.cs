using PedalBlitz.Ads.Core;
using PedalBlitz.Progress;
using PedalBlitz.Rewards;

namespace PedalBlitz.Services;

// The facade's free credits: errands to the makers' channel and shares of the game, judged when
// the app regains focus by the real time spent away, and their one-time flags.
public sealed partial class JAllCalls
{
    public const string channelErrand = "YouTube";
    public const string channelByErrand = "YouTubeBy";
    public const string groupShareErrand = "WhatsAppGroup";
    public const string personalShareErrand = "WhatsAppNormal";
    public const float awaySeconds = 3f;
    public const int channelCoins = 1000;
    public const int groupShareCoins = 1000;
    public const int personalShareCoins = 200;
    public const string alreadyRewardedToast = "Already Rewarded for sharing";
    public const string groupRewardToast = "Successfully Rewarded 1000 Coins";
    public const string personalRewardToast = "Successfully Rewarded 200 Coins";
    public const string shareRetryToast = "Must Share With Group, Try Again";

    public static string freeCreditType { get => GameState.current.freeCreditType; set => GameState.current.freeCreditType = value; }

    /// <summary>Monotonic real-time reading (seconds) when the player was sent out, or of the last success.</summary>
    public static float nativeOutTime { get => GameState.current.nativeOutTime; set => GameState.current.nativeOutTime = value; }
    public static int subscriptionCount { get => GameState.current.subscriptionCount; set => GameState.current.subscriptionCount = value; }

    public int whatsAppNCount;
    public int whatsAppGCount;

    public static void OnYoutubeSubscribeClick() => SendToChannel(channelErrand);

    public static void OnYoutubeSubscribeBy() => SendToChannel(channelByErrand);

    private static void SendToChannel(string errand)
    {
        if (!SendOut(JAds.youTubeSubUrl)) return;
        freeCreditType = errand;
        nativeOutTime = realTime;
    }

    public static void WhatsAppGroupShareToGetCoins()
    {
        if (IsWhatsAppGroupCreditGet())
        {
            ToastMessage(alreadyRewardedToast);
            return;
        }
        freeCreditType = groupShareErrand;
        nativeOutTime = realTime;
        OnWhatsAppShare();
    }

    public static void WhatsAppNormalShareToGetCoins()
    {
        if (IsWhatsAppNormalCreditGet())
        {
            ToastMessage(alreadyRewardedToast);
            return;
        }
        freeCreditType = personalShareErrand;
        nativeOutTime = realTime;
        OnWhatsAppShare();
    }

    public static bool IsSubscribeChannel() => IsFlagSet(subscribeChannelKey);

    public static void SetIsSubscribeChannelTo(string _val) => prefs.SetString(subscribeChannelKey, _val);

    public static void SetSubscriptionOnOverCount() => SetIsSubscribeChannelTo(trueText);

    public static bool IsWhatsAppGroupCreditGet() => IsFlagSet(whatsAppGroupCreditKey);

    public static bool IsWhatsAppNormalCreditGet() => IsFlagSet(whatsAppNormalCreditKey);

    public static void SetIsWhatsAppGroupCreditGet(string _val) => prefs.SetString(whatsAppGroupCreditKey, _val);

    public static void SetIsWhatsAppNormalCreditGet(string _val) => prefs.SetString(whatsAppNormalCreditKey, _val);

    /// <summary>
    /// Opens an address the player is sent to. When it cannot be opened (no browser on this
    /// desktop) the device's failure toast names the address and the caller records no errand.
    /// </summary>
    internal static bool SendOut(string address)
    {
        return gameEngine.device.OpenUrl(address);
    }

    // Real time on the monotonic clock: the run pauses while the window is away and the frame loop
    // stands still behind a platform screen (the share sheet); a wall clock could jump meanwhile.
    private static float realTime => gameEngine.clock.realSeconds;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        var now = realTime;
        switch (freeCreditType)
        {
            case groupShareErrand:
                if (JudgeShare(now, ref whatsAppGCount)) PayOnce(whatsAppGroupCreditKey, groupShareCoins, groupRewardToast);
                break;
            case personalShareErrand:
                if (JudgeShare(now, ref whatsAppNCount)) PayOnce(whatsAppNormalCreditKey, personalShareCoins, personalRewardToast);
                break;
            case channelErrand:
            case channelByErrand:
                // The flag goes only with the payment: a flag set alone would grey SUBSCRIBE with its coins never paid.
                if (now >= nativeOutTime + awaySeconds || subscriptionCount >= 1)
                {
                    nativeOutTime = now;
                    subscriptionCount = 0;
                    PayOnce(subscribeChannelKey, channelCoins, JFreeCredit.channelRewardToast);
                    if (Exists(JFreeCredit.instance)) JFreeCredit.instance.SubscribeSuccessfully();
                }
                else
                {
                    subscriptionCount++;
                    ToastMessage(JFreeCredit.channelRetryToast);
                }
                break;
        }
        freeCreditType = "";
    }

    // Long enough away, or the second quick return, grants the share; the first quick one asks again.
    private static bool JudgeShare(float now, ref int quickReturns)
    {
        if (now >= nativeOutTime + awaySeconds)
        {
            nativeOutTime = now;
            return true;
        }
        var granted = quickReturns >= 1;
        if (!granted) ToastMessage(shareRetryToast);
        quickReturns++;
        return granted;
    }

    /// <summary>Pays what a success toast announces into the framework bank, then shows it.</summary>
    internal static void Pay(int coins, string toast)
    {
        GameData.AddCoins(coins);
        ToastMessage(toast);
    }

    /// <summary>
    /// A one-time credit: its flag and its coins in one commit, so a game killed meanwhile
    /// neither loses the coins of a taken credit nor can pay it twice; then the toast.
    /// </summary>
    internal static void PayOnce(string flagKey, int coins, string toast)
    {
        var store = prefs;
        if (store != null)
        {
            var change = store.Change().SetString(flagKey, trueText);
            CoinBank.PayFramework(change, coins);
            change.Commit();
        }
        ToastMessage(toast);
    }
}
