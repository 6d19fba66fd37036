/*
 * Builds the editor's HTML from values that Editor has already read and checked; nothing is loaded
 * or saved here. Render draws the whole page content, while ReadBack draws just the part that the
 * preview answers with and the script swaps in. The controls and the raw line sit in one form and
 * are submitted together, so the value of the pressed button, sent as "do", tells Editor which of
 * the two to read.
 */
using System.Text;
using PedalBlitz.AdsConfig;
using PedalBlitz.Makers.Store;
using static PedalBlitz.Makers.Studio.Html;

namespace PedalBlitz.Makers.Studio;

/// <summary>
/// The editor of one game's line: a control for every field, the raw line beside it, and what the
/// game's reader makes of either, with its complaints and warnings.
/// </summary>
public static class EditorPage
{
    public static string Render(string appId, GameConfig shown, string line, IReadOnlyList<ConfigProblem> problems, string? notice,
        string noticeKind, ConfigVersion? latest, IReadOnlyList<CatalogueGame> catalogue, string formToken)
    {
        var b = new StringBuilder();
        if (notice != null) b.Append(ConsolePage.Notice(noticeKind, notice));
        // What stopped a save, where it is seen first.
        if (noticeKind == "error") b.Append(Problems(problems.Where(p => p.isError).ToList()));
        b.Append($"""<p class="muted">{(latest == null ? "Not saved yet." : $"Live: version {latest.number}, saved {When(latest.savedAt)} by {E(latest.savedBy)}.")} <a href="{ConsolePaths.History(appId)}">History</a></p>""");
        // The script finds the form by the class editor-form and takes the address for its checks
        // from data-preview, so both must stay in step with it.
        b.Append($"""<form method="post" action="{ConsolePaths.Game(appId)}" class="editor-form" data-preview="{ConsolePaths.Preview(appId)}">{ConsolePage.Token(formToken)}""");
        b.Append("""<div class="editor"><div>""");
        b.Append(ConfigForm.Render(shown, catalogue));
        b.Append("""<div class="card row"><button type="submit" name="do" value="check-form" class="quiet">CHECK</button><button type="submit" name="do" value="save-form" class="save">SAVE</button>""");
        b.Append("""<input type="text" name="note" placeholder="What changed (for the history)" size="40" aria-label="Note"></div>""");
        b.Append("</div><div>");
        b.Append("""<div class="card"><h2>The line</h2>""");
        // Shows the line as submitted, not as rewritten, so a refused text stays there to be
        // corrected.
        b.Append($"""<textarea name="line" rows="12" spellcheck="false" aria-label="Raw line">{E(line)}</textarea>""");
        b.Append("""<div class="row" style="margin-top:6px"><button type="submit" name="do" value="check-line" class="quiet">CHECK LINE</button><button type="submit" name="do" value="save-line" class="save">SAVE LINE</button></div></div>""");
        b.Append("""<div class="card"><h2>As the game reads it</h2>""");
        b.Append(ReadBack(shown, problems));
        b.Append("</div>");
        b.Append("</div></div></form>");
        // Comes after the form because the script looks for it as soon as it runs and stops if
        // there is none.
        b.Append($"""<script src="{ConsolePaths.editorScript}"></script>""");
        return b.ToString();
    }

    /// <summary>The reader's complaints and the configuration as the game sees it; the editor's script swaps it in as the studio edits.</summary>
    public static string ReadBack(GameConfig shown, IReadOnlyList<ConfigProblem> problems)
    {
        // The script replaces the element with this id by the one in the answer, so the new piece
        // must carry the id again for the next swap.
        var b = new StringBuilder("""<div id="readback">""");
        b.Append(Problems(problems));
        b.Append("""<table class="readback">""");
        foreach (var (name, value) in ConfigSummary.Rows(shown)) b.Append($"<tr><td>{E(name)}</td><td>{E(value)}</td></tr>");
        return b.Append("</table></div>").ToString();
    }

    public static string Problems(IReadOnlyList<ConfigProblem> problems)
    {
        if (problems.Count == 0) return """<p class="notice ok">The reader finds nothing wrong.</p>""";
        var b = new StringBuilder("""<ul class="problems">""");
        // True sorts above false, so errors come first; the sort is stable and keeps the given
        // order within each group.
        foreach (var p in problems.OrderByDescending(p => p.isError))
        {
            b.Append($"""<li class="{(p.isError ? "error" : "warn")}"><b>{(p.isError ? "Error" : "Warning")}, {E(p.where)}:</b> {E(p.message)}</li>""");
        }
        return b.Append("</ul>").ToString();
    }

    /// <summary>
    /// Converts to UTC first: 14:30 at +02:00 becomes 12:30 UTC. The invariant culture keeps the
    /// server's locale out of the digits and separators.
    /// </summary>
    public static string When(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", System.Globalization.CultureInfo.InvariantCulture);
}
