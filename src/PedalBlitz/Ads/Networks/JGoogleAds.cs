/*
 * Serves four ad formats on request, with a loading flag for each of the three full-screen ones.
 * InitializeAll starts the SDK and requests the first interstitial and rewarded video; the
 * skippable video and the banner are requested when first asked for. A full-screen show method
 * asks the SDK whether its ad is loaded instead of remembering it; if not, it starts a load only
 * while its loading flag is down, and returns false. SDK events lower the flags again, and the
 * reward event pays out through JAllCalls.CallBackVideo. Without an SDK object nothing is
 * requested.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.AdMob;
using PedalBlitz.Services;

namespace PedalBlitz.Ads.Networks;

/// <summary>
/// The AdMob adapter: an interstitial, a skippable video shown as a second interstitial unit, the
/// SDK's shared rewarded video and a banner at the top. A show request answers at once; when
/// nothing is loaded it starts a load (unless one is in flight) for a later request. Requests are
/// marked child-directed for users aged 13 or less.
/// </summary>
public sealed class JGoogleAds : Component
{
    public const int childAge = 13;

    public static JGoogleAds? instance { get => GameState.current.googleAds; set => GameState.current.googleAds = value; }

    /// <summary>The SDK the adapter talks to; set where the framework's objects are built.</summary>
    public IAdMobSdk? sdk;

    public string appId = "";
    public IAdMobBanner? bannerView;
    public string bannerId = "";
    /// <summary>
    /// A copy made in InitializeAll; the load reads the id from JAds directly, so writing to this
    /// field changes no request.
    /// </summary>
    public string interstitialUnityId = "";
    public string rewardedUnitId = "";
    /// <summary>
    /// Up from the load call until the loaded, failed or closed event. While it is up,
    /// ShowInterstitialAd starts no second load.
    /// </summary>
    public bool isInterstitialAdLoading;
    public IAdMobInterstitial? interstitial;
    public IAdMobRewardedVideo? rewardBasedVideo;
    public bool isRewardedVideoLoading;
    public IAdMobInterstitial? interstitialSkipVideo;
    public bool isSkipVideoAdLoading;

    // The shared rewarded object lives for the process: its handlers are attached once.
    private bool rewardedHandlersAttached;

    protected override void Awake() => instance = this;

    /// <summary>Starts the SDK and loads the first interstitial and rewarded video; each call starts again.</summary>
    public void InitializeAll()
    {
        if (sdk == null) return;
        appId = JAds.googleAndroidAppId;
        sdk.Initialize(appId);
        interstitialUnityId = JAds.googleAndroidInterestitialId;
        rewardedUnitId = JAds.googleAndroidRewardedVideoId;
        InitializeInterstisial();
        InitializeRewardedVideo();
    }

    /// <summary>
    /// Built anew for each load, so the age is read at that moment: 13 gives a child-directed
    /// request, 14 does not. An ad already loaded keeps the tag it was requested with.
    /// </summary>
    private AdMobRequest BuildRequest() =>
        new AdMobRequestBuilder().TagForChildDirectedTreatment(JAllCalls.GetAge() <= childAge).Build();

    /// <summary>
    /// Creates a new ad object per load and attaches its handlers to that object. It does not test
    /// isInterstitialAdLoading itself: ShowInterstitialAd checks the flag before calling, while
    /// InitializeAll calls regardless.
    /// </summary>
    public void InitializeInterstisial()
    {
        if (sdk == null) return;
        var ad = sdk.CreateInterstitial(JAds.googleAndroidInterestitialId);
        interstitial = ad;
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.LoadAd(BuildRequest());
        isInterstitialAdLoading = true;
    }

    /// <summary>
    /// InitializeAll leaves this unit out, so a first ShowSkipVideo finds no ad, starts this load
    /// and returns false; a later request can show the result.
    /// </summary>
    public void InitializeSkipVideo()
    {
        if (sdk == null) return;
        var ad = sdk.CreateInterstitial(JAds.googleAndroidvideoId);
        interstitialSkipVideo = ad;
        ad.OnAdLoaded += HandleSkipVideoLoaded;
        ad.OnAdFailedToLoad += HandleSkipVideoFailedToLoad;
        ad.OnAdClosed += HandleSkipVideoClosed;
        ad.LoadAd(BuildRequest());
        isSkipVideoAdLoading = true;
    }

    public void InitializeRewardedVideo()
    {
        if (sdk == null) return;
        rewardBasedVideo = sdk.rewardedVideo;
        // Attaching again on a later load would stack the handlers on the shared object: after
        // three loads, one earned reward would call CallBackVideo three times.
        if (!rewardedHandlersAttached)
        {
            rewardedHandlersAttached = true;
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        }
        // Refreshed from JAds before each load, so a value written to the field elsewhere does not
        // reach the request.
        rewardedUnitId = JAds.googleAndroidRewardedVideoId;
        rewardBasedVideo.LoadAd(BuildRequest(), rewardedUnitId);
        isRewardedVideoLoading = true;
    }

    // ---------------------------------------------------------------- show

    public bool ShowInterstitialAd()
    {
        // There are three outcomes: a loaded ad is shown and gives true; a load in flight gives
        // false and nothing more; neither, as after a failed load, gives false and starts a new
        // load.
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return true;
        }
        if (!isInterstitialAdLoading) InitializeInterstisial();
        return false;
    }

    public bool ShowSkipVideo()
    {
        if (interstitialSkipVideo != null && interstitialSkipVideo.IsLoaded())
        {
            interstitialSkipVideo.Show();
            return true;
        }
        if (!isSkipVideoAdLoading) InitializeSkipVideo();
        return false;
    }

    /// <summary>
    /// An exception while checking, showing or loading is logged and answered with false, the same
    /// as nothing loaded, so it does not reach the caller. True means the video was put up; the
    /// reward follows in HandleRewardBasedVideoRewarded.
    /// </summary>
    public bool ShowRewardedVideo()
    {
        try
        {
            // Taken from the SDK and not from rewardBasedVideo, so the check does not depend on
            // InitializeRewardedVideo having set that field.
            var video = sdk?.rewardedVideo;
            if (video != null && video.IsLoaded())
            {
                video.Show();
                return true;
            }
            if (!isRewardedVideoLoading) InitializeRewardedVideo();
            return false;
        }
        catch (Exception e)
        {
            Log.Write($"rewarded video: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Shows the banner, requesting it the first time; the SDK puts it up once loaded.</summary>
    public void ShowBanner()
    {
        // The banner object outlives HideBanner, so later calls only show it again and make no
        // second request.
        if (bannerView != null)
        {
            bannerView.Show();
            return;
        }
        if (sdk == null) return;
        bannerId = JAds.googleAndroidBannerId;
        var banner = sdk.CreateBanner(bannerId, AdMobBannerSize.Standard, AdMobBannerPosition.Top);
        bannerView = banner;
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailedToLoad += HandleAdFailedToLoad;
        banner.OnAdOpening += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeavingApplication;
        banner.LoadAd(BuildRequest());
    }

    /// <summary>
    /// Leaves bannerView set so ShowBanner can bring the same banner back. Before the first
    /// ShowBanner the field is null and nothing happens.
    /// </summary>
    public void HideBanner()
    {
        try
        {
            bannerView?.Hide();
        }
        catch (Exception e)
        {
            Log.Write($"banner: {e.GetType().Name}: {e.Message}");
        }
    }

    public void CreateBanner() { }

    public void LoadRewardedVideo() { }

    // ---------------------------------------------------------------- events

    private void HandleAdLoaded() => Log.Write("HandleAdLoaded event received");

    private void HandleAdFailedToLoad(string message) => Log.Write("HandleFailedToReceiveAd event received with message: " + message);

    private void HandleAdOpened() => Log.Write("HandleAdOpened event received");

    private void HandleAdClosed() => Log.Write("HandleAdClosed event received");

    private void HandleAdLeavingApplication() => Log.Write("HandleAdLeavingApplication event received");

    private void HandleInterstitialLoaded() => isInterstitialAdLoading = false;

    private void HandleInterstitialFailedToLoad(string message) => isInterstitialAdLoading = false;

    /// <summary>
    /// Requests no replacement; that is left to a later ShowInterstitialAd, which needs the flag
    /// down to start one.
    /// </summary>
    private void HandleInterstitialClosed()
    {
        Destroy(interstitial);
        isInterstitialAdLoading = false;
    }

    private void HandleSkipVideoLoaded() => isSkipVideoAdLoading = false;

    private void HandleSkipVideoFailedToLoad(string message) => isSkipVideoAdLoading = false;

    private void HandleSkipVideoClosed()
    {
        Destroy(interstitialSkipVideo);
        isSkipVideoAdLoading = false;
    }

    /// <summary>
    /// Does nothing for null. Exceptions are logged and stopped here so that the close handlers
    /// still go on to lower their loading flags.
    /// </summary>
    private void Destroy(IAdMobInterstitial? ad)
    {
        try
        {
            ad?.Destroy();
        }
        catch (Exception e)
        {
            Log.Write($"interstitial: {e.GetType().Name}: {e.Message}");
        }
    }

    private void HandleRewardBasedVideoLoaded()
    {
        Log.Write("HandleRewardBasedVideoLoaded event received");
        isRewardedVideoLoading = false;
    }

    /// <summary>
    /// Lowering the flag is what permits another attempt, since ShowRewardedVideo starts a load
    /// only while it is down.
    /// </summary>
    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Write("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        isRewardedVideoLoading = false;
    }

    private void HandleRewardBasedVideoOpened() => Log.Write("HandleRewardBasedVideoOpened event received");

    private void HandleRewardBasedVideoStarted() => Log.Write("HandleRewardBasedVideoStarted event received");

    /// <summary>
    /// Only logs: unlike the interstitials, the shared object is not destroyed on closing.
    /// </summary>
    private void HandleRewardBasedVideoClosed() => Log.Write("HandleRewardBasedVideoClosed event received");

    /// <summary>
    /// Payment hangs on this event and not on closing, so a video closed before the SDK grants the
    /// reward pays nothing. The reward argument is ignored; no amount is decided here.
    /// </summary>
    private void HandleRewardBasedVideoRewarded(AdMobReward reward) => JAllCalls.CallBackVideo();

    private void HandleRewardBasedVideoLeftApplication() => Log.Write("HandleRewardBasedVideoLeftApplication event received");
}
