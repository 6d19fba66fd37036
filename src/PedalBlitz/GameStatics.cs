/*
 * Restores class-level values by delegating: every call hands one class the reset of what it owns,
 * and nothing is stored or decided here. A class that gains such values needs its own ResetStatics
 * and a call in this list, or they survive a reset. GameState.current throws when no engine runs
 * the code, so values reached through it need an engine made current first.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Ads.Networks;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Result;
using PedalBlitz.Services;
using PedalBlitz.Startup;

namespace PedalBlitz;

/// <summary>The one reset entry point of every class-level value of the game.</summary>
public static class GameStatics
{
    /// <summary>Puts every class-level value back to its process-start value.</summary>
    public static void ResetAll()
    {
        // The calls run in sequence with nothing caught between them, so an exception in one
        // leaves the classes after it unreset.
        GameManager.ResetStatics();
        Runner_SceneManager.ResetStatics();
        PlayerController.ResetStatics();
        AudioManager.ResetStatics();
        UiController.ResetStatics();
        JAllCalls.ResetStatics();
        JNotification.ResetStatics();
        Rewards.JFreeCredit.ResetStatics();
        JGameServices.ResetStatics();
        JFacebook.ResetStatics();
        JFirebaseManager.ResetStatics();
        InAppReviewManager.ResetStatics();
        SignInPage.ResetStatics();
        ResultPage.ResetStatics();
        LuckyWheel.ResetStatics();
        JAds.ResetStatics();
        AdsDataHelper.ResetStatics();
        JAdController.ResetStatics();
        JAdsHandler.ResetStatics();
        Promo.JMoreGameList.ResetStatics();
        Promo.SmallAd2017.ResetStatics();
        Promo.BigAd2017.ResetStatics();
        JRewardVideoHandler.ResetStatics();
        JGoogleAds.ResetStatics();
        JFacebookAds.ResetStatics();
        JUnityAds.ResetStatics();
        Startup.FrameworkObjects.ResetStatics();
        PedalBlitz.Hud.CoinTotalLabel.ResetStatics();
        Startup.NotificationObjects.ResetStatics();
    }
}
