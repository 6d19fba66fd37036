using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Promo;
using PedalBlitz.Services;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// The handler of the framework's own surfaces on the overlay layer: exit pages, news panel,
/// full-screen own advertisement, small own banner, more-games panel and free-credit page. It
/// shows one only when the configuration allows it and its content is ready, clearing the others
/// first, and logs every surface that goes on or off. It also holds the references through which
/// the ad controller switches on the adapters and the service objects at start-up.
/// </summary>
public sealed class JAdsHandler : Component
{
    /// <summary>Where the small banner's picture goes on the win and retry pages.</summary>
    public static readonly Vector2 resultBannerPosition = new(115f, -47f);

    public Canvas? canvas_Ads;
    public static JAdsHandler? instance { get => GameState.current.adsHandler; set => GameState.current.adsHandler = value; }
    public BigAd2017? _bigAd2017;
    public SmallAd2017? _smallAd2017;
    public JMoreGameList? _moreGame2017;

    /// <summary>Holds the ad network adapters.</summary>
    public GameObject? adsParent;

    // The service components, in the order the controller switches their objects on.
    public JGameServices? gameServices;
    public JNotification? notifcation;
    public JFirebaseManager? firebaseManager;
    public InAppReviewManager? reviewManager;
    public JFacebook? jFacebook;

    /// <summary>A surface of the handler is up.</summary>
    public bool isShowing;

    public GameObject? exitPage;
    public GameObject? bigAd;
    public GameObject? smallAd;
    public GameObject? camera_Ads;
    public GameObject? exitpage2;

    /// <summary>The free-credit page, built with the rewards.</summary>
    public GameObject? freeCreditPage;

    public GameObject? newsAdsAvailable;
    public GameObject? newsAdsUnAvailable;
    public GameObject[] moreGameContent = [];
    public GameObject[] exitPageInfoContent = [];
    public RectTransform? rectMoreGame;

    /// <summary>The store address the first close press of the full-screen advertisement opens.</summary>
    public string closeUrl = "";

    public int noOfTimeClose;

    protected override void Awake()
    {
        instance = this;
        _bigAd2017 = GetComponent<BigAd2017>();
        _smallAd2017 = GetComponent<SmallAd2017>();
        _moreGame2017 = GetComponent<JMoreGameList>();
    }

    private AdsDataHelper? config => AdsDataHelper.instance;

    private bool exitGameShows => config != null && config.exitGame.showAds;

    private bool bigAdGameShows => config != null && config.bigAdGame.showAds;

    private bool hasListedGames => config != null && config.moreGameList.Count > 0;

    // An exit page, the news panel, the full-screen ad, the more-games panel or the free-credit page is in view.
    public bool isFullSurfaceUp
    {
        get
        {
            if (canvas_Ads == null || !canvas_Ads.enabled) return false;
            return On(exitPage) || On(bigAd) || On(newsAdsAvailable) || On(newsAdsUnAvailable) || On(freeCreditPage)
                || (moreGameContent.Length > 0 && On(moreGameContent[0]));
        }
    }

    // ---------------------------------------------------------------- show

    /// <summary>The exit page can show: its picture is in place and the configuration allows it.</summary>
    public bool CanShowExitPage() => Exists(_moreGame2017) && _moreGame2017.isExitPicReady && exitGameShows;

    public void ShowExitPage()
    {
        if (!CanShowExitPage()) return;
        HideAllToShow();
        Set(exitPage, true, nameof(exitPage));
        SetInfoContentVisibilityTo(false);
        OverlayOn();
        isShowing = true;
    }

    public void ShowExitPage2()
    {
        // A second exit page whose every picture failed would be empty frames: it needs one.
        if (!Exists(_moreGame2017) || !_moreGame2017.isMoreGameReady || !_moreGame2017.hasListPictures || !exitGameShows) return;
        HideAllToShow();
        Set(exitpage2, true, nameof(exitpage2));
        OverlayOn();
        isShowing = true;
    }

    public bool ShowCBigAds()
    {
        if (!CanShowNewsAds()) return false;
        HideAllToShow();
        _bigAd2017!.ShowBigAd();
        Set(bigAd, true, nameof(bigAd));
        OverlayOn();
        isShowing = true;
        return true;
    }

    public void ShowNewsAds()
    {
        HideAllToShow();
        OverlayOn();
        isShowing = true;
        if (CanShowNewsAds()) Set(newsAdsAvailable, true, nameof(newsAdsAvailable));
        else Set(newsAdsUnAvailable, true, nameof(newsAdsUnAvailable));
    }

    public bool CanShowNewsAds() => hasListedGames && bigAdGameShows && Exists(_bigAd2017) && _bigAd2017.canShow;

    public bool IsNewsAdsAvailable() => CanShowNewsAds();

    public void ShowCBannerAds()
    {
        if (!Exists(_smallAd2017) || !_smallAd2017.canShow || config == null || !config.showCBanner) return;
        HideAllToShow();
        Set(smallAd, true, nameof(smallAd));
        OverlayOn();
    }

    public void ShowMoreGame()
    {
        var list = config?.moreGameList;
        // A panel whose every icon failed would be empty frames: the store page serves then too.
        var ready = Exists(_moreGame2017) && _moreGame2017.isMoreGameReady && _moreGame2017.hasListPictures;
        if (!ready || list == null || list.Count == 0 || !list[0].showAds || !engine.device.isReachable)
        {
            OpenAppStore();
            return;
        }
        if (rectMoreGame != null) rectMoreGame.anchoredPosition = Vector2.Zero;
        HideAllToShow();
        for (var i = 0; i < moreGameContent.Length; i++) Set(moreGameContent[i], true, i == 0 ? "moreGame" : null);
        OverlayOn();
        isShowing = true;
    }

    public void ShowFreeCredit()
    {
        Set(freeCreditPage, true, nameof(freeCreditPage));
        OverlayOn();
        isShowing = true;
    }

    // ---------------------------------------------------------------- hide

    /// <summary>Clears every surface before one is shown; the free-credit page and the flag stay.</summary>
    public void HideAllToShow()
    {
        HideMoreGame();
        Set(smallAd, false, nameof(smallAd));
        Set(bigAd, false, nameof(bigAd));
        Set(exitPage, false, nameof(exitPage));
        Set(exitpage2, false, nameof(exitpage2));
        OverlayOff();
        Set(newsAdsUnAvailable, false, nameof(newsAdsUnAvailable));
        Set(newsAdsAvailable, false, nameof(newsAdsAvailable));
    }

    /// <summary>Every surface goes, except the second exit page and the news panels, and the flag drops 0.25 s later.</summary>
    public void HideAll()
    {
        HideMoreGame();
        Set(smallAd, false, nameof(smallAd));
        if (Exists(_smallAd2017)) _smallAd2017.DeTween();
        Set(bigAd, false, nameof(bigAd));
        Set(exitPage, false, nameof(exitPage));
        OverlayOff();
        Set(freeCreditPage, false, nameof(freeCreditPage));
        Invoke(nameof(ResetIsShowing), 0.25f);
    }

    /// <summary>The desktop's back key: closes the full-screen surface in view; false when there is none.</summary>
    public bool CloseFullSurface()
    {
        if (!isFullSurfaceUp) return false;
        if (On(newsAdsAvailable) || On(newsAdsUnAvailable)) OnCloseNewsAds();
        HideAll();
        return true;
    }

    /// <summary>
    /// The second exit page belongs to the retry page and goes when that page goes; hiding all
    /// leaves it on, so it would come back with the next surface that turns the overlay on.
    /// </summary>
    public void HideExitPage2()
    {
        if (!On(exitpage2)) return;
        Set(exitpage2, false, nameof(exitpage2));
        if (!isFullSurfaceUp && !On(smallAd)) OverlayOff();
    }

    public void HideMoreGame()
    {
        for (var i = 0; i < moreGameContent.Length; i++) Set(moreGameContent[i], false, i == 0 ? "moreGame" : null);
    }

    public void OnCloseNewsAds() => HideAllToShow();

    /// <summary>The first press of a clickable advertisement's close button visits the store; later presses close it.</summary>
    public void OnCloseBigAd()
    {
        if (noOfTimeClose > 0 || !Exists(_bigAd2017) || !_bigAd2017.canclickable)
        {
            HideAll();
            return;
        }
        noOfTimeClose++;
        OpenUrl(closeUrl);
    }

    public void OnShowInfoExitPage()
    {
        var visible = exitPageInfoContent.Length > 0 && exitPageInfoContent[0].activeSelf;
        SetInfoContentVisibilityTo(!visible);
    }

    public void SetInfoContentVisibilityTo(bool val)
    {
        for (var i = 0; i < exitPageInfoContent.Length; i++) exitPageInfoContent[i].SetActive(val);
    }

    public void ChangePositionOfCBanner(string type)
    {
        if (type != "Fail" && type != "Com") return;
        var rect = _smallAd2017?.adPic?.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = resultBannerPosition;
    }

    public void OpenAppStore() => OpenUrl(JAds.moreGameUrlAndroid);

    public void OpenUrl(string url) => engine.device.OpenUrl(url);

    /// <summary>The ad controller's banner goes away, when the controller exists.</summary>
    public void HideBanner()
    {
        if (Exists(JAdController.instance)) JAdController.instance.HideBanner();
    }

    public void ResetIsShowing() => isShowing = false;

    // ---------------------------------------------------------------- overlay

    private void OverlayOn()
    {
        if (canvas_Ads != null) canvas_Ads.enabled = true;
        camera_Ads?.SetActive(true);
    }

    private void OverlayOff()
    {
        camera_Ads?.SetActive(false);
        if (canvas_Ads != null) canvas_Ads.enabled = false;
    }

    private static bool On(GameObject? surface) => surface != null && surface.activeSelf;

    // Only real changes are logged, so the log reads as what the player saw.
    private void Set(GameObject? surface, bool on, string? logName)
    {
        if (surface == null || surface.activeSelf == on) return;
        surface.SetActive(on);
        if (logName != null) Log.Write(on ? "surface " + logName + " on" : "surface " + logName + " off");
    }
}
