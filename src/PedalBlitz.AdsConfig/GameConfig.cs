namespace PedalBlitz.AdsConfig;

/// <summary>
/// Everything one configuration line says, as the game's records: what the reader makes of a
/// line and what the writer turns back into one.
/// </summary>
public sealed class GameConfig
{
    public int sno;
    public string comId = "";
    public string appId = "";
    public string url = "";
    public AdsPages adsPages = new();
    public Adstiming adsTiming = new();
    public MoreGameDetail exitGame = new();
    public MoreGameDetail featureGame = new();
    public MoreGameDetail bigAdGame = new();

    /// <summary>The first entry's showAds lets the more-games panel open; the catalogue lists the entries after it.</summary>
    public List<MoreGameDetail> moreGameList = new();

    public bool showRate = true;
    public bool showBanner;
    public bool showCBanner;
    public bool showRewardedVideo;
    public bool showNotification;
    public bool showShare;
    public VisitorDetail visitorDetail = new();
    public VersionToDisable versionToDisable = new();

    /// <summary>Field 17's value: the game does not read it, but a line written anew keeps it.</summary>
    public string reserved = "";
}
