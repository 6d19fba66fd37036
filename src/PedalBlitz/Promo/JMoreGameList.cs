using System.Collections;
using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// The more-games catalogue: turns the configuration's featured, exit-page and listed games into
/// entries, downloads their pictures from the makers' image folder, makes each picture open its
/// game's store address, hands the first listed game to the small banner and raises the flags the
/// ad surfaces handler checks. Built once per process; nothing is retried or kept between starts.
/// </summary>
public sealed class JMoreGameList : Component
{
    public static JMoreGameList? instance { get => GameState.current.moreGameList; set => GameState.current.moreGameList = value; }

    public int noOfMoreGames = 5;

    /// <summary>Slot i holds listed game i's picture once the list is filled; the small banner draws from it.</summary>
    public Picture?[] moreGameSprite = [];

    public string images_Link = "";
    public string market_Link = "market://details?id=";
    public List<JMoreGameClass> fetchedList = new();
    public JMoreGameClass fetchedFeatureGame = new();
    public JMoreGameClass fetchedExitGame = new();
    public int moreGameStartingIndex = 1;

    /// <summary>Every picture load starts by placing a copy of it (under <see cref="holderParent"/> for the list).</summary>
    public Template? GuiTextuerHolder;
    public Transform? holderParent;

    public List<JMoreGameClass> _UnInstalledList = new();
    public int _PackCheckCount;
    public string? exitMarketUrl;
    public string? featureMarketUrl;
    public bool isFeatureGameAlreadyInsatll;
    public bool isExitGameAlreadyInsatll;
    public bool isExitPicReady;
    public bool isFeaturePicReady;
    public bool isMoreGameReady;
    public Image? exitSprite;
    public Image? featureSprite;
    public GameObject? ContentScorller;
    public GameObject? ParentObj;
    public GameObject? MObj;

    /// <summary>The icon slots of the more-games panel: slot i for listed game i; a null is a missing slot.</summary>
    public List<Image?> moreGameIcons = new();

    public Image[] exitPics = [];
    public Image[] downloadPics = [];
    public RectTransform? rectScrollerContent;
    public JAdsSettings? settings;

    /// <summary>The list routine has run to its end (steps E and F done).</summary>
    public bool listFinished { get; private set; }

    /// <summary>At least one listed game's picture arrived: a list surface has something to show.</summary>
    public bool hasListPictures
    {
        get
        {
            for (var i = 0; i < moreGameSprite.Length; i++)
            {
                if (moreGameSprite[i] != null) return true;
            }
            return false;
        }
    }

    /// <summary>Listed game <paramref name="i"/> has its picture: a list surface shows it (the others would be blank tiles).</summary>
    public bool HasListPicture(int i) => i >= 0 && i < moreGameSprite.Length && moreGameSprite[i] != null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (settings != null && settings.isPortrait && rectScrollerContent != null)
        {
            rectScrollerContent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        }
    }

    public void Initialize() => FetchData();

    public void FetchData()
    {
        images_Link = JAdController.instance?.imagePathUrl ?? "";
        var config = AdsDataHelper.instance;
        fetchedFeatureGame = JMoreGameClass.From(config?.featureGame ?? new MoreGameDetail());
        StartCoroutine(CreateFeatureImage());
        fetchedExitGame = JMoreGameClass.From(config?.exitGame ?? new MoreGameDetail());
        StartCoroutine(CreateExitImage());
        var list = config?.moreGameList;
        noOfMoreGames = list?.Count ?? 0;
        // Entry 0 is the panel's switch, never a listed game.
        if (noOfMoreGames >= 2)
        {
            for (var i = 1; i < noOfMoreGames; i++) fetchedList.Add(JMoreGameClass.From(list![i]));
        }
        _UnInstalledList = fetchedList;
        StartCoroutine(CreateMoreGames());
    }

    public IEnumerator CreateFeatureImage()
    {
        PlaceHolder(null);
        featureMarketUrl = fetchedFeatureGame.marketUrl;
        var g = fetchedFeatureGame;
        yield return LoadTextureSpecial(featureSprite, images_Link + g.gameId + "feature.jpg", images_Link + g.gameId + g.appExtraImageName + ".jpg");
    }

    public IEnumerator CreateExitImage()
    {
        PlaceHolder(null);
        exitMarketUrl = fetchedExitGame.marketUrl;
        var g = fetchedExitGame;
        yield return LoadTextureSpecial(exitSprite, images_Link + g.gameId + "exitpic.jpg", images_Link + g.gameId + g.appExtraImageName + ".jpg");
    }

    public IEnumerator CreateMoreGames()
    {
        yield return new WaitForSeconds(2f);
        // One download at a time, in list order.
        for (var i = 0; i < _UnInstalledList.Count; i++)
        {
            PlaceHolder(holderParent);
            var g = _UnInstalledList[i];
            yield return LoadTexture(i < moreGameIcons.Count ? moreGameIcons[i] : null, images_Link + g.gameId + g.appExtraImageName + ".jpg");
        }
        yield return new WaitFrames(1);
        yield return new WaitFrames(1);
        SetFeaturePic();
        SetExitPic();
        AddToScroller();
        listFinished = true;
    }

    public IEnumerator LoadTexture(Image? texture, string imglink) => PictureLoads.One(engine, texture, imglink);

    public IEnumerator LoadTextureSpecial(Image? texture, string imglink, string imglink2) => PictureLoads.Two(engine, texture, imglink, imglink2);

    /// <summary>A downloaded image is drawn whole, centred on its element.</summary>
    public Picture ConvertTextureToSprite(Picture fromTexture) => fromTexture;

    public void SetFeaturePic()
    {
        if (featureSprite?.picture == null) return;
        isFeaturePicReady = true;
        var url = fetchedFeatureGame.marketUrl;
        featureSprite.GetComponent<Button>()?.AddListener(() => OpenUrl(url));
    }

    public void SetExitPic()
    {
        if (exitSprite?.picture == null) return;
        isExitPicReady = true;
        var url = fetchedExitGame.marketUrl;
        exitSprite.GetComponent<Button>()?.AddListener(() => OpenUrl(url));
    }

    public void AddToScroller()
    {
        moreGameSprite = new Picture?[_UnInstalledList.Count];
        for (var i = 0; i < _UnInstalledList.Count; i++)
        {
            var icon = i < moreGameIcons.Count ? moreGameIcons[i] : null;
            if (icon == null) continue;
            var url = _UnInstalledList[i].marketUrl;
            moreGameSprite[i] = icon.picture;
            if (i == 0 && Exists(SmallAd2017.instance)) SmallAd2017.instance.SetPics(icon.picture, url);
            SetExitPage2Pics(i, icon.picture, url);
            icon.GetComponent<Button>()?.AddListener(() => OpenUrl(url));
            isMoreGameReady = true;
        }
    }

    public void SetExitPage2Pics(int currentPic, Picture? newSprite, string urlToOpen)
    {
        if (currentPic > 3 || currentPic >= exitPics.Length) return;
        exitPics[currentPic].picture = newSprite;
        exitPics[currentPic].GetComponent<Button>()?.AddListener(() => OpenUrl(urlToOpen));
        if (currentPic < downloadPics.Length) downloadPics[currentPic].GetComponent<Button>()?.AddListener(() => OpenUrl(urlToOpen));
    }

    public void OpenUrl(string _url) => engine.device.OpenUrl(_url);

    public void StarCheckingUnInStallGames()
    {
        _UnInstalledList = fetchedList;
        StartCoroutine(CreateMoreGames());
    }

    private void PlaceHolder(Transform? parent)
    {
        if (GuiTextuerHolder != null) engine.world.Instantiate(GuiTextuerHolder, parent);
    }
}
