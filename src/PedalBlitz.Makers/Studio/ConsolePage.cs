/*
 * Wraps the HTML of a console page in one complete document: the header with its navigation, the
 * heading and an inline stylesheet. Render takes content that is already finished HTML and inserts
 * it as it stands, so whoever builds the content has to pass its values through E first; here only
 * the title goes through E. Token and Notice build small fragments which pages such as the editor
 * put into that content before it reaches Render. Nothing is kept between calls: the result
 * depends on the arguments and on constants alone.
 */
using static PedalBlitz.Makers.Studio.Html;

namespace PedalBlitz.Makers.Studio;

/// <summary>The console's page frame: the studio's header, its navigation, and the content.</summary>
public static class ConsolePage
{
    /// <summary>
    /// The three names are keys for Render's active argument, not addresses: a caller passes one,
    /// and the link whose key is equal gets the class "on". The Games link leads to
    /// ConsolePaths.root, so the key and the path need not resemble each other. A string that
    /// equals none of the three still draws the navigation, with no entry marked.
    /// </summary>
    public const string games = "games";
    public const string catalogue = "catalogue";
    public const string traffic = "traffic";

    /// <param name="active">The navigation entry to mark; null on the set-up and sign-in pages, which have none.</param>
    /// <param name="formToken">The anti-forgery token for the sign-out form; null when not signed in.</param>
    public static string Render(string title, string? active, string? formToken, string content)
    {
        // Both values are needed: active alone is not enough, because the sign-out entry is a POST
        // form that must carry the token. If either is null the navigation is the empty string and
        // the header shows just the brand. With active "traffic" and a token, the Traffic link
        // gets class="on" and the other two get class="". The test also lets the compiler treat
        // formToken as not null inside the template.
        var nav = active == null || formToken == null ? "" : $"""
            <nav>
              <a href="{ConsolePaths.root}" class="{(active == games ? "on" : "")}">Games</a>
              <a href="{ConsolePaths.catalogue}" class="{(active == catalogue ? "on" : "")}">Catalogue</a>
              <a href="{ConsolePaths.traffic}" class="{(active == traffic ? "on" : "")}">Traffic</a>
              <form method="post" action="{ConsolePaths.signOut}" class="signout">{Token(formToken)}<button type="submit" class="quiet">Sign out</button></form>
            </nav>
            """;
        // The title is used twice, in the browser's title and in the heading, and goes through E
        // both times. The values nav, style and content are markup already and would show up as
        // text if they were encoded. Interpolation does not scan an inserted value again, so
        // braces within the stylesheet or the content come out unchanged.
        return $"""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{E(title)} · Pedal Blitz studio</title>
            <style>{style}</style>
            </head>
            <body>
            <header><div class="brand"><span class="mark">PB</span> Pedal Blitz <b>studio</b></div>{nav}</header>
            <main>
            <h1>{E(title)}</h1>
            {content}
            </main>
            </body>
            </html>
            """;
    }

    /// <summary>The hidden anti-forgery field every form carries.</summary>
    public static string Token(string formToken) => $"""<input type="hidden" name="form_token" value="{E(formToken)}">""";

    /// <summary>A notice above the content: "ok", "warn" or "error".</summary>
    public static string Notice(string kind, string text) => $"""<p class="notice {kind}" role="status">{E(text)}</p>""";

    /// <summary>
    /// Kept as a plain raw literal, apart from the interpolated template, because a single brace
    /// there would open an interpolation. Many class names are built in C#: Notice appends its
    /// kind, EditorPage.Problems writes "error" or "warn", GamesPage writes "pill on" or "pill
    /// off", and HistoryPage uses "before" and "after". Renaming a rule therefore means changing
    /// that code too. Notices, pills and problem entries have their own literal colours, so a new
    /// value for --red or --green does not reach them. The minmax(0, ...) columns may shrink below
    /// the width of their contents, which keeps a wide table from stretching the grid.
    /// </summary>
    private const string style = """
        :root { --ink:#1d2433; --soft:#5b6477; --line:#dfe3ea; --bg:#f4f6f9; --card:#fff; --brand:#ff6a3d; --blue:#2f6fed; --green:#1f9d63; --red:#d64545; --amber:#c98a00; }
        * { box-sizing: border-box; }
        body { margin:0; font:14px/1.45 "DejaVu Sans", "Liberation Sans", Arial, sans-serif; color:var(--ink); background:var(--bg); }
        header { display:flex; align-items:center; justify-content:space-between; padding:10px 28px; background:#1d2433; color:#fff; }
        .brand { font-size:17px; letter-spacing:.3px; } .brand b { color:var(--brand); font-weight:600; }
        .mark { display:inline-block; background:var(--brand); color:#fff; border-radius:6px; padding:1px 6px; margin-right:6px; font-weight:700; }
        nav { display:flex; align-items:center; gap:6px; }
        nav a { color:#c9d1e0; text-decoration:none; padding:6px 12px; border-radius:6px; }
        nav a.on, nav a:hover { background:#2e3850; color:#fff; }
        nav .signout { margin:0 0 0 12px; } nav .signout button { color:#c9d1e0; border-color:#3a4560; background:transparent; }
        main { padding:18px 28px 40px; max-width:1280px; }
        h1 { font-size:22px; margin:4px 0 14px; } h2 { font-size:16px; margin:18px 0 8px; } h3 { font-size:14px; margin:10px 0 6px; }
        a { color:var(--blue); }
        .card > h2:first-child { margin-top:0; }
        .card { background:var(--card); border:1px solid var(--line); border-radius:10px; padding:14px 16px; margin-bottom:14px; }
        table { border-collapse:collapse; width:100%; background:var(--card); }
        th, td { text-align:left; padding:6px 8px; border-bottom:1px solid var(--line); vertical-align:top; }
        th { font-size:12px; color:var(--soft); font-weight:600; text-transform:uppercase; letter-spacing:.4px; }
        .muted { color:var(--soft); } .small { font-size:12px; }
        input[type=text], input[type=password], input[type=number], input[type=url], select, textarea {
          font:inherit; padding:5px 7px; border:1px solid #c5ccd8; border-radius:6px; background:#fff; color:var(--ink); }
        input[type=number] { width:90px; }
        textarea { width:100%; font:12px/1.4 "DejaVu Sans Mono", monospace; }
        button, .button { font:inherit; font-weight:600; padding:6px 14px; border-radius:6px; border:1px solid var(--blue); background:var(--blue); color:#fff; cursor:pointer; text-decoration:none; display:inline-block; }
        button.quiet, .button.quiet { background:#fff; color:var(--blue); }
        button.save { background:var(--green); border-color:var(--green); }
        button.danger { background:#fff; color:var(--red); border-color:var(--red); }
        .notice { padding:8px 12px; border-radius:8px; margin:0 0 12px; border:1px solid; }
        .notice.ok { background:#e8f6ef; border-color:#a9dcc2; color:#145c3b; }
        .notice.warn { background:#fff6de; border-color:#ecd48c; color:#6b4b00; }
        .notice.error { background:#fdeaea; border-color:#f0b4b4; color:#8a1f1f; }
        .problems { list-style:none; padding:0; margin:0 0 10px; }
        .problems li { padding:4px 8px; border-radius:6px; margin-bottom:4px; }
        .problems li.error { background:#fdeaea; color:#8a1f1f; } .problems li.warn { background:#fff6de; color:#6b4b00; }
        .problems b { font-weight:600; }
        .pill { display:inline-block; padding:0 7px; border-radius:10px; font-size:12px; background:#eef1f6; margin:1px 2px 1px 0; }
        .pill.on { background:#e1f3ea; color:#145c3b; } .pill.off { background:#f3e7e7; color:#8a1f1f; }
        .grid2 { display:grid; grid-template-columns: 1fr 1fr; gap:14px; }
        .editor { display:grid; grid-template-columns: minmax(0, 1.2fr) minmax(0, 1fr); gap:16px; align-items:start; }
        .editor .card table th, .editor .card table td { padding:4px 6px; }
        .fields { display:grid; grid-template-columns: repeat(3, minmax(0, 1fr)); gap:6px 10px; }
        .fields label select, .fields label input[type=text] { width:100%; }
        .fields label { display:flex; flex-direction:column; font-size:12px; color:var(--soft); }
        .fields label select, .fields label input { margin-top:2px; color:var(--ink); font-size:13px; }
        .checks { display:flex; flex-wrap:wrap; gap:4px 16px; }
        .row { display:flex; gap:8px; align-items:center; flex-wrap:wrap; }
        .readback td:first-child { color:var(--soft); width:40%; }
        .pictures { display:grid; grid-template-columns: repeat(3, 1fr); gap:10px; }
        .picture { border:1px solid var(--line); border-radius:8px; padding:8px; background:#fafbfc; }
        .picture img { display:block; width:auto; height:auto; max-width:100%; max-height:150px; margin:0 auto 6px; border-radius:4px; background:#e9edf3; }
        .picture form { margin:4px 0 0; }
        .diff td.before { background:#fdf0f0; } .diff td.after { background:#eef8f2; }
        .chart { width:100%; height:auto; }
        form.inline { display:inline; }
        """;
}
