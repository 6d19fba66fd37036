using System.Collections;
using System.Globalization;
using PedalBlitz.Ads.Networks;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;
using PedalBlitz.Services;
using PedalBlitz.Startup;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// The framework's brain: fetches the remote configuration at start-up, decides whether the device
/// gets advertising, switches on the network adapters and the service objects, starts the networks
/// once consent is there, and turns each page request into one request to the networks by the
/// page's action word, its interval and the configured network order.
/// </summary>
public sealed class JAdController : Component
{
    public const string configField = "appid";
    public const string rewardedUnavailableToast = "Rewarded video unavailable";
    public const string cantShowAdsLog = "Can't show ads";
    public const string versionFoundLog = "Version Code found ";
    public const string initializingLog = "Ads Initializing";

    private const string androidMark = "Android OS";

    public static JAdController? instance { get => GameState.current.adController; set => GameState.current.adController = value; }

    /// <summary>Page, loading and direct advertisements and the banner are off for this app version.</summary>
    public static bool IsAdsdisable { get => GameState.current.adsDisabled; set => GameState.current.adsDisabled = value; }

    /// <summary>The configuration has been applied and the device passed the version test.</summary>
    public static bool shouldEnableAds { get => GameState.current.shouldEnableAds; set => GameState.current.shouldEnableAds = value; }

    public JAdsSettings? settings;
    public string fbImageLink = "https://www.pedalblitz.example/promo/facebook.png";

    /// <summary>"-1" switches off page, loading and direct advertisements.</summary>
    public string initializeType = "0";

    public AdsDataHelper? adsHelper;
    public string? imagePathUrl;

    /// <summary>The built-in configuration text, used when the server cannot be reached.</summary>
    public string defaultServerData = "";

    /// <summary>Devices whose Android version is not above this get no advertising.</summary>
    public float lowestAndroidVersion = 5f;

    /// <summary>The action word "apl" works only when this is exactly "true".</summary>
    public string? shouldShowAdcolony;

    public int currentIVRCount = 1;
    public float currentTime;
    public float previousTimeInterestitial;
    public float previousTimeSkipVideo;
    public float previousTimeRewardedOrIVR;

    /// <summary>The handler whose references the start-up switches on; the scene sets it (else its instance serves).</summary>
    public JAdsHandler? adsHandler;

    // Action words to actions, case-sensitive; a word that is not here does nothing.
    private Dictionary<string, Action>? actions;

    /// <summary>The start-up fetch has ended and the configuration is applied.</summary>
    public bool isConfigured { get; private set; }

    protected override void Awake()
    {
        engine.device.keepAwake = true;
        instance = this;
        actions = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            ["0"] = Show0,
            ["ad"] = Showad,
            ["c"] = Showc,
            ["apl"] = Showapl,
            ["ui"] = Showui,
            ["f"] = Showf,
            ["u"] = Showu,
            ["mv"] = Showmv,
            ["fr"] = Showfr,
            ["ivr"] = Showivr,
            ["Admob"] = ShowAdmob,
            ["ChartBoost"] = ShowChartBoost,
            ["AdColony"] = ShowAdColony,
            ["DirectAds"] = ShowDirectAds,
            ["LoadingAds"] = ShowLoadingAds,
            ["Banner"] = ShowBanner,
            ["RewardedVideo"] = ShowRewardedVideo,
        };
    }

    protected override void Start() => StartCoroutine(FetchConfiguration());

    // ---------------------------------------------------------------- start-up

    private IEnumerator FetchConfiguration()
    {
        adsHelper = AdsDataHelper.instance;
        KeepAlive();
        imagePathUrl = JAds.imagePathUrl;

        var request = engine.web.PostForm(JAds.xmlUrlAndroid, [new KeyValuePair<string, string>(configField, JAds.appId)]);
        yield return request;

        string text;
        if (request.isNetworkError || request.isHttpError || request.error != null)
        {
            Log.Write(request.error ?? "configuration request failed");
            text = defaultServerData;
        }
        else
        {
            text = request.text;
        }
        if (engine.device.developerMode) Log.Write(text);

        previousTimeInterestitial = Time.time;
        adsHelper = AdsDataHelper.instance;
        if (adsHelper != null)
        {
            adsHelper.Initialize(text);
            if (adsHelper.hasSameVersion) IsAdsdisable = true;
        }
        var handler = Exists(adsHandler) ? adsHandler : JAdsHandler.instance;
        // The cross-promotion surfaces: the full-screen advertisement first, then the catalogue.
        if (handler != null)
        {
            if (Exists(handler._bigAd2017)) handler._bigAd2017.Initialize();
            if (Exists(handler._moreGame2017)) handler._moreGame2017.Initialize();
        }
        isConfigured = true;

        if (!ShouldEnableAds()) yield break;
        shouldEnableAds = true;
        if (handler != null)
        {
            // Their creation callbacks run only now, in this order.
            handler.adsParent?.SetActive(true);
            handler.gameServices?.gameObject.SetActive(true);
            handler.notifcation?.gameObject.SetActive(true);
            handler.firebaseManager?.gameObject.SetActive(true);
            handler.reviewManager?.gameObject.SetActive(true);
            handler.jFacebook?.gameObject.SetActive(true);
            if (Exists(handler.notifcation)) handler.notifcation.InitializeNotification();
        }
        InitializeAds();
    }

    // The controller sits under the framework's parent: keep that whole tree.
    private void KeepAlive()
    {
        var root = transform;
        while (root.parent != null) root = root.parent;
        engine.world.DontDestroyOnLoad(root.gameObject);
    }

    /// <summary>The device version test on the platform's operating-system description.</summary>
    public bool ShouldEnableAds() => ShouldEnableAds(engine.device.operatingSystem);

    /// <summary>
    /// Android descriptions ('Android OS 9 / API-28') give their version; any other text (the
    /// desktop's, for one) does not parse as a number and so passes.
    /// </summary>
    public bool ShouldEnableAds(string? description)
    {
        try
        {
            if (description == null) return true;
            var parts = description.Split('/');
            if (parts.Length == 0) return true;
            var text = parts[0];
            Log.Write(text);
            if (text.Contains(androidMark, StringComparison.Ordinal))
            {
                text = text.Replace(androidMark, "", StringComparison.Ordinal);
                if (text.Contains(' ')) text = text.Replace(" ", "", StringComparison.Ordinal);
                Log.Write(text);
                if (text.Length > 4)
                {
                    text = text[..3];
                    Log.Write(text);
                }
            }
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var version)) return true;
            Log.Write(versionFoundLog);
            return version > lowestAndroidVersion;
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>The consent page reports acceptance.</summary>
    public void InitializeAdsAfterAgeSelection() => InitializeAds();

    /// <summary>Starts the networks once both the configuration and the consent are there.</summary>
    public void InitializeAds()
    {
        if (engine.prefs.GetInt(SignInPage.acceptedKey) <= 0 || !shouldEnableAds) return;
        if (engine.device.developerMode) Log.Write(initializingLog);
        if (Exists(JUnityAds.instance)) JUnityAds.instance.Initialize();
        if (Exists(JGoogleAds.instance)) JGoogleAds.instance.InitializeAll();
        if (Exists(JFacebookAds.instance)) JFacebookAds.instance.InitializeAll();
    }

    public void SetIVRTimer() => previousTimeRewardedOrIVR = Time.time;

    // ---------------------------------------------------------------- page requests

    /// <summary>Waits a random time between the two bounds (both included), then performs the page request.</summary>
    public void ShowAd(string at, float xval, float yval) => StartCoroutine(ShowAdWith(at, xval, yval));

    public IEnumerator ShowAdWith(string at, float xval, float yval)
    {
        var wait = Random.Range(Math.Min(xval, yval), Math.Max(xval, yval));
        // A click landing as the advertisement opens must not reach the page below it.
        yield return new WaitForSecondsBeforeScreen(wait);
        ShowAd(at);
    }

    public void ShowAd(string at)
    {
        if (IsAdsdisable || initializeType == "-1" || adsHelper == null)
        {
            if (engine.device.developerMode) Log.Write(cantShowAdsLog);
            return;
        }
        if (at == nameof(eJAdsPage.loading))
        {
            ShowLoadingAds();
            return;
        }
        string? word = null;
        if (at == "Null") word = "ad";
        else if (PageWords.TryParse(at, out var page)) word = adsHelper.adsPages.For(page);
        if (word != null && actions!.TryGetValue(word, out var action)) action();
    }

    // ---------------------------------------------------------------- actions

    // Seconds still to wait on a clock; stored as the last timed action's figure.
    private bool Due(float clock, int interval)
    {
        currentTime = clock + interval - Time.time;
        return currentTime <= 0f;
    }

    private Adstiming timing => adsHelper!.adsTiming;

    public void Show0() { }

    public void Showad()
    {
        if (!Due(previousTimeInterestitial, timing.interstitial)) return;
        ShowInterstitialWithPriority("Google");
        previousTimeInterestitial = Time.time;
    }

    public void Showc()
    {
        if (!Due(previousTimeInterestitial, timing.interstitial)) return;
        ShowInterstitialWithPriority("Chartboost");
        previousTimeSkipVideo = Time.time;
    }

    public void Showapl()
    {
        if (shouldShowAdcolony != "true" || !Due(previousTimeInterestitial, timing.interstitial)) return;
        ShowInterstitialWithPriority("Applovin");
        previousTimeInterestitial = Time.time;
    }

    public void Showui()
    {
        if (!Due(previousTimeRewardedOrIVR, timing.interstitial)) return;
        ShowInterstitialWithPriority("Unity");
        previousTimeRewardedOrIVR = Time.time;
    }

    public void Showf()
    {
        if (!Due(previousTimeRewardedOrIVR, timing.interstitial)) return;
        ShowInterstitialWithPriority("Facebook");
    }

    public void Showu()
    {
        if (!Due(previousTimeSkipVideo, timing.video)) return;
        ShowSkipVideoWithPriority("Unity");
        previousTimeRewardedOrIVR = Time.time;
    }

    public void Showmv()
    {
        if (!Due(previousTimeRewardedOrIVR, timing.video)) return;
        ShowSkipVideoWithPriority("Unity");
        previousTimeRewardedOrIVR = Time.time;
    }

    public void Showfr()
    {
        if (!Due(previousTimeRewardedOrIVR, timing.video)) return;
        ShowRewardedVideoWithPriority("Facebook", false);
    }

    /// <summary>Interstitial, skippable video, rewarded video, in turn, each on the interstitial interval of the rewarded clock.</summary>
    public void Showivr()
    {
        if (currentIVRCount == 0) currentIVRCount = 1;
        if (!Due(previousTimeRewardedOrIVR, timing.interstitial)) return;
        switch (currentIVRCount)
        {
            case 1:
                ShowInterstitialWithPriority(timing.priorityInt);
                currentIVRCount = 2;
                previousTimeRewardedOrIVR = Time.time;
                break;
            case 2:
                ShowSkipVideoWithPriority(timing.priorityVideo);
                currentIVRCount = 3;
                previousTimeRewardedOrIVR = Time.time;
                break;
            case 3:
                ShowRewardedVideo();
                previousTimeRewardedOrIVR = Time.time;
                currentIVRCount = 1;
                break;
        }
    }

    public void ShowAdmob() => ShowInterstitialWithPriority("Google");

    public void ShowChartBoost()
    {
        previousTimeInterestitial = Time.time;
        ShowInterstitialWithPriority("Chartboost");
    }

    public void ShowAdColony() => ShowInterstitialWithPriority("Adcolony");

    // ---------------------------------------------------------------- requests

    /// <summary>The loading page's interstitial, without interval, unless the page says "off".</summary>
    public void ShowLoadingAds()
    {
        if (adsHelper == null || IsAdsdisable || initializeType == "-1") return;
        if (string.Equals(adsHelper.adsPages.loading, "OFF", StringComparison.OrdinalIgnoreCase)) return;
        ShowInterstitialWithPriority(adsHelper.adsTiming.priorityInt);
    }

    public void ShowDirectAds()
    {
        if (adsHelper == null || IsAdsdisable || initializeType == "-1") return;
        ShowInterstitialWithPriority(adsHelper.adsTiming.priorityInt);
    }

    public void ShowRewardedVideo()
    {
        if (adsHelper == null || !adsHelper.showRewardedVideo || !Exists(JAllCalls.instance) || !Exists(AdsDataHelper.instance)) return;
        ShowRewardedVideoWithPriority(adsHelper.adsTiming.priorityReward, true);
    }

    public void ShowBanner()
    {
        if (BannerAllowed()) JGoogleAds.instance!.ShowBanner();
    }

    public void HideBanner()
    {
        if (BannerAllowed()) JGoogleAds.instance!.HideBanner();
    }

    private bool BannerAllowed() => adsHelper != null && adsHelper.showBanner && !IsAdsdisable && Exists(JGoogleAds.instance);

    public void ShowInterstitialWithPriority(string? id) => AdNetworkOrder.Interstitial(id);

    public void ShowSkipVideoWithPriority(string? id) => AdNetworkOrder.SkipVideo(id);

    /// <summary>A rewarded video by the order of <paramref name="id"/>; the toast when all three networks had none.</summary>
    public void ShowRewardedVideoWithPriority(string? id, bool toastMessage)
    {
        var outcome = AdNetworkOrder.Rewarded(id);
        if (outcome == AdNetworkOrder.Outcome.AllDeclined && toastMessage && Exists(JNotification.instance)) JAllCalls.ToastMessage(rewardedUnavailableToast);
    }
}
