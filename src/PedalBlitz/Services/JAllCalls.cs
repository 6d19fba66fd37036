using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Screens;

namespace PedalBlitz.Services;

/// <summary>
/// The one entry point through which screens reach ads, rewards and services. Every operation is
/// class-level and does nothing when its target is absent; the component only keeps itself in
/// <see cref="instance"/>.
/// </summary>
public sealed class JAllCalls : Component
{
    public static JAllCalls? instance;

    /// <summary>An automatic review prompt is in flight.</summary>
    public static bool showingDefaultRate;
    public static int rateCounter;

    /// <summary>0 until the full-screen own-game ad has shown once; then counts the calls of <see cref="ShowAdvanceAd"/>.</summary>
    public static int bigAdShownedCount;

    /// <summary>A rewarded video was asked for by the lucky wheel.</summary>
    public static bool isWatchVideoForCoins;

    /// <summary>A rewarded video was asked for by the result page's unlock offer.</summary>
    public static bool isUnlockChar;

    /// <summary>A rewarded video was asked for by the HUD's 100-coin offer.</summary>
    public static bool isWatchVideo100Coins;

    public static string freeCreditType = "";
    public static float nativeOutTime;
    public static int subscriptionCount;

    public int whatsAppNCount;
    public int whatsAppGCount;

    internal static void ResetStatics()
    {
        instance = null;
        showingDefaultRate = false;
        rateCounter = 0;
        bigAdShownedCount = 0;
        isWatchVideoForCoins = false;
        isUnlockChar = false;
        isWatchVideo100Coins = false;
        freeCreditType = "";
        nativeOutTime = 0f;
        subscriptionCount = 0;
    }

    protected override void Awake() => instance = this;

    // ---------------------------------------------------------------- ads

    /// <summary>Asks for the ad configured for a page, shown after a random wait between the two times.</summary>
    public static void ShowAdAt(eJAdsPage at, float xval, float yval)
    {
        // The ad controller's ShowAdWith(page word, xval, yval) routine starts here once it exists.
    }

    /// <summary>Offers the own-game ad until it has shown once, then asks for the menu page's ad.</summary>
    public static void ShowAdvanceAd()
    {
        if (bigAdShownedCount > 0) bigAdShownedCount++;
        else if (ShowBigAd()) bigAdShownedCount++;
        ShowAdAt(eJAdsPage.menu, 0.75f, 0.75f);
    }

    /// <summary>True when the full-screen own-game ad was put on screen.</summary>
    public static bool ShowBigAd()
    {
        // The ad surfaces handler's ShowCBigAds() answers here once it exists; absent, nothing shows.
        return false;
    }

    public static void HideAll()
    {
        // The ad surfaces handler's HideAll() goes here once it exists.
    }

    public static void ShowExitPage2()
    {
        // The ad surfaces handler's ShowExitPage2() goes here once it exists.
    }

    /// <summary>Asks the ad controller for a rewarded video; without one, the developer build pays at once.</summary>
    public static void ShowRewardedVideo()
    {
        // The ad controller's ShowRewardedVideo() goes here once it exists; while it is absent:
        if (GameApp.engine?.device.developerMode == true) CallBackVideo();
    }

    /// <summary>Pays the reward of a completed rewarded video to every screen whose request flag is set.</summary>
    public static void CallBackVideo()
    {
        // The ad controller's previousTimeRewardedOrIVR is set to the frame clock here once it exists.
        // The lucky wheel (isWatchVideoForCoins) and the result page (isUnlockChar) are paid here, in that order, once they exist.
        if (isWatchVideo100Coins && Component.Exists(UiController._instance))
        {
            UiController._instance!.UpdateCoins(100);
            isWatchVideo100Coins = false;
        }
    }
}
