/*
 * Draws the table of games and, below it, the form that creates a new configuration. Render takes
 * the latest version of each game from the store, parses its line once for the summary cells and
 * has it checked separately for the error count, then adds up its recent fetches. Promoted and
 * Pill turn parts of the parsed configuration into cell contents. The same list of versions fills
 * the choice of lines to copy from.
 */
using System.Text;
using PedalBlitz.AdsConfig;
using PedalBlitz.Makers.Store;
using static PedalBlitz.Makers.Studio.Html;

namespace PedalBlitz.Makers.Studio;

/// <summary>The studio's app ids with a summary of each live line, when it last changed, and its fetches in the last 24 hours.</summary>
public static class GamesPage
{
    public static string Render(MakersStore store, TrafficCounter traffic, string formToken)
    {
        // Has to come before store.Traffic is read below, so that counts still held by the counter
        // can be part of the sums.
        traffic.Flush();
        // The current hour and the 23 before it make 24: at hour 1000 the range starts at 977. The
        // current hour is still running, so the span is a little under a full day.
        var from = traffic.currentHour - 23;
        var b = new StringBuilder("""<table><tr><th>App id</th><th>Advertisements</th><th>Intervals</th><th>Switches</th><th>Promoted games</th><th>Last changed</th><th>Fetches, 24 h</th></tr>""");
        var latest = store.LatestVersions();
        foreach (var v in latest)
        {
            var c = ConfigLine.Read(v.line);
            var errors = ConfigCheck.Problems(v.line).Count(p => p.isError);
            // One traffic query per game; other kinds of traffic are left out of the sum.
            var fetches = store.Traffic(v.appId, from).Where(t => t.kind == TrafficKind.ConfigFetch).Sum(t => t.count);
            b.Append($"""<tr><td><a href="{ConsolePaths.Game(v.appId)}"><b>{E(v.appId)}</b></a>{(errors > 0 ? $"""<br><span class="pill off">{errors} reader error{(errors == 1 ? "" : "s")}</span>""" : "")}</td>""");
            b.Append($"<td>{E(ConfigSummary.PagesInShort(c))}</td>");
            b.Append($"<td>interstitial {c.adsTiming.interstitial} s<br>video {c.adsTiming.video} s</td>");
            b.Append($"<td>{Pill("banner", c.showBanner)}{Pill("own banner", c.showCBanner)}{Pill("videos", c.showRewardedVideo)}{Pill("reminders", c.showNotification)}</td>");
            b.Append($"<td>{E(Promoted(c))}</td>");
            b.Append($"""<td>version {v.number}<br><span class="muted small">{EditorPage.When(v.savedAt)}, {E(v.savedBy)}</span><br><a class="small" href="{ConsolePaths.History(v.appId)}">history</a></td>""");
            b.Append($"<td>{fetches}</td></tr>");
        }
        if (latest.Count == 0) b.Append("""<tr><td colspan="7" class="muted">No game has a configuration yet.</td></tr>""");
        b.Append("</table>");
        b.Append($"""
            <div class="card" style="margin-top:14px"><h2>New configuration</h2>
            <form method="post" action="{ConsolePaths.root}/games" class="row">{ConsolePage.Token(formToken)}
            <label>App id <input type="text" name="new_appid" maxlength="{AppIds.maxLength}" required pattern="[a-z0-9_]+"></label>
            <label>starting from <select name="copy_from"><option value="">an empty line</option>{string.Concat(latest.Select(v => $"<option value=\"{E(v.appId)}\">{E(v.appId)}</option>"))}</select></label>
            <button type="submit">CREATE</button></form></div>
            """);
        return b.ToString();
    }

    /// <summary>
    /// A single game is named if it is switched on and has an app id, by its title or, when that is
    /// empty, by the id.
    /// </summary>
    private static string Promoted(GameConfig c)
    {
        string Name(MoreGameDetail g) => g.title.Length > 0 ? g.title : g.appId;
        var parts = new List<string>();
        if (c.exitGame.showAds && c.exitGame.appId.Length > 0) parts.Add("exit: " + Name(c.exitGame));
        if (c.featureGame.showAds && c.featureGame.appId.Length > 0) parts.Add("featured: " + Name(c.featureGame));
        if (c.bigAdGame.showAds && c.bigAdGame.appId.Length > 0) parts.Add("full-screen: " + Name(c.bigAdGame));
        // Entry 0 acts as the switch of the whole panel and is not counted as a game. Four entries
        // that all show give "more games: 3"; with entry 0 off the panel counts as closed,
        // whatever the others say. The Count test keeps an empty list from being indexed.
        var listed = c.moreGameList.Skip(1).Count(g => g.showAds);
        parts.Add(c.moreGameList.Count > 0 && c.moreGameList[0].showAds ? $"more games: {listed}" : "more-games panel closed");
        return string.Join("; ", parts);
    }

    private static string Pill(string name, bool on) => $"""<span class="pill {(on ? "on" : "off")}">{name} {(on ? "on" : "off")}</span>""";
}
