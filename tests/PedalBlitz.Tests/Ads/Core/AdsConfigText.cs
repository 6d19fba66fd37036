using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;

namespace PedalBlitz.Tests.Ads.Core;

/// <summary>
/// Builds configuration texts from parts and renders the parsed members as short texts, so a
/// table of cases reads as "these fields give these members".
/// </summary>
internal static class AdsConfigText
{
    public const string unset = "(unset)";

    /// <summary>A helper on a fresh object of the host's scene, created the way a scene creates it.</summary>
    public static AdsDataHelper NewHelper(HeadlessHost host)
    {
        AdsDataHelper helper = null!;
        host.engine.world.Build(() => helper = host.engine.world.CreateObject("AdsDataHelper").AddComponent<AdsDataHelper>());
        return helper;
    }

    /// <summary>Twenty fields, empty unless given; a field index past 19 adds fields beyond the used ones.</summary>
    public static string Fields(params (int index, string text)[] parts)
    {
        var count = 20;
        foreach (var part in parts) count = Math.Max(count, part.index + 1);
        var fields = new string[count];
        Array.Fill(fields, "");
        foreach (var part in parts) fields[part.index] = part.text;
        return string.Join('#', fields);
    }

    /// <summary>A configuration with every switch and promotion on and the given version list.</summary>
    public static string AllOn(string versions) => Fields(
        (6, "exit:c|exitgame|u|x|Yes"),
        (7, "feature:c|featuregame|u|x|Yes"),
        (8, "bigad:c|bigadgame|u|x|Yes"),
        (9, "more:c|panel|u|x|Yes!c|listed|u|x|Yes"),
        (10, "r:Yes"), (11, "b:Yes"), (12, "cb:Yes"), (13, "rv:Yes"), (14, "n:Yes"), (15, "s:Yes"),
        (18, "versions:" + versions));

    /// <summary>One member group of the helper as text; the names are the table's column words.</summary>
    public static string Read(AdsDataHelper h, string member) => member switch
    {
        "ids" => $"{h.sno},{h.comId},{h.appId},{h.url}",
        "switches" => Bits(h.showRate, h.showBanner, h.showCBanner, h.showRewardedVideo, h.showNotification, h.showShare),
        "timing" => $"{h.adsTiming.interstitial},{h.adsTiming.video}",
        "priorities" => $"{Text(h.adsTiming.priorityInt)},{Text(h.adsTiming.priorityVideo)},{Text(h.adsTiming.priorityReward)}",
        "pages" => Pages(h.adsPages),
        "promos" => $"{Game(h.exitGame)} / {Game(h.featureGame)} / {Game(h.bigAdGame)}",
        "games" => string.Join(" ! ", h.moreGameList.Select(Game)),
        "visitor" => $"{Text(h.visitorDetail.ipAddress)},{Text(h.visitorDetail.countryCode)},{Text(h.visitorDetail.country)},{Text(h.visitorDetail.city)}|{Text(h.visitorDetail.whole)}",
        "versions" => string.Join(',', h.versionToDisable.ver),
        "counts" => $"{h.moreGameList.Count},{h.versionToDisable.ver.Count}",
        "raw" => string.Join('#', h.strAdspages, h.strAdstiming, h.strExitgame, h.strFeaturegame, h.strBigAdGame, h.strMoreGames,
            h.strRateGame, h.strBanner, h.strCBanner, h.strRewardedVideo, h.strNotification, h.strShare,
            h.strVisitordetail, h.strVersionBaseDisable, h.strPriorityBaseDisable),
        _ => throw new ArgumentException("no member group " + member, nameof(member)),
    };

    public static readonly string[] groups = { "ids", "switches", "timing", "priorities", "pages", "promos", "games", "visitor", "versions", "counts", "raw" };

    public static string Bits(params bool[] values) => string.Concat(values.Select(v => v ? '1' : '0'));

    public static string Text(string? value) => value ?? unset;

    public static string Game(MoreGameDetail g) => $"{g.comId}|{g.appId}|{g.url}|{g.extraImageName}|{(g.showAds ? "Yes" : "no")}";

    public static string Pages(AdsPages p) => string.Join(',', p.menu, p.settings, p.levelSel, p.upgrade, p.store, p.loading,
        p.modeSel, p.levelCom, p.levelFail, p.gameWin, p.paused, p.other);
}
