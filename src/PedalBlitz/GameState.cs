using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Ads.Networks;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Promo;
using PedalBlitz.Result;
using PedalBlitz.Rewards;
using PedalBlitz.Services;
using PedalBlitz.Startup;

namespace PedalBlitz;

/// <summary>
/// What the game keeps for one engine: the class-level references of its components, the
/// facade's flags and counters, the addresses and options of this start. The class-level members
/// that the game's classes show (<c>JAdController.instance</c>, <c>JAllCalls.rateCounter</c>, …)
/// read and write the state of the current engine, so a new engine starts from a fresh state and
/// engines side by side share nothing.
/// </summary>
public sealed class GameState
{
    internal GameState(GameOptions options)
    {
        this.options = options;
        xmlUrlAndroid = options.effectiveConfigUrl ?? JAds.defaultXmlUrlAndroid;
        imagePathUrl = JAds.ImageFolder(options.effectiveImageUrl) ?? JAds.defaultImagePathUrl;
    }

    /// <summary>The state of the current engine: made fresh (on the defaults) at its first use.</summary>
    /// <exception cref="InvalidOperationException">No engine runs this code.</exception>
    public static GameState current => Of(GameApp.engine);

    /// <summary>The state of <paramref name="engine"/>: made fresh (on the defaults) at its first use.</summary>
    public static GameState Of(EngineHost engine) => engine.AppState(static e => GameApp.Start(e, new GameOptions()));

    /// <summary>How this start was set up; the scene builders read it.</summary>
    public GameOptions options { get; }

    // ---------------------------------------------------------------- the game

    internal GameManager? gameManager;
    internal Runner_SceneManager? track;
    internal float chunkSize = 60f;
    internal Vector3 moveVector = new(0f, 0f, -1f);
    internal GameObject? lastChunk;
    internal AudioManager? audioManager;
    internal int upgradeDressCount;
    internal int upgradeCycleCount;

    // ---------------------------------------------------------------- HUD, result, start-up

    internal UiController? uiController;
    internal int coinTotalShown = -1;
    internal ResultPage? resultPage;
    internal LuckyWheel? luckyWheel;
    internal SignInPage? signInPage;

    // ---------------------------------------------------------------- the facade and the services

    internal JAllCalls? facade;
    internal bool showingDefaultRate;
    internal int rateCounter;
    internal int bigAdShownedCount;
    internal bool isWatchVideoForCoins;
    internal bool isUnlockChar;
    internal bool isWatchVideo100Coins;
    internal int rewardsRouted;
    internal string freeCreditType = "";
    internal float nativeOutTime;
    internal int subscriptionCount;
    internal JGameServices? gameServices;
    internal JFacebook? facebook;
    internal JFirebaseManager? firebase;
    internal InAppReviewManager? reviewManager;
    internal JNotification? notification;

    // ---------------------------------------------------------------- advertising

    internal string xmlUrlAndroid;
    internal string imagePathUrl;
    internal JAdController? adController;
    internal bool adsDisabled;
    internal bool shouldEnableAds;
    internal JAdsHandler? adsHandler;
    internal JRewardVideoHandler? rewardVideoHandler;
    internal AdsDataHelper? adsData;
    internal JFacebookAds? facebookAds;
    internal JGoogleAds? googleAds;
    internal JUnityAds? unityAds;

    // ---------------------------------------------------------------- promotion and rewards

    internal SmallAd2017? smallAd;
    internal int bigAdClicks;
    internal JMoreGameList? moreGameList;
    internal JFreeCredit? freeCredit;
    internal Subscribed? subscribed;
}
