using PedalBlitz.AdsConfig;
using PedalBlitz.Makers.Store;

namespace PedalBlitz.Makers.Studio;

/// <summary>
/// The editor's actions: show the live line, check or save what the form or the raw line says,
/// restore an old version. Every save is read back by the game's reader first; a line the reader
/// has to fall back on is not saved.
/// </summary>
public static class Editor
{
    public static string Show(ConsoleSession s, string appId, string? saved)
    {
        var latest = Latest(s, appId);
        if (latest == null) return NotFound(appId);
        var config = ConfigLine.Read(latest.line);
        var notice = saved is { Length: > 0 } ? $"Saved as version {saved}. The configuration endpoint answers it now." : null;
        return EditorPage.Render(appId, config, latest.line, Problems(s, config, latest.line), notice, "ok", latest, s.store.Catalogue(), s.token);
    }

    public static FormOutcome Submit(ConsoleSession s, string appId)
    {
        var latest = Latest(s, appId);
        if (latest == null) return FormOutcome.Page(404, NotFound(appId));
        var form = s.form!;
        var action = form["do"].ToString();
        var catalogue = s.store.Catalogue();
        string line;
        if (action is "check-line" or "save-line") line = form["line"].ToString();
        else line = ConfigLine.Write(ConfigForm.Read(form, catalogue));
        var config = ConfigLine.Read(line);
        var problems = Problems(s, config, line);
        var errors = problems.Count(p => p.isError);

        string? notice = null;
        var kind = "warn";
        if (action is "save-form" or "save-line")
        {
            if (errors > 0)
            {
                notice = $"Not saved: the game's reader found {errors} error{(errors == 1 ? "" : "s")} in this line.";
                kind = "error";
            }
            // Written anew, two lines that read the same are the same text, whatever their labels.
            else if (ConfigLine.Write(config) == ConfigLine.Write(ConfigLine.Read(latest.line)))
            {
                notice = $"Nothing changed: version {latest.number} is live already.";
            }
            else
            {
                var version = Save(s, appId, line, form["note"].ToString().Trim());
                return FormOutcome.To(ConsolePaths.Game(appId) + "?saved=" + version.number);
            }
        }
        else
        {
            notice = errors > 0 ? "Checked: the reader has complaints (below). Nothing was saved." : "Checked: the reader reads it as shown. Nothing was saved yet.";
            kind = errors > 0 ? "error" : "ok";
        }
        var status = kind == "error" ? 422 : 200;
        return FormOutcome.Page(status, EditorPage.Render(appId, config, line, problems, notice, kind, latest, catalogue, s.token));
    }

    /// <summary>What the reader makes of the form or the raw line as it stands, for the editor's script; nothing is saved.</summary>
    public static FormOutcome Preview(ConsoleSession s, string appId)
    {
        if (Latest(s, appId) == null) return FormOutcome.Page(404, NotFound(appId));
        var form = s.form!;
        var line = form["do"].ToString() == "check-line" ? form["line"].ToString() : ConfigLine.Write(ConfigForm.Read(form, s.store.Catalogue()));
        var config = ConfigLine.Read(line);
        return FormOutcome.Piece(EditorPage.ReadBack(config, Problems(s, config, line)) + $"""<pre id="written">{Html.E(line)}</pre>""");
    }

    public static FormOutcome Restore(ConsoleSession s, string appId, int number)
    {
        var old = s.store.Version(appId, number);
        if (old == null) return FormOutcome.Page(404, NotFound(appId));
        var version = Save(s, appId, old.line, $"restored version {number}");
        return FormOutcome.To(ConsolePaths.Game(appId) + "?saved=" + version.number);
    }

    /// <summary>The reader's complaints about a line, and the server's own warnings about pictures.</summary>
    public static List<ConfigProblem> Problems(ConsoleSession s, GameConfig config, string line)
    {
        var problems = ConfigCheck.Problems(line);
        problems.AddRange(PictureWarnings.For(config, s.shelf));
        return problems;
    }

    private static ConfigVersion Save(ConsoleSession s, string appId, string line, string note)
    {
        var version = s.store.SaveVersion(appId, line, s.account.name, s.clock.GetUtcNow(), note);
        // Committed: from now on the game gets it.
        s.lines.Set(appId, version.line);
        return version;
    }

    private static ConfigVersion? Latest(ConsoleSession s, string appId) =>
        AppIds.IsValid(appId) ? s.store.Versions(appId).FirstOrDefault() : null;

    private static string NotFound(string appId) =>
        $"""<p>There is no configuration for {Html.E(appId)}. <a href="{ConsolePaths.root}">Back to the games</a></p>""";
}
