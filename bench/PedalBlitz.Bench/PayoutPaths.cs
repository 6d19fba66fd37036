using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Platform.Notifications;
using PedalBlitz.Progress;
using PedalBlitz.Result;
using PedalBlitz.Rewards;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Startup;

namespace PedalBlitz.Bench;

/// <summary>
/// The payouts of the game, each as the kill probe drives it, and the start-up they need: the
/// splash's framework objects on the built-in configuration, then the "Game" scene. A new
/// payout (a purchase in the garage) is one more row of <see cref="all"/>.
/// </summary>
public static class PayoutPaths
{
    private const int runCoins = 37, wheelMultiplier = 3, calendarCoins = 50;

    public static readonly PayoutPath[] all =
    {
        new("daily claim", CoinBank.frameworkKey, calendarCoins, [DailyReward.dayKey, DailyRewardBuilder.timerKey], ArrangeClaim,
            h => Find<DailyReward>(h).OnClaimReward(calendarCoins)),
        new("sign-in bonus", CoinBank.frameworkKey, JAllCalls.signInCreditCoins, [JAllCalls.signInGoogleCreditKey],
            h => h.engine.prefs.SetString(JAllCalls.signInGoogleCreditKey, ""), _ => JAllCalls.CallBackSignInGoogle()),
        new("group share", CoinBank.frameworkKey, JAllCalls.groupShareCoins, [JAllCalls.whatsAppGroupCreditKey],
            h => h.engine.prefs.SetString(JAllCalls.whatsAppGroupCreditKey, ""), h => BackFromErrand(h, JAllCalls.groupShareErrand)),
        new("personal share", CoinBank.frameworkKey, JAllCalls.personalShareCoins, [JAllCalls.whatsAppNormalCreditKey],
            h => h.engine.prefs.SetString(JAllCalls.whatsAppNormalCreditKey, ""), h => BackFromErrand(h, JAllCalls.personalShareErrand)),
        new("channel credit", CoinBank.frameworkKey, JAllCalls.channelCoins, [JAllCalls.subscribeChannelKey],
            h => h.engine.prefs.SetString(JAllCalls.subscribeChannelKey, ""), h => BackFromErrand(h, JAllCalls.channelErrand)),
        new("channel credit on its page", CoinBank.frameworkKey, JFreeCredit.channelCoins, [JAllCalls.subscribeChannelKey],
            h => h.engine.prefs.SetString(JAllCalls.subscribeChannelKey, ""), h => BackFromPageErrand(h, JFreeCredit.channelErrand)),
        new("video credit", CoinBank.frameworkKey, JFreeCredit.videoCoins, [], _ => { }, h => BackFromPageErrand(h, JFreeCredit.videoErrand)),
        new("wheel", CoinBank.gameKey, runCoins * wheelMultiplier, [], ArrangeWheel, h => Find<LuckyWheel>(h).ClaimReward()),
        new("run coins", CoinBank.gameKey, runCoins, [], ArrangeWheel, h => Find<LuckyWheel>(h).ContinueGame()),
    };

    /// <summary>Every key a payout reads or writes, for the snapshots the child acknowledges.</summary>
    public static IEnumerable<string> watchedKeys => all.SelectMany(p => p.markers.Append(p.coinKey)).Distinct();

    /// <summary>The game on <paramref name="folder"/> as a player meets it, its start screen up and every address opening.</summary>
    public static HeadlessHost Start(string folder, int seed)
    {
        var host = new HeadlessHost(seed: seed, dataDirectory: folder);
        host.SetWindowSize(1280, 720);
        // Nothing answers on port 1: the built-in configuration serves at once.
        GameApp.Attach(host.engine, new GameOptions { configUrl = "http://127.0.0.1:1/", notificationBus = "" });
        host.engine.device.opener = new AlwaysOpens();
        StartupScenes.Register(host.engine);
        GameScenes.Register(host.engine);
        host.Load(SceneNames.splash);
        for (var i = 0; i < 2000 && !(PedalBlitz.Ads.Core.JAdController.instance is { isConfigured: true }); i++)
        {
            host.Tick();
            Thread.Sleep(1);
        }
        host.Load(SceneNames.game);
        host.Tick();
        JAllCalls.ShowFreeCredit();
        host.Tick();
        return host;
    }

    private static T Find<T>(HeadlessHost host) where T : class
    {
        var list = new List<T>();
        host.engine.world.FindObjectsOfType(list, includeInactive: true);
        return list.Count > 0 ? list[0] : throw new InvalidOperationException($"the scene has no {typeof(T).Name}");
    }

    // A new calendar component would open for the next day; the clock moves so the timer's end differs.
    private static void ArrangeClaim(HeadlessHost host)
    {
        host.engine.clock.Advance(TimeSpan.FromSeconds(1));
        Find<DailyReward>(host).isClaimed = false;
        // The reminders of earlier claims would pile up in the store.
        host.engine.prefs.SetString(NotificationStore.key, "[]");
    }

    private static void ArrangeWheel(HeadlessHost host)
    {
        // The wheel reloads the scene: a fresh result page and record each time.
        Find<GameManager>(host).levelCoins = runCoins;
        var wheel = Find<LuckyWheel>(host);
        wheel.claimed = false;
        wheel.rewardAmountClaimed = wheelMultiplier;
    }

    // The player comes back from the facade's errand long enough after leaving.
    private static void BackFromErrand(HeadlessHost host, string errand)
    {
        JAllCalls.freeCreditType = errand;
        JAllCalls.nativeOutTime = host.engine.clock.realSeconds - 60f;
        host.engine.SetFocus(false);
        host.engine.SetFocus(true);
    }

    private static void BackFromPageErrand(HeadlessHost host, string errand)
    {
        var page = JFreeCredit.instance ?? throw new InvalidOperationException("the free-credit page is not up");
        page.freeCreditType = errand;
        page.nativeOutTime = host.engine.clock.realSeconds - 60f;
        host.engine.SetFocus(false);
        host.engine.SetFocus(true);
    }

    private sealed class AlwaysOpens : IUrlOpener
    {
        public bool Open(string address) => true;
    }
}
