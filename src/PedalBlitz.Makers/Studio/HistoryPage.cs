/*
 * Draws a game's list of versions and the page of a single version. Both rely on store.Versions
 * giving the newest first, so that index 0 is the live version and the next index is the one saved
 * before it. Changes are worked out on each request by parsing two stored lines and comparing the
 * configurations, not the texts. The restore button just posts a form; Editor.Restore does the
 * saving.
 */
using System.Text;
using PedalBlitz.AdsConfig;
using PedalBlitz.Makers.Store;
using static PedalBlitz.Makers.Studio.Html;

namespace PedalBlitz.Makers.Studio;

/// <summary>A game's versions with who saved them, when, and what changed; one version's difference from the one before, and its restore.</summary>
public static class HistoryPage
{
    public static string Render(MakersStore store, string appId)
    {
        // An invalid id never reaches the store and ends in the same message as a game without
        // versions.
        var versions = AppIds.IsValid(appId) ? store.Versions(appId) : [];
        if (versions.Count == 0) return $"""<p>There is no configuration for {E(appId)}.</p>""";
        var b = new StringBuilder($"""<p><a href="{ConsolePaths.Game(appId)}">Back to the editor</a></p>""");
        b.Append("<table><tr><th>Version</th><th>Saved</th><th>By</th><th>Note</th><th>Changes</th></tr>");
        for (var i = 0; i < versions.Count; i++)
        {
            var v = versions[i];
            // Compares with the next entry, which is the older one. For versions 3, 2, 1 the first
            // row shows what changed from 2 to 3, and the last row has nothing to compare with, so
            // null stands for "first version".
            var changes = i + 1 < versions.Count ? ConfigSummary.Differences(ConfigLine.Read(versions[i + 1].line), ConfigLine.Read(v.line)) : null;
            // Names at most four fields: six changes give four names and "and 2 more".
            var text = changes == null ? "first version" : changes.Count == 0 ? "no change" : string.Join(", ", changes.Take(4).Select(c => c.name)) + (changes.Count > 4 ? $" and {changes.Count - 4} more" : "");
            b.Append($"""<tr><td><a href="{ConsolePaths.Version(appId, v.number)}">version {v.number}</a>{(i == 0 ? " <span class=\"pill on\">live</span>" : "")}</td>""");
            b.Append($"<td>{EditorPage.When(v.savedAt)}</td><td>{E(v.savedBy)}</td><td>{E(v.note)}</td><td>{E(text)}</td></tr>");
        }
        return b.Append("</table>").ToString();
    }

    public static string RenderVersion(MakersStore store, string appId, int number, string formToken)
    {
        var v = AppIds.IsValid(appId) ? store.Version(appId, number) : null;
        if (v == null) return $"""<p>There is no version {number} of {E(appId)}.</p>""";
        // The version asked for was found, so the list has at least one entry to index.
        var live = store.Versions(appId)[0];
        // Null when there is no version with the preceding number, which Differences answers with
        // its note about the first version.
        var before = store.Version(appId, number - 1);
        var b = new StringBuilder($"""<p><a href="{ConsolePaths.History(appId)}">Back to the history</a></p>""");
        b.Append($"""<p>Saved {EditorPage.When(v.savedAt)} by <b>{E(v.savedBy)}</b>{(v.note.Length > 0 ? $": {E(v.note)}" : "")}.</p>""");
        if (live.number != v.number)
        {
            b.Append($"""<form method="post" action="{ConsolePaths.Restore(appId, number)}" class="card row">{ConsolePage.Token(formToken)}<span>Version {live.number} is live.</span><button type="submit" class="save">RESTORE VERSION {number}</button><span class="muted small">Saves it again as a new version; nothing is lost.</span></form>""");
        }
        else
        {
            b.Append("""<p class="notice ok">This version is live.</p>""");
        }
        b.Append(Differences(before, v, $"Changes from version {number - 1}"));
        // Shows what a restore would do. With version 5 live and version 3 on view, the Before
        // column holds the values of 5 and the After column those of 3.
        if (live.number != v.number) b.Append(Differences(v, live, $"Restoring it changes, from the live version {live.number}", reversed: true));
        b.Append($"""<div class="card"><h2>The line</h2><textarea rows="8" readonly aria-label="Line of version {number}">{E(v.line)}</textarea></div>""");
        return b.ToString();
    }

    private static string Differences(ConfigVersion? before, ConfigVersion after, string title, bool reversed = false)
    {
        if (before == null) return """<p class="muted">The first version: no earlier one to compare with.</p>""";
        // Reversed swaps the two sides of the comparison only; the null test above still concerns
        // the parameter named before.
        var changes = reversed
            ? ConfigSummary.Differences(ConfigLine.Read(after.line), ConfigLine.Read(before.line))
            : ConfigSummary.Differences(ConfigLine.Read(before.line), ConfigLine.Read(after.line));
        var b = new StringBuilder($"""<div class="card"><h2>{E(title)}</h2>""");
        if (changes.Count == 0) return b.Append("""<p class="muted">No field differs.</p></div>""").ToString();
        b.Append("""<table class="diff"><tr><th>Field</th><th>Before</th><th>After</th></tr>""");
        foreach (var (name, was, now) in changes) b.Append($"""<tr><td>{E(name)}</td><td class="before">{E(was)}</td><td class="after">{E(now)}</td></tr>""");
        return b.Append("</table></div>").ToString();
    }
}
