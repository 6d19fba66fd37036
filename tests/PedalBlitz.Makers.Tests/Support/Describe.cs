/*
 * Reads a line with ConfigLine and writes the resulting values in a fixed order, so two lines that
 * differ only in ways the reader ignores give the same text.
 */
using System.Text;
using PedalBlitz.AdsConfig;

namespace PedalBlitz.Makers.Tests.Support;

/// <summary>Every record a configuration reads into, as one text, so two readings can be compared whole.</summary>
public static class Describe
{
    public static string Of(string line)
    {
        var c = ConfigLine.Read(line);
        var b = new StringBuilder();
        b.Append($"{c.sno}|{c.comId}|{c.appId}|{c.url}\n");
        for (var i = 0; i < AdsPages.names.Count; i++) b.Append(c.adsPages[i]).Append(',');
        // A missing priority is written as a dash, because interpolation would turn null into
        // nothing and make it look like an empty one.
        b.Append($"\n{c.adsTiming.interstitial},{c.adsTiming.video},{c.adsTiming.priorityInt ?? "-"},{c.adsTiming.priorityVideo ?? "-"},{c.adsTiming.priorityReward ?? "-"}\n");
        foreach (var g in new[] { c.exitGame, c.featureGame, c.bigAdGame }.Concat(c.moreGameList)) b.Append($"{g.title}:{g.comId}|{g.appId}|{g.url}|{g.extraImageName}|{g.showAds}\n");
        b.Append($"{c.showRate}{c.showBanner}{c.showCBanner}{c.showRewardedVideo}{c.showNotification}{c.showShare}\n{c.visitorDetail.whole}\n");
        return b.AppendJoin(';', c.versionToDisable.ver).Append('\n').Append(c.reserved).ToString();
    }
}
