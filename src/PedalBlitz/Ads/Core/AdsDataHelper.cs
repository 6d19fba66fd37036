using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// The parsed remote configuration: one line of fields separated by '#', each "label:value",
/// identified by position only. The ad controller hands the text to <see cref="Initialize"/> once
/// per process; the ad surfaces, the cross-promotion surfaces and the notifications then read
/// the members through <see cref="instance"/>. Any text parses: missing fields and items, and
/// values that are not numbers, fall back to defined values.
/// </summary>
public sealed class AdsDataHelper : Component
{
    /// <summary>
    /// More-games entries past this many are ignored: a catalogue never lists that many, and a
    /// broken text of separators must not fill the memory.
    /// </summary>
    public const int maxMoreGames = ConfigLine.maxMoreGames;

    /// <summary>Version items past this many are ignored, for the same reason.</summary>
    public const int maxVersions = ConfigLine.maxVersions;

    public const string sameVersionLog = "Has Same Version";

    public static AdsDataHelper? instance { get => GameState.current.adsData; set => GameState.current.adsData = value; }

    public int sno;
    public string comId = "";
    public string appId = "";
    public string url = "";
    public bool showRate = true;
    public bool showBanner;
    public bool showCBanner;
    public bool showRewardedVideo;
    public bool showNotification;
    public bool showShare;
    public MoreGameDetail exitGame = new();
    public MoreGameDetail featureGame = new();
    public MoreGameDetail bigAdGame = new();
    public Adstiming adsTiming = new();
    public AdsPages adsPages = new();

    /// <summary>The first entry's showAds lets the more-games panel open; the catalogue lists the entries after it.</summary>
    public List<MoreGameDetail> moreGameList = new();

    public string strFull = "";
    public string strExitgame = "";
    public string strFeaturegame = "";
    public string strBigAdGame = "";
    public string strMoreGames = "";
    public string strRateGame = "";
    public string strAdstiming = "";
    public string strAdspages = "";
    public string strBanner = "";
    public string strCBanner = "";
    public string strRewardedVideo = "";
    public string strNotification = "";
    public string strShare = "";
    public string strVisitordetail = "";
    public string strVersionBaseDisable = "";
    public string strPriorityBaseDisable = "";
    public VersionToDisable versionToDisable = new();
    public VisitorDetail visitorDetail = new();

    /// <summary>
    /// The version list named this build's version. The ad controller turns this into its
    /// framework-wide switch-off of page advertisements and the network banner.
    /// </summary>
    public bool hasSameVersion;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Parses a whole configuration text into the members. Never throws; null counts as the empty
    /// text. The version check runs last, so a matching version overrides the promotions and the
    /// rewarded-video switch.
    /// </summary>
    public void Initialize(string? strFull)
    {
        this.strFull = strFull ?? "";
        AssignStr();
        OutMoreGameDetail(out exitGame, strExitgame);
        OutMoreGameDetail(out featureGame, strFeaturegame);
        OutMoreGameDetail(out bigAdGame, strBigAdGame);
        SetMoreGames(strMoreGames);
        SetBoolFromSt(strRateGame, out showRate);
        SetBoolFromSt(strBanner, out showBanner);
        SetBoolFromSt(strCBanner, out showCBanner);
        SetBoolFromSt(strRewardedVideo, out showRewardedVideo);
        SetBoolFromSt(strNotification, out showNotification);
        SetBoolFromSt(strShare, out showShare);
        SetAdsPages();
        SetAdsTiminig();
        SetVisitorDetail();
        // Field 17 is not used by the game.
        SetVersionDisableDetail();
        SetAdsPriority();
    }

    /// <summary>Splits <see cref="strFull"/> into fields 0 to 19 and stores sno, the ids and the raw value texts.</summary>
    public void AssignStr()
    {
        var fields = ConfigLine.Fields(strFull);
        sno = ConfigLine.WholeNumber(fields[0], 0);
        comId = fields[1];
        appId = fields[2];
        url = fields[3];
        strAdspages = fields[4];
        strAdstiming = fields[5];
        strExitgame = fields[6];
        strFeaturegame = fields[7];
        strBigAdGame = fields[8];
        strMoreGames = fields[9];
        strRateGame = fields[10];
        strBanner = fields[11];
        strCBanner = fields[12];
        strRewardedVideo = fields[13];
        strNotification = fields[14];
        strShare = fields[15];
        strVisitordetail = fields[16];
        strVersionBaseDisable = fields[18];
        strPriorityBaseDisable = fields[19];
    }

    /// <summary>A new game record from one entry: comId | appId | url | extraImageName | showAds, each "label:value".</summary>
    public void OutMoreGameDetail(out MoreGameDetail detail, string data) => detail = ConfigLine.ReadGame(data);

    /// <summary>
    /// Rebuilds <see cref="moreGameList"/> from game entries separated by '!', at most
    /// <see cref="maxMoreGames"/> of them; an empty text gives one empty entry.
    /// </summary>
    public void SetMoreGames(string data) => ConfigLine.ReadMoreGames(data, moreGameList);

    /// <summary>True exactly for "Yes" and "yes".</summary>
    public void SetBoolFromSt(string text, out bool value) => value = ConfigLine.IsYes(text);

    /// <summary>Item i of field 4 to the i-th page of <see cref="AdsPages"/>; missing items keep their value.</summary>
    public void SetAdsPages() => ConfigLine.ReadPages(strAdspages, adsPages);

    /// <summary>Items 0 and 1 of field 5 to the interstitial and video intervals; a value that is not a whole number counts as 30.</summary>
    public void SetAdsTiminig() => ConfigLine.ReadTiming(strAdstiming, adsTiming);

    /// <summary>Field 16 split at ';' (no label cutting): items 2 to 5 are address, country code, country and city.</summary>
    public void SetVisitorDetail() => visitorDetail = ConfigLine.ReadVisitor(strVisitordetail);

    /// <summary>
    /// Appends the ';' items of field 18 to the version list (up to <see cref="maxVersions"/>
    /// entries), then switches advertising off once for each entry that equals this build's
    /// version name exactly.
    /// </summary>
    public void SetVersionDisableDetail()
    {
        var list = versionToDisable.ver;
        ConfigLine.ReadVersions(strVersionBaseDisable, list);

        // Without an object there is no build to compare with.
        if (gameObject is null) return;
        var own = engine.device.versionName;
        for (var i = 0; i < list.Count; i++)
        {
            if (!string.Equals(list[i], own, StringComparison.Ordinal)) continue;
            Log.Write(sameVersionLog);
            exitGame.showAds = false;
            featureGame.showAds = false;
            bigAdGame.showAds = false;
            hasSameVersion = true;
            showRewardedVideo = false;
            if (moreGameList.Count > 0) moreGameList[0].showAds = false;
        }
    }

    /// <summary>Items 0, 1 and 2 of field 19, taken whole, to the interstitial, video and rewarded priorities; missing items leave them unset.</summary>
    public void SetAdsPriority() => ConfigLine.ReadPriorities(strPriorityBaseDisable, adsTiming);

    /// <summary>
    /// The built-in configuration text shipped beside the app (Assets/Config/config.txt), for
    /// when the server cannot be reached; "" when the file is missing or unreadable.
    /// </summary>
    public static string LoadBuiltInText() => LoadText(Path.Combine(AppContext.BaseDirectory, "Assets", "Config", "config.txt"));

    internal static string LoadText(string path)
    {
        try
        {
            if (!File.Exists(path)) return "";
            // The configuration is one line; the file's closing line break is not part of it.
            return File.ReadAllText(path).TrimEnd('\r', '\n');
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }
}
