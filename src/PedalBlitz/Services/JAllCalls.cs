using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Hud;
using PedalBlitz.Result;
using PedalBlitz.Startup;

namespace PedalBlitz.Services;

/// <summary>
/// The one entry point through which screens reach ads, rewards and services. Every operation is
/// class-level and does nothing when its target is absent; the component only keeps itself in
/// <see cref="instance"/>.
/// </summary>
public sealed partial class JAllCalls : Component
{
    public const string userAgeKey = "UserAge";
    public const int defaultAge = 22;
    public const string ratePopUpShownedCountKey = "RatePopUpShownedCount";
    public const string signInGoogleCreditKey = "IsSignInGoogleCreditGet";
    public const string signInFacebookCreditKey = "IsSignInFacebookCreditGet";
    public const string subscribeChannelKey = "IsSubscribeChannel";
    public const string whatsAppGroupCreditKey = "IsWhatsAppGroupCreditGet";
    public const string whatsAppNormalCreditKey = "IsWhatsAppNormalCreditGet";
    public const string signInCreditToast = "Successfully Get 250 Coins for Sign In";
    public const string rateErrorToast = "Error Loading Rate PopUp";

    /// <summary>What the sign-in toast announces, paid into the framework coin bank with it.</summary>
    public const int signInCreditCoins = 250;

    private const string trueText = "true";

    public static JAllCalls? instance { get => GameState.current.facade; set => GameState.current.facade = value; }

    /// <summary>An automatic review prompt is in flight.</summary>
    public static bool showingDefaultRate { get => GameState.current.showingDefaultRate; set => GameState.current.showingDefaultRate = value; }
    public static int rateCounter { get => GameState.current.rateCounter; set => GameState.current.rateCounter = value; }

    /// <summary>0 until the full-screen own-game ad has shown once; then counts the calls of <see cref="ShowAdvanceAd"/>.</summary>
    public static int bigAdShownedCount { get => GameState.current.bigAdShownedCount; set => GameState.current.bigAdShownedCount = value; }

    /// <summary>A rewarded video was asked for by the lucky wheel.</summary>
    public static bool isWatchVideoForCoins { get => GameState.current.isWatchVideoForCoins; set => GameState.current.isWatchVideoForCoins = value; }

    /// <summary>A rewarded video was asked for by the result page's unlock offer.</summary>
    public static bool isUnlockChar { get => GameState.current.isUnlockChar; set => GameState.current.isUnlockChar = value; }

    /// <summary>A rewarded video was asked for by the HUD's 100-coin offer.</summary>
    public static bool isWatchVideo100Coins { get => GameState.current.isWatchVideo100Coins; set => GameState.current.isWatchVideo100Coins = value; }

    /// <summary>Rewards routed by <see cref="CallBackVideo"/> in this process, for diagnostics.</summary>
    public static int rewardsRouted { get => GameState.current.rewardsRouted; set => GameState.current.rewardsRouted = value; }

    protected override void Awake() => instance = this;

    // ---------------------------------------------------------------- ads

    /// <summary>Asks for the ad configured for a page, shown after a random wait between the two times.</summary>
    public static void ShowAdAt(eJAdsPage at, float xval, float yval)
    {
        var controller = JAdController.instance;
        if (!Component.Exists(controller)) return;
        var word = PageWords.Of(at);
        if (word == null) return;
        controller.StartCoroutine(controller.ShowAdWith(word, xval, yval));
    }

    public static void ShowLoadingAds()
    {
        if (Component.Exists(JAdController.instance)) JAdController.instance.ShowLoadingAds();
    }

    public static void ShowDirectAds()
    {
        if (Component.Exists(JAdController.instance)) JAdController.instance.ShowDirectAds();
    }

    public static void ShowBanner()
    {
        if (Component.Exists(JAdController.instance)) JAdController.instance.ShowBanner();
    }

    public static void HideBanner()
    {
        if (Component.Exists(JAdController.instance)) JAdController.instance.HideBanner();
    }

    /// <summary>Advertising is switched off for this app version by the remote configuration.</summary>
    public static bool IsAdsDisable() => Component.Exists(JAdController.instance) && JAdController.IsAdsdisable;

    /// <summary>Offers the own-game ad until it has shown once, then asks for the menu page's ad.</summary>
    public static void ShowAdvanceAd()
    {
        if (bigAdShownedCount > 0) bigAdShownedCount++;
        else if (ShowBigAd()) bigAdShownedCount++;
        ShowAdAt(eJAdsPage.menu, 0.75f, 0.75f);
    }

    /// <summary>True when the full-screen own-game ad was put on screen.</summary>
    public static bool ShowBigAd() => Component.Exists(JAdsHandler.instance) && JAdsHandler.instance.ShowCBigAds();

    public static void ShowCSmallBanner()
    {
        if (Component.Exists(JAdsHandler.instance)) JAdsHandler.instance.ShowCBannerAds();
    }

    public static void ShowNewsAd()
    {
        if (Component.Exists(JAdsHandler.instance)) JAdsHandler.instance.ShowNewsAds();
    }

    public static bool IsNewsAdsAvailable() => Component.Exists(JAdsHandler.instance) && JAdsHandler.instance.IsNewsAdsAvailable();

    public static void ShowMoreGames()
    {
        if (Component.Exists(JAdsHandler.instance)) JAdsHandler.instance.ShowMoreGame();
    }

    /// <summary>Opens the free-credit page.</summary>
    public static void ShowFreeCredit()
    {
        if (Component.Exists(JAdsHandler.instance)) JAdsHandler.instance.ShowFreeCredit();
    }

    public static void HideAll()
    {
        if (Component.Exists(JAdsHandler.instance)) JAdsHandler.instance.HideAll();
    }

    public static void ShowExitPage()
    {
        if (Component.Exists(JAdsHandler.instance)) JAdsHandler.instance.ShowExitPage();
    }

    /// <summary>The exit page would show now (the desktop's back key quits otherwise).</summary>
    public static bool IsExitPageAvailable() => Component.Exists(JAdsHandler.instance) && JAdsHandler.instance.CanShowExitPage();

    /// <summary>Closes the framework's full-screen surface in view (the back key); false when none is up.</summary>
    public static bool CloseSurface() => Component.Exists(JAdsHandler.instance) && JAdsHandler.instance.CloseFullSurface();

    /// <summary>A full-screen surface of the framework is in view.</summary>
    public static bool IsSurfaceUp() => Component.Exists(JAdsHandler.instance) && JAdsHandler.instance.isFullSurfaceUp;

    public static void ShowExitPage2()
    {
        if (Component.Exists(JAdsHandler.instance)) JAdsHandler.instance.ShowExitPage2();
    }

    /// <summary>The retry page went: its strip of more games goes with it.</summary>
    public static void HideExitPage2()
    {
        if (Component.Exists(JAdsHandler.instance)) JAdsHandler.instance.HideExitPage2();
    }

    /// <summary>Asks the ad controller for a rewarded video; without one, the developer build pays at once.</summary>
    public static void ShowRewardedVideo()
    {
        if (Component.Exists(JAdController.instance)) JAdController.instance.ShowRewardedVideo();
        else if (GameApp.engine.device.developerMode) CallBackVideo();
    }

    /// <summary>Pays the reward of a completed rewarded video to every screen whose request flag is set: the wheel, the unlock, then the 100 coins.</summary>
    public static void CallBackVideo()
    {
        rewardsRouted++;
        var controller = JAdController.instance;
        if (Component.Exists(controller)) controller.previousTimeRewardedOrIVR = controller.Time.time;
        if (isWatchVideoForCoins && Component.Exists(LuckyWheel._instance))
        {
            LuckyWheel._instance.ClaimReward();
            isWatchVideoForCoins = false;
        }
        if (isUnlockChar && Component.Exists(ResultPage._instance))
        {
            ResultPage._instance.ClaimReward();
            isUnlockChar = false;
        }
        if (isWatchVideo100Coins && Component.Exists(UiController._instance))
        {
            UiController._instance.UpdateCoins(100);
            isWatchVideo100Coins = false;
        }
    }

    // ---------------------------------------------------------------- review prompt

    /// <summary>The automatic review prompt: asks on every third call of a process, at most four times over the app's life.</summary>
    public static void LoadDefaultRateDesign()
    {
        var review = InAppReviewManager.instance;
        if (!Component.Exists(review)) return;
        rateCounter++;
        if (RatePopUpShownedCount() > 3) return;
        if (rateCounter % 3 != 0) return;
        if (GameApp.engine.device.developerMode) return;
        showingDefaultRate = true;
        review.Rate();
    }

    /// <summary>The player's rate button: the review flow, or the store page with a toast when no review is possible.</summary>
    public static void OnRate()
    {
        var review = InAppReviewManager.instance;
        if (!Component.Exists(review) || GameApp.engine.device.developerMode)
        {
            OpenStorePage();
            ToastMessage(rateErrorToast);
            return;
        }
        review.Rate();
    }

    /// <summary>Unless an automatic prompt is in flight, opens this app's store page.</summary>
    public static void ErrorLoadingRate()
    {
        if (!showingDefaultRate) OpenStorePage();
    }

    private static void OpenStorePage()
    {
        var engine = GameApp.engine;
        engine?.device.OpenUrl("market://details?id=" + engine.device.packageIdentifier);
    }

    public static int RatePopUpShownedCount() => prefs.GetInt(ratePopUpShownedCountKey);

    public static void SetRatePopUpShownedCount(int val) => prefs.SetInt(ratePopUpShownedCountKey, val);

    public static void LoadedDefaultRating() => SetRatePopUpShownedCount(RatePopUpShownedCount() + 1);

    // ---------------------------------------------------------------- age

    public static int GetAge() => prefs.GetInt(userAgeKey, defaultAge);

    public static void SetAge(int val) => prefs.SetInt(userAgeKey, val);

    // ---------------------------------------------------------------- game services

    public static void SignInGoogle()
    {
        if (GameServices(out var services)) services.SignIn();
    }

    public static bool IsConnectedWithGoogle() => GameServices(out var services) && services.IsConnected();

    /// <summary>A sign-in was asked for and its answer has not come yet.</summary>
    public static bool IsSigningInGoogle() => GameServices(out var services) && services.isAuthenticating;

    /// <summary>A Google sign-in completed: the one-time credit (toast and coins), then the sign-in page goes on to the game.</summary>
    public static void CallBackSignInGoogle()
    {
        if (!IsSignInGoogleCreditGet()) PayOnce(signInGoogleCreditKey, signInCreditCoins, signInCreditToast);
        if (Component.Exists(SignInPage.instance)) SignInPage.instance.OnCallBackSignWithGoogle();
    }

    public static void SignOutGoogle()
    {
        if (GameServices(out var services)) services.SignOut();
    }

    public static void ShowLeaderboard()
    {
        if (GameServices(out var services)) services.ShowLeaderBoard();
    }

    public static void ShowAchivements()
    {
        if (GameServices(out var services)) services.ShowAchivements();
    }

    public static void SubmitScore(int _score)
    {
        if (GameServices(out var services)) services.SubmitScore(_score);
    }

    public static void UnlockAchivments(int n)
    {
        if (GameServices(out var services)) services.UnlockAchivements(n);
    }

    public static void ResetAllAchivements()
    {
        if (GameServices(out var services)) services.ResetAllAchivements();
    }

    public static void ShowGPlus()
    {
        if (GameServices(out var services)) services.ShowGPlus();
    }

    public static void HideGPlus()
    {
        if (GameServices(out var services)) services.HideGplus();
    }

    /// <summary>The sign-in button near the bottom left: 0.5 % of the screen's width in, 90 % of its height down.</summary>
    public static void SetGPlus()
    {
        var device = GameApp.engine.device;
        SetGPlus(device.screenWidth * 0.005f, device.screenHeight * 0.9f);
    }

    public static void SetGPlus(float x, float y)
    {
        if (GameServices(out var services)) services.SetGPlus(x, y);
    }

    private static bool GameServices(out JGameServices services)
    {
        services = JGameServices.instance!;
        return Component.Exists(services);
    }

    public static bool IsSignInGoogleCreditGet() => IsFlagSet(signInGoogleCreditKey);

    public static void SetIsSignInGoogleCreditGet(string _val) => prefs.SetString(signInGoogleCreditKey, _val);

    // ---------------------------------------------------------------- Facebook and sharing

    /// <summary>Always false: the game keeps no Facebook session.</summary>
    public static bool IsConnectedWithFacebook() => false;

    public static void SignInFacebook()
    {
        if (Component.Exists(JFacebook.instance)) JFacebook.instance.LogIn();
    }

    /// <summary>The share component's profile picture; none without it.</summary>
    public static Picture? GetFbProfileImage() => Component.Exists(JFacebook.instance) ? JFacebook.instance._UserProfileImage : null;

    /// <summary>The system share sheet with the game's invitation.</summary>
    public static void Share()
    {
        var facebook = JFacebook.instance;
        if (Component.Exists(facebook)) facebook.StartCoroutine(facebook.RequestShare());
    }

    public static void OnWhatsAppShare() => Share();

    public static void LikeFBPage() => GameApp.engine.device.OpenUrl(JAds.facebookPage);

    public static void InitFacebook() { }
    public static void SignOutFacebook() { }
    public static void GetUserData() { }
    public static void LoadFriendsApps() { }
    public static void GetFriendList() { }
    public static void OnInviteFriends() { }
    public static void CallBackOnInviteSucc() { }
    public static void CallBackSignInFacebook() { }

    public static bool IsSignInFacebookCreditGet() => IsFlagSet(signInFacebookCreditKey);

    public static void SetIsSignInFacebookCreditGet(string _val) => prefs.SetString(signInFacebookCreditKey, _val);

    // ---------------------------------------------------------------- other

    /// <summary>A short on-screen toast, when the notifications component exists.</summary>
    public static void ToastMessage(string msg)
    {
        if (Component.Exists(JNotification.instance)) JNotification.instance.ToastMessage(msg);
    }

    public static void SendAnalyticsUserAt(string page) { }

    private static PreferenceStore prefs => GameApp.engine.prefs;

    private static EngineHost gameEngine => GameApp.engine;

    /// <summary>A string flag is set only when it holds exactly "true".</summary>
    private static bool IsFlagSet(string key) => prefs.GetString(key) == trueText;
}
