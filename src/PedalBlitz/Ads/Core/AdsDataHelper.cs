using System.Globalization;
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
    /// <summary>Fields past this one are ignored.</summary>
    private const int lastField = 19;

    /// <summary>Seconds a timing item that is not a whole number counts as.</summary>
    private const int timingFallback = 30;

    /// <summary>
    /// More-games entries past this many are ignored: a catalogue never lists that many, and a
    /// broken text of separators must not fill the memory.
    /// </summary>
    public const int maxMoreGames = 100;

    /// <summary>Version items past this many are ignored, for the same reason.</summary>
    public const int maxVersions = 1000;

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
        var text = strFull;
        var at = 0;
        for (var field = 0; field <= lastField; field++)
        {
            // A missing field behaves exactly like an empty one.
            if (!NextItem(text, ref at, '#', cutLabel: true, out var value)) value = "";
            switch (field)
            {
                case 0: sno = WholeNumber(value, 0); break;
                case 1: comId = value; break;
                case 2: appId = value; break;
                case 3: url = value; break;
                case 4: strAdspages = value; break;
                case 5: strAdstiming = value; break;
                case 6: strExitgame = value; break;
                case 7: strFeaturegame = value; break;
                case 8: strBigAdGame = value; break;
                case 9: strMoreGames = value; break;
                case 10: strRateGame = value; break;
                case 11: strBanner = value; break;
                case 12: strCBanner = value; break;
                case 13: strRewardedVideo = value; break;
                case 14: strNotification = value; break;
                case 15: strShare = value; break;
                case 16: strVisitordetail = value; break;
                case 18: strVersionBaseDisable = value; break;
                case 19: strPriorityBaseDisable = value; break;
            }
        }
    }

    /// <summary>A new game record from one entry: comId | appId | url | extraImageName | showAds, each "label:value".</summary>
    public void OutMoreGameDetail(out MoreGameDetail detail, string data)
    {
        detail = new MoreGameDetail();
        data ??= "";
        var at = 0;
        for (var item = 0; item <= 4 && NextItem(data, ref at, '|', cutLabel: true, out var value); item++)
        {
            switch (item)
            {
                case 0:
                    detail.comId = value;
                    detail.title = Label(data, value);
                    break;
                case 1: detail.appId = value; break;
                case 2: detail.url = value; break;
                case 3: detail.extraImageName = value; break;
                case 4: SetBoolFromSt(value, out detail.showAds); break;
            }
        }
    }

    /// <summary>
    /// Rebuilds <see cref="moreGameList"/> from game entries separated by '!', at most
    /// <see cref="maxMoreGames"/> of them; an empty text gives one empty entry.
    /// </summary>
    public void SetMoreGames(string data)
    {
        moreGameList.Clear();
        data ??= "";
        var at = 0;
        while (moreGameList.Count < maxMoreGames && NextItem(data, ref at, '!', cutLabel: false, out var entry))
        {
            OutMoreGameDetail(out var detail, entry);
            moreGameList.Add(detail);
        }
    }

    /// <summary>True exactly for "Yes" and "yes".</summary>
    public void SetBoolFromSt(string text, out bool value) => value = text == "Yes" || text == "yes";

    /// <summary>Item i of field 4 to the i-th page of <see cref="AdsPages"/>; missing items keep their value.</summary>
    public void SetAdsPages()
    {
        var pages = adsPages;
        var at = 0;
        for (var item = 0; item <= 11 && NextItem(strAdspages, ref at, '|', cutLabel: true, out var value); item++)
        {
            switch (item)
            {
                case 0: pages.menu = value; break;
                case 1: pages.settings = value; break;
                case 2: pages.levelSel = value; break;
                case 3: pages.upgrade = value; break;
                case 4: pages.store = value; break;
                case 5: pages.loading = value; break;
                case 6: pages.modeSel = value; break;
                case 7: pages.levelCom = value; break;
                case 8: pages.levelFail = value; break;
                case 9: pages.gameWin = value; break;
                case 10: pages.paused = value; break;
                case 11: pages.other = value; break;
            }
        }
    }

    /// <summary>Items 0 and 1 of field 5 to the interstitial and video intervals; a value that is not a whole number counts as 30.</summary>
    public void SetAdsTiminig()
    {
        var at = 0;
        // Items past 1 would be parsed and dropped: reading them changes nothing.
        if (NextItem(strAdstiming, ref at, '|', cutLabel: true, out var first)) adsTiming.interstitial = WholeNumber(first, timingFallback);
        if (NextItem(strAdstiming, ref at, '|', cutLabel: true, out var second)) adsTiming.video = WholeNumber(second, timingFallback);
    }

    /// <summary>Field 16 split at ';' (no label cutting): items 2 to 5 are address, country code, country and city.</summary>
    public void SetVisitorDetail()
    {
        var detail = new VisitorDetail { whole = strVisitordetail };
        var at = 0;
        for (var item = 0; item <= 5 && NextItem(strVisitordetail, ref at, ';', cutLabel: false, out var value); item++)
        {
            switch (item)
            {
                case 2: detail.ipAddress = value; break;
                case 3: detail.countryCode = value; break;
                case 4: detail.country = value; break;
                case 5: detail.city = value; break;
            }
        }
        visitorDetail = detail;
    }

    /// <summary>
    /// Appends the ';' items of field 18 to the version list (up to <see cref="maxVersions"/>
    /// entries), then switches advertising off once for each entry that equals this build's
    /// version name exactly.
    /// </summary>
    public void SetVersionDisableDetail()
    {
        var list = versionToDisable.ver;
        var at = 0;
        while (list.Count < maxVersions && NextItem(strVersionBaseDisable, ref at, ';', cutLabel: false, out var version)) list.Add(version);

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
    public void SetAdsPriority()
    {
        var at = 0;
        adsTiming.priorityInt = NextItem(strPriorityBaseDisable, ref at, ';', cutLabel: false, out var first) ? first : null;
        adsTiming.priorityVideo = NextItem(strPriorityBaseDisable, ref at, ';', cutLabel: false, out var second) ? second : null;
        adsTiming.priorityReward = NextItem(strPriorityBaseDisable, ref at, ';', cutLabel: false, out var third) ? third : null;
    }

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

    // The next item of a list separated by `separator`, starting at `at`, which moves past it.
    // An empty text is one empty item, and two separators in a row make an empty item, so
    // positions never shift. With cutLabel the text up to the item's first ':' is dropped (an item
    // without ':' is taken whole). Each search stops at the item's end, so a walk is linear.
    private static bool NextItem(string text, ref int at, char separator, bool cutLabel, out string item)
    {
        if (at > text.Length)
        {
            item = "";
            return false;
        }
        var start = at;
        var end = text.IndexOf(separator, start);
        if (end < 0) end = text.Length;
        at = end + 1;
        if (cutLabel)
        {
            var colon = text.IndexOf(':', start, end - start);
            if (colon >= 0) start = colon + 1;
        }
        item = text.Substring(start, end - start);
        return true;
    }

    // The free text before the first item's ':' (empty when the item has none).
    private static string Label(string data, string firstValue)
    {
        var bar = data.IndexOf('|');
        var item = bar < 0 ? data : data[..bar];
        return item.Length > firstValue.Length ? item[..(item.Length - firstValue.Length - 1)].Trim() : "";
    }

    private static int WholeNumber(string text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : fallback;
}
