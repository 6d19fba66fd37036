/*
 * Keeps one interstitial and one rewarded video, tracking both with a pair of flags: loading while
 * a request is out, loaded once the SDK reports success. InitializeAll has to run first, because
 * the load methods return at once until isInitialize is set. A load creates a fresh ad object,
 * attaches its handlers and requests content; the handlers then move the flags on. A show request
 * spends the loaded flag and returns true only if the SDK began showing; otherwise it asks for a
 * load and returns false without waiting. A completed rewarded video pays out through
 * JAllCalls.CallBackVideo and schedules the following load.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.AudienceNetwork;
using PedalBlitz.Services;

namespace PedalBlitz.Ads.Networks;

/// <summary>
/// The Audience Network adapter: an interstitial and a rewarded video. A loaded ad serves one show
/// request; a request that finds nothing loaded starts the next load. Users aged 13 or younger
/// never get these advertisements: the adapter counts as started and loads nothing.
/// </summary>
public sealed class JFacebookAds : Component
{
    public const int minimumAge = 14;
    public const float reloadAfterReward = 2f;

    public static JFacebookAds? instance { get => GameState.current.facebookAds; set => GameState.current.facebookAds = value; }

    /// <summary>The SDK the adapter talks to; set where the framework's objects are built.</summary>
    public IAudienceNetworkSdk? sdk;

    public IAudienceNetworkRewardedVideo? rewardedVideoAd;
    public bool isLoaded;
    /// <summary>
    /// Cleared when a video loads and set when it closes, so RewardedActivityDestroyed can tell an
    /// ordinary end from one without a close.
    /// </summary>
    public bool didClose;
    public bool isInitialize;
    public bool isLoading;
    public bool isShownedRewarded;
    public IAudienceNetworkInterstitial? interstitialAd;
    public bool isLoadingInt;
    public bool isLoadedInt;
    public bool didCloseInt;
    public bool isShownedInterstitial;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Worked out again at each use, so a changed age counts from the next load on: 13 fails the
    /// test, 14 passes.
    /// </summary>
    private static bool oldEnough => JAllCalls.GetAge() >= minimumAge;

    /// <summary>Starts the SDK and loads both ads, once per process.</summary>
    public void InitializeAll()
    {
        if (isInitialize) return;
        // Must be set before the two loads below, since both test it and would return without
        // requesting anything.
        isInitialize = true;
        if (!oldEnough || sdk == null) return;
        sdk.Initialize();
        LoadInterstitial();
        LoadRewardedVideo();
    }

    /// <summary>
    /// Requests an ad only when none is in flight and none is waiting, so repeated calls create no
    /// second ad object.
    /// </summary>
    public void LoadInterstitial()
    {
        if (!isInitialize || sdk == null || !oldEnough || isLoadingInt || isLoadedInt) return;
        isLoadingInt = true;
        var ad = sdk.CreateInterstitial(JAds.facebookInterestitialPlacementId);
        interstitialAd = ad;
        ad.Register(gameObject);
        ad.DidLoad += InterstitialDidLoad;
        ad.DidFailWithError += InterstitialDidFail;
        ad.DidClose += InterstitialDidClose;
        ad.ActivityDestroyed += InterstitialActivityDestroyed;
        ad.LoadAd();
    }

    public void LoadRewardedVideo()
    {
        if (!isInitialize || sdk == null || !oldEnough || isLoading || isLoaded) return;
        isLoading = true;
        var ad = sdk.CreateRewardedVideo(JAds.facebookRewardPlacementId);
        rewardedVideoAd = ad;
        ad.Register(gameObject);
        // Handlers go on before LoadAd, so a result that arrives quickly still finds them and
        // isLoading cannot stay set because of a missed event.
        ad.DidLoad += RewardedDidLoad;
        ad.DidFailWithError += RewardedDidFail;
        ad.WillLogImpression += RewardedImpression;
        ad.DidClick += RewardedClicked;
        ad.Complete += RewardedComplete;
        ad.DidSucceed += RewardedValidated;
        ad.DidFail += RewardedNotValidated;
        ad.DidClose += RewardedDidClose;
        ad.ActivityDestroyed += RewardedActivityDestroyed;
        ad.LoadAd();
    }

    /// <summary>A loaded ad is used once: the loaded flag clears whether or not the show started.</summary>
    public bool ShowInterstitialAd()
    {
        isShownedInterstitial = false;
        if (isLoadedInt)
        {
            // Spent before Show is tried: if Show returns false, LoadInterstitial below finds the
            // flag down and can request a replacement, which its guard would otherwise refuse.
            isLoadedInt = false;
            if (interstitialAd != null && interstitialAd.Show())
            {
                isShownedInterstitial = true;
                return true;
            }
        }
        LoadInterstitial();
        return false;
    }

    /// <summary>
    /// True means only that the video started; the reward comes later, through RewardedComplete.
    /// With nothing loaded the call returns false and starts a load, and a call made after
    /// RewardedDidLoad can show the result.
    /// </summary>
    public bool ShowRewardedVideo()
    {
        isShownedRewarded = false;
        if (isLoaded)
        {
            isLoaded = false;
            if (rewardedVideoAd != null && rewardedVideoAd.Show())
            {
                isShownedRewarded = true;
                return true;
            }
        }
        LoadRewardedVideo();
        return false;
    }

    // ---------------------------------------------------------------- rewarded callbacks

    private void RewardedDidLoad()
    {
        Log.Write("RewardedVideo ad loaded.");
        isLoading = false;
        isLoaded = true;
        didClose = false;
    }

    /// <summary>
    /// Lowering isLoading reopens the guard in LoadRewardedVideo. No retry is scheduled here, so
    /// the next attempt waits for another call.
    /// </summary>
    private void RewardedDidFail(string error)
    {
        Log.Write("RewardedVideo ad failed to load with error: " + error);
        isLoading = false;
        isLoaded = false;
    }

    private void RewardedImpression() => Log.Write("RewardedVideo ad logged impression.");

    private void RewardedClicked() => Log.Write("RewardedVideo ad clicked.");

    private void RewardedComplete()
    {
        Log.Write("Rewarded Ad completed.");
        JAllCalls.CallBackVideo();
        // ShowRewardedVideo has already cleared isLoaded, so the guard lets this delayed load
        // through; if a show request started a load in the meantime, the guard makes the delayed
        // call do nothing.
        Invoke(nameof(LoadRewardedVideo), reloadAfterReward);
    }

    private void RewardedValidated() => Log.Write("Rewarded video ad validated by server");

    private void RewardedNotValidated()
    {
        Log.Write("Rewarded video ad not validated, or no response from server");
        isLoaded = false;
        isLoading = false;
    }

    private void RewardedDidClose()
    {
        Log.Write("Rewarded video ad did close.");
        didClose = true;
        rewardedVideoAd?.Dispose();
    }

    private void RewardedActivityDestroyed()
    {
        if (didClose) return;
        Log.Write("Rewarded video activity destroyed without being closed first.");
        Log.Write("Game should resume. User should not get a reward.");
    }

    // ---------------------------------------------------------------- interstitial callbacks

    private void InterstitialDidLoad()
    {
        Log.Write("Interstitial ad loaded.");
        didCloseInt = false;
        isLoadingInt = false;
        isLoadedInt = true;
    }

    /// <summary>
    /// isLoadedInt needs no reset: a load starts only while it is false, and in this class only
    /// InterstitialDidLoad raises it.
    /// </summary>
    private void InterstitialDidFail(string error)
    {
        Log.Write("Interstitial ad failed to load with error: " + error);
        isLoadingInt = false;
    }

    private void InterstitialDidClose()
    {
        didCloseInt = true;
        interstitialAd?.Dispose();
    }

    private void InterstitialActivityDestroyed()
    {
        if (didCloseInt) return;
        Log.Write("Interstitial activity destroyed without being closed first.");
        Log.Write("Game should resume.");
    }

    protected override void OnDestroy()
    {
        if (rewardedVideoAd == null) return;
        rewardedVideoAd.Dispose();
        Log.Write("RewardedVideoAdTest was destroyed!");
    }
}
