using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// The small own banner: a small picture of one listed game that opens its store address when
/// pressed. It starts with the catalogue's first listed game and switches to a random listed game
/// each time it is closed or the surfaces are hidden.
/// </summary>
public sealed class SmallAd2017 : Component
{
    public static SmallAd2017? instance { get => GameState.current.smallAd; set => GameState.current.smallAd = value; }

    /// <summary>The banner has a picture; never lowered.</summary>
    public bool canShow;

    public int currentMoreGameCount;

    /// <summary>The banner's picture, with its button on the same object.</summary>
    public Image? adPic;

    /// <summary>The listed game the banner shows now, or -1 for the first game handed over.</summary>
    public int shownGame { get; private set; } = -1;

    protected override void Awake() => instance = this;

    public void SetPics(Picture? newSprite, string urlToOpen)
    {
        if (adPic == null) return;
        adPic.picture = newSprite;
        adPic.GetComponent<Button>()?.AddListener(() => OpenUrl(urlToOpen));
        currentMoreGameCount = Exists(JMoreGameList.instance) ? JMoreGameList.instance._UnInstalledList.Count : 0;
        if (adPic.picture != null) canShow = true;
    }

    public void GetANewPic()
    {
        if (!canShow || adPic == null || currentMoreGameCount <= 0) return;
        var i = Random.Range(0, currentMoreGameCount);
        var catalogue = JMoreGameList.instance;
        if (!Exists(catalogue) || i >= catalogue.moreGameSprite.Length) return;
        var picture = catalogue.moreGameSprite[i];
        // A game whose picture never came keeps the banner as it is.
        if (picture == null) return;
        adPic.picture = picture;
        var button = adPic.GetComponent<Button>();
        if (button == null) return;
        button.RemoveAllListeners();
        button.AddListener(() => OpenListed(i));
        shownGame = i;
    }

    public void Close() => GetANewPic();

    public void DeTween() => GetANewPic();

    public void OpenUrl(string _url) => engine.device.OpenUrl(_url);

    // The address is read from the catalogue when pressed.
    private void OpenListed(int i)
    {
        var catalogue = JMoreGameList.instance;
        if (Exists(catalogue) && i < catalogue._UnInstalledList.Count) OpenUrl(catalogue._UnInstalledList[i].marketUrl);
    }
}
