using System.Collections;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// The full-screen own advertisement: one large picture of the configuration's advertised game,
/// loaded once per process, also filling the news panel; pressing it (or the news panel's
/// picture or CHECK NOW) opens the game's store address.
/// </summary>
public sealed class BigAd2017 : Component
{
    /// <summary>A picture is on the full-screen element and the press actions are in place.</summary>
    public bool canShow;

    public string market_Link = "market://details?id=";
    public Template? GuiTextuerHolder;
    public Transform? holderParent;
    public List<JMoreGameClass>? fetchedList;

    /// <summary>"P" in portrait, else "".</summary>
    public string? playMod;

    public JAdsSettings? settings;

    /// <summary>The first press of the close button opens the store address.</summary>
    public bool canclickable;

    public static int noOfClickDone { get => GameState.current.bigAdClicks; set => GameState.current.bigAdClicks = value; }
    public GameObject? MObj;
    public int maxCount = 6;
    public Image? bigAdPic;
    public Image? newsAdPic;
    public Button? checkNowNewsButton;
    public int currentUrlNo;
    public int _PackCheckCount;
    public List<JMoreGameClass> _UnInstalledList = new();
    public bool isGameAlreadyInsatll;

    /// <summary>The picture routine has run to its end.</summary>
    public bool pictureFinished { get; private set; }

    public void Initialize()
    {
        var root = transform;
        while (root.parent != null) root = root.parent;
        engine.world.DontDestroyOnLoad(root.gameObject);
        playMod = settings != null && settings.isPortrait ? "P" : "";
        fetchedList = new List<JMoreGameClass>();
        FetchData();
    }

    public void FetchData()
    {
        maxCount = 1;
        var detail = AdsDataHelper.instance?.bigAdGame ?? new MoreGameDetail();
        for (var i = 0; i < maxCount; i++) fetchedList!.Add(JMoreGameClass.From(detail));
        _UnInstalledList = fetchedList!;
        StartCoroutine(CreateBigAd());
    }

    public IEnumerator CreateBigAd()
    {
        for (var i = 0; i < _UnInstalledList.Count; i++)
        {
            if (GuiTextuerHolder != null) engine.world.Instantiate(GuiTextuerHolder, holderParent);
            var g = _UnInstalledList[i];
            var b = JAdController.instance?.imagePathUrl ?? "";
            yield return LoadTextureSpecial(bigAdPic, b + g.gameId + "BigAdV1" + playMod + ".jpg", b + g.gameId + ".jpg");
        }
        AddImages();
        pictureFinished = true;
    }

    public IEnumerator LoadTextureSpecial(Image? toImage, string imglink, string imglink2) => PictureLoads.Two(engine, toImage, imglink, imglink2);

    public Picture ConvertTextureToSprite(Picture fromTexture) => fromTexture;

    public void AddImages()
    {
        canShow = false;
        var picture = bigAdPic?.picture;
        if (newsAdPic != null) newsAdPic.picture = picture;
        // Without an entry there is nothing to advertise.
        if (_UnInstalledList.Count == 0) return;
        var url = _UnInstalledList[0].marketUrl;
        bigAdPic?.GetComponent<Button>()?.AddListener(() => OpenUrl(url));
        newsAdPic?.GetComponent<Button>()?.AddListener(() => OpenUrl(url));
        checkNowNewsButton?.AddListener(() => OpenUrl(url));
        canShow = picture != null;
    }

    public void ShowBigAd()
    {
        bigAdPic?.gameObject.SetActive(true);
        currentUrlNo = 0;
        if (Exists(JAdsHandler.instance) && _UnInstalledList.Count > 0) JAdsHandler.instance.closeUrl = _UnInstalledList[0].marketUrl;
    }

    public void OpenUrl(string _url) => engine.device.OpenUrl(_url);

    public void StarCheckingUnInStallGames()
    {
        _UnInstalledList = fetchedList ?? new List<JMoreGameClass>();
        StartCoroutine(CreateBigAd());
    }

    /// <summary>Switches the advertisement to the catalogue's first listed game.</summary>
    public void CallBackFinishWork()
    {
        var catalogue = JMoreGameList.instance;
        if (!Exists(catalogue) || catalogue._UnInstalledList.Count == 0) return;
        if (_UnInstalledList.Count > 0) _UnInstalledList.Clear();
        _UnInstalledList = new List<JMoreGameClass> { catalogue._UnInstalledList[0] };
        StartCoroutine(CreateBigAd());
    }
}
