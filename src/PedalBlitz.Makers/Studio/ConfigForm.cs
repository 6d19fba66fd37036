/*
 * Builds the HTML controls for a GameConfig and turns the posted fields back into one. Render and
 * Read are tied only by field names, so a name changed in one must be changed in the other. Render
 * leaves the selects, promoted games and more-games table to helpers, and Read undoes them with
 * On, Whole, Priority and Promo. A stored word or game that a select does not know is added as an
 * extra option, so submitting an untouched form does not swap it for a listed one.
 */
using System.Globalization;
using System.Text;
using PedalBlitz.AdsConfig;
using PedalBlitz.Makers.Store;
using static PedalBlitz.Makers.Studio.Html;

namespace PedalBlitz.Makers.Studio;

/// <summary>
/// The editor's controls for every field of a configuration, and the configuration a submitted
/// form stands for. What the form does not show (the visitor field, a promoted game's name and
/// company part) travels in hidden fields, so a form round trip keeps the whole line.
/// </summary>
public static class ConfigForm
{
    /// <summary>
    /// A form can post only text, so this word stands for a null priority: PrioritySelect writes it
    /// and Priority turns it back. It keeps null apart from the empty string, which is a value of
    /// its own.
    /// </summary>
    private const string unset = "(unset)";
    /// <summary>
    /// Matched by index with promoNames and with the promoted array in Render, so the three must
    /// keep one order and length. Each word is the prefix of its row's fields, as in exit_app, and
    /// Read passes the same prefixes to Promo.
    /// </summary>
    private static readonly string[] promos = ["exit", "feature", "bigad"];
    private static readonly string[] promoNames = ["Exit page", "Featured game", "Full-screen advertisement"];
    /// <summary>
    /// Matched by index with switchLabels and with the switches array in Render. Read looks up the
    /// sw_ names literally, so a new switch needs an entry in all three arrays and a line in Read.
    /// </summary>
    private static readonly string[] switchNames = ["rate", "banner", "cbanner", "rewarded", "notification", "share"];
    private static readonly string[] switchLabels = ["Rating", "Network banner", "Own banner", "Rewarded videos", "Notifications", "Share"];

    /// <summary>
    /// Returns only the cards; the form element, its anti-forgery token and its submit button must
    /// come from the caller.
    /// </summary>
    public static string Render(GameConfig c, IReadOnlyList<CatalogueGame> catalogue)
    {
        var b = new StringBuilder();
        b.Append("""<div class="card"><h2>Identity</h2><div class="fields">""");
        b.Append(TextField("sno", "Serial number", c.sno.ToString(CultureInfo.InvariantCulture), "number"));
        b.Append(TextField("comid", "Company id", c.comId));
        b.Append(TextField("appid", "App id", c.appId));
        b.Append(TextField("url", "Store address", c.url));
        b.Append("</div></div>");

        b.Append("""<div class="card"><h2>Advertisement of each page</h2><div class="fields">""");
        // The field name carries the index, page0 upward, and Read fills adsPages by the same
        // index.
        for (var i = 0; i < AdsPages.names.Count; i++) b.Append(PageSelect(i, c.adsPages[i]));
        b.Append("</div></div>");

        b.Append("""<div class="card"><h2>Intervals and networks</h2><div class="fields">""");
        b.Append(TextField("interstitial", "Seconds between interstitials", c.adsTiming.interstitial.ToString(CultureInfo.InvariantCulture), "number"));
        b.Append(TextField("video", "Seconds between videos", c.adsTiming.video.ToString(CultureInfo.InvariantCulture), "number"));
        b.Append("<span></span>");
        // The interstitial priority is offered no unset choice, because Read takes its word as
        // plain text and would store "(unset)" itself instead of null.
        b.Append(PrioritySelect("priority_int", "Interstitials: first network", c.adsTiming.priorityInt, canBeUnset: false));
        b.Append(PrioritySelect("priority_video", "Videos: first network", c.adsTiming.priorityVideo, canBeUnset: true));
        b.Append(PrioritySelect("priority_reward", "Rewarded videos: first network", c.adsTiming.priorityReward, canBeUnset: true));
        b.Append("</div></div>");

        bool[] switches = [c.showRate, c.showBanner, c.showCBanner, c.showRewardedVideo, c.showNotification, c.showShare];
        b.Append("""<div class="card"><h2>Switches</h2><div class="checks">""");
        for (var i = 0; i < switches.Length; i++) b.Append(Check("sw_" + switchNames[i], switchLabels[i], switches[i]));
        b.Append("</div></div>");

        MoreGameDetail[] promoted = [c.exitGame, c.featureGame, c.bigAdGame];
        b.Append("""<div class="card"><h2>Promoted games</h2><table><tr><th>Surface</th><th>Game</th><th>Shown</th><th>Picture suffix</th></tr>""");
        for (var i = 0; i < promos.Length; i++)
        {
            var g = promoted[i];
            // The hidden _was field records which game the row held when the page was made, and
            // the hidden title, comid and url belong to that game. Promo compares it with the
            // selected id to learn whether those three still apply.
            b.Append($"<tr><td>{promoNames[i]}</td><td>{GameSelect(promos[i] + "_app", g.appId, catalogue)}{Hidden(promos[i] + "_was", g.appId)}{Hidden(promos[i] + "_title", g.title)}{Hidden(promos[i] + "_comid", g.comId)}{Hidden(promos[i] + "_url", g.url)}</td>");
            b.Append($"<td>{Check(promos[i] + "_show", "shown", g.showAds)}</td><td><input type=\"text\" name=\"{promos[i]}_image\" value=\"{E(g.extraImageName)}\" size=\"8\" aria-label=\"{promoNames[i]} picture suffix\"></td></tr>");
        }
        b.Append("</table></div>");

        b.Append(MoreGames(c, catalogue));

        b.Append("""<div class="card"><h2>Versions without advertising</h2>""");
        // Empty items are left out here and one is put back by Read, so a list of a single empty
        // item shows as an empty box.
        b.Append($"""<label class="small muted">App versions, separated by ';' (exactly as the build names itself)<br><input type="text" name="versions" value="{E(string.Join("; ", c.versionToDisable.ver.Where(v => v.Length > 0)))}" size="50"></label>""");
        b.Append(Hidden("visitor", c.visitorDetail.whole ?? "")).Append(Hidden("reserved", c.reserved));
        b.Append("</div>");
        return b.ToString();
    }

    /// <summary>The configuration a submitted editor form stands for.</summary>
    public static GameConfig Read(IFormCollection f, IReadOnlyList<CatalogueGame> catalogue)
    {
        // Nothing is rejected here: a missing text becomes an empty string, a missing checkbox
        // false and an unreadable number its fallback.
        var c = new GameConfig
        {
            sno = Whole(f["sno"], 0),
            comId = f["comid"].ToString(),
            appId = f["appid"].ToString(),
            url = f["url"].ToString(),
            showRate = On(f, "sw_rate"),
            showBanner = On(f, "sw_banner"),
            showCBanner = On(f, "sw_cbanner"),
            showRewardedVideo = On(f, "sw_rewarded"),
            showNotification = On(f, "sw_notification"),
            showShare = On(f, "sw_share"),
            visitorDetail = ConfigLine.ReadVisitor(f["visitor"].ToString()),
            reserved = f["reserved"].ToString(),
        };
        for (var i = 0; i < AdsPages.names.Count; i++) c.adsPages[i] = f["page" + i].ToString();
        c.adsTiming.interstitial = Whole(f["interstitial"], ConfigLine.timingFallback);
        c.adsTiming.video = Whole(f["video"], ConfigLine.timingFallback);
        c.adsTiming.priorityInt = f["priority_int"].ToString();
        c.adsTiming.priorityVideo = Priority(f["priority_video"]);
        // An unset video priority forces the rewarded one to null too, whatever was chosen: video
        // "(unset)" with reward "Unity" gives null for both. The video priority must therefore be
        // read first.
        c.adsTiming.priorityReward = c.adsTiming.priorityVideo == null ? null : Priority(f["priority_reward"]);
        c.exitGame = Promo(f, "exit", c.comId, catalogue);
        c.featureGame = Promo(f, "feature", c.comId, catalogue);
        c.bigAdGame = Promo(f, "bigad", c.comId, catalogue);

        // Entry 0 of moreGameList is the panel itself, whose showAds says whether it opens; the
        // listed games start at 1. It is added even when its fields are missing, so that no game
        // slides into its place.
        c.moreGameList.Add(new MoreGameDetail
        {
            title = f["panel_title"].ToString(),
            comId = f["panel_comid"].ToString(),
            appId = f["panel_appid"].ToString(),
            url = f["panel_url"].ToString(),
            extraImageName = f["panel_image"].ToString(),
            showAds = On(f, "panel_show"),
        });
        var listed = new List<(int order, int row, MoreGameDetail game)>();
        // The count comes from the browser, so the loop is capped. A negative, missing or
        // unreadable count reads no rows.
        var rows = Math.Min(Whole(f["mg_count"], 0), ConfigLine.maxMoreGames + 100);
        for (var k = 0; k < rows; k++)
        {
            // Skipping unticked rows is what removes a listed game, and what leaves out catalogue
            // games that were merely offered.
            if (!On(f, $"mg{k}_in")) continue;
            listed.Add((Whole(f[$"mg{k}_order"], int.MaxValue), k, new MoreGameDetail
            {
                title = f[$"mg{k}_title"].ToString(),
                comId = f[$"mg{k}_comid"].ToString(),
                appId = f[$"mg{k}_appid"].ToString(),
                url = f[$"mg{k}_url"].ToString(),
                extraImageName = f[$"mg{k}_image"].ToString(),
                showAds = On(f, $"mg{k}_show"),
            }));
        }
        // The row number settles ties: orders 2, 1, 2 in rows 0, 1, 2 give rows 1, 0, 2. An order
        // that cannot be read counts as int.MaxValue and goes last.
        c.moreGameList.AddRange(listed.OrderBy(l => l.order).ThenBy(l => l.row).Select(l => l.game));

        var versions = f["versions"].ToString().Split(';').Select(v => v.Trim()).Where(v => v.Length > 0).ToList();
        // No versions is one empty item, as the reader gives it.
        c.versionToDisable.ver.AddRange(versions.Count == 0 ? [""] : versions);
        return c;
    }

    /// <summary>
    /// Puts the listed games and those that could be added into one table, so that adding, removing
    /// and reordering all come down to the ticks and order numbers Read collects.
    /// </summary>
    private static string MoreGames(GameConfig c, IReadOnlyList<CatalogueGame> catalogue)
    {
        var b = new StringBuilder();
        var panel = c.moreGameList.Count > 0 ? c.moreGameList[0] : new MoreGameDetail();
        b.Append("""<div class="card"><h2>More games</h2>""");
        b.Append(Check("panel_show", "The more-games panel opens", panel.showAds));
        b.Append(Hidden("panel_title", panel.title)).Append(Hidden("panel_comid", panel.comId)).Append(Hidden("panel_appid", panel.appId));
        b.Append(Hidden("panel_url", panel.url)).Append(Hidden("panel_image", panel.extraImageName));
        b.Append("""<table><tr><th>Listed</th><th>Order</th><th>Game</th><th>Shown</th><th>Picture suffix</th></tr>""");

        // The listed entries first, in their order, then the catalogue's other games to add.
        var rows = new List<(bool listed, MoreGameDetail game)>();
        for (var i = 1; i < c.moreGameList.Count; i++) rows.Add((true, c.moreGameList[i]));
        foreach (var g in catalogue)
        {
            // The search covers the rows added so far, so a catalogue game already listed is not
            // offered again. Listed entries are not compared with each other: two with the same id
            // both keep their row.
            if (rows.Any(r => r.game.appId == g.appId)) continue;
            rows.Add((false, FromCatalogue(g, c.comId, showAds: true)));
        }
        for (var k = 0; k < rows.Count; k++)
        {
            var (listed, g) = rows[k];
            var known = catalogue.FirstOrDefault(x => x.appId == g.appId);
            // This name is only a label; the hidden title field below keeps the entry's own title,
            // even where the catalogue has a different one.
            var name = known?.name ?? (g.title.Length > 0 ? g.title : g.appId);
            b.Append($"<tr><td><input type=\"checkbox\" name=\"mg{k}_in\" value=\"on\"{(listed ? " checked" : "")} aria-label=\"List {E(name)}\"></td>");
            // Numbering by row keeps the order on an untouched submit. With two games listed, the
            // first one offered has order 3 and lands after them once ticked.
            b.Append($"<td><input type=\"number\" name=\"mg{k}_order\" value=\"{k + 1}\" min=\"1\" aria-label=\"Order of {E(name)}\"></td>");
            b.Append($"<td>{E(name)} <span class=\"muted small\">{E(g.appId)}{(known == null ? ", not in the catalogue" : "")}</span>");
            b.Append(Hidden($"mg{k}_title", g.title)).Append(Hidden($"mg{k}_comid", g.comId)).Append(Hidden($"mg{k}_appid", g.appId)).Append(Hidden($"mg{k}_url", g.url));
            b.Append($"</td><td>{Check($"mg{k}_show", "shown", g.showAds)}</td><td><input type=\"text\" name=\"mg{k}_image\" value=\"{E(g.extraImageName)}\" size=\"8\" aria-label=\"Picture suffix of {E(name)}\"></td></tr>");
        }
        b.Append("</table>").Append(Hidden("mg_count", rows.Count.ToString(CultureInfo.InvariantCulture))).Append("</div>");
        return b.ToString();
    }

    /// <summary>
    /// The shown switch and picture suffix come from the row in every case; the name, company id
    /// and address depend on whether the selection changed.
    /// </summary>
    private static MoreGameDetail Promo(IFormCollection f, string key, string comId, IReadOnlyList<CatalogueGame> catalogue)
    {
        var appId = f[key + "_app"].ToString();
        var show = On(f, key + "_show");
        var image = f[key + "_image"].ToString();
        // The same game keeps its name and company part; another one takes them from the catalogue.
        if (appId == f[key + "_was"].ToString())
        {
            return new MoreGameDetail { title = f[key + "_title"].ToString(), comId = f[key + "_comid"].ToString(), appId = appId, url = f[key + "_url"].ToString(), extraImageName = image, showAds = show };
        }
        var game = catalogue.FirstOrDefault(g => g.appId == appId);
        // Without a catalogue entry there is no name or address to take. Choosing (none) posts an
        // empty id and ends here unless the catalogue holds such an id.
        if (game == null) return new MoreGameDetail { appId = appId, extraImageName = image, showAds = show };
        var detail = FromCatalogue(game, comId, show);
        // The suffix typed in the row replaces the "_icon" that FromCatalogue sets, even when it
        // is empty.
        detail.extraImageName = image;
        return detail;
    }

    private static MoreGameDetail FromCatalogue(CatalogueGame g, string comId, bool showAds) =>
        new() { title = g.name, comId = comId, appId = g.appId, url = g.storeUrl, extraImageName = "_icon", showAds = showAds };

    private static string PageSelect(int position, string word)
    {
        var b = new StringBuilder();
        b.Append($"<label>{AdsPages.names[position]}<select name=\"page{position}\">");
        var options = new List<(string value, string text)>();
        // Position 5 is the loading page, which has its own pair of words; the other positions
        // share PageActions.all.
        if (position == 5)
        {
            options.Add(("ad", "ad: the loading advertisement"));
            options.Add((PageActions.loadingOff, "off: none"));
        }
        else
        {
            foreach (var (known, meaning) in PageActions.all) options.Add((known, $"{known}: {meaning}"));
        }
        // A word outside the options is put first and then marked selected. Without it the browser
        // would select the first option, and a submit would silently replace the stored word.
        if (!options.Any(o => o.value == word)) options.Insert(0, (word, word.Length == 0 ? "(empty): nothing" : position == 5 ? $"{word}: the loading advertisement" : $"{word}: unknown word"));
        foreach (var (value, text) in options) b.Append($"<option value=\"{E(value)}\"{(value == word ? " selected" : "")}>{E(text)}</option>");
        b.Append("</select></label>");
        return b.ToString();
    }

    private static string PrioritySelect(string name, string label, string? word, bool canBeUnset)
    {
        var options = new List<(string value, string text)> { ("Google", "Google: AdMob"), ("Facebook", "Facebook: Audience Network"), ("Unity", "Unity: Unity Ads") };
        if (canBeUnset) options.Add((unset, "unset: AdMob"));
        var current = word ?? unset;
        // The comparison is exact, so a stored "google" appears as "google: not a network word,
        // AdMob" and is posted back unchanged.
        if (!options.Any(o => o.value == current)) options.Insert(0, (current, current.Length == 0 ? "(empty): AdMob" : $"{current}: not a network word, AdMob"));
        var b = new StringBuilder($"<label>{E(label)}<select name=\"{name}\">");
        foreach (var (value, text) in options) b.Append($"<option value=\"{E(value)}\"{(value == current ? " selected" : "")}>{E(text)}</option>");
        return b.Append("</select></label>").ToString();
    }

    private static string GameSelect(string name, string appId, IReadOnlyList<CatalogueGame> catalogue)
    {
        var b = new StringBuilder($"<select name=\"{name}\" aria-label=\"{name}\"><option value=\"\"{(appId.Length == 0 ? " selected" : "")}>(none)</option>");
        foreach (var g in catalogue) b.Append($"<option value=\"{E(g.appId)}\"{(g.appId == appId ? " selected" : "")}>{E(g.name)}</option>");
        // A game outside the catalogue needs its own selected option, or the browser would fall
        // back to (none) and a submit would drop the game.
        if (appId.Length > 0 && !catalogue.Any(g => g.appId == appId)) b.Append($"<option value=\"{E(appId)}\" selected>{E(appId)} (not in the catalogue)</option>");
        return b.Append("</select>").ToString();
    }

    private static string TextField(string name, string label, string value, string type = "text") =>
        $"<label>{E(label)}<input type=\"{type}\" name=\"{name}\" value=\"{E(value)}\"></label>";

    private static string Check(string name, string label, bool on) =>
        $"<label><input type=\"checkbox\" name=\"{name}\" value=\"on\"{(on ? " checked" : "")}> {E(label)}</label>";

    private static string Hidden(string name, string value) => $"<input type=\"hidden\" name=\"{name}\" value=\"{E(value)}\">";

    /// <summary>
    /// A browser posts an unticked box not at all, and a ticked one with the value "on" that Check
    /// gives it, so a missing field means false.
    /// </summary>
    private static bool On(IFormCollection f, string name) => f[name].ToString() == "on";

    /// <summary>
    /// A missing field gives an empty string, not null; other text is kept whether or not it names
    /// a network.
    /// </summary>
    private static string? Priority(string? value) => value == unset ? null : value ?? "";

    /// <summary>
    /// Signs and surrounding spaces are accepted, so " -5" gives -5. Missing text, "1.5" and
    /// "3000000000", which overflows an int, give the fallback.
    /// </summary>
    private static int Whole(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
