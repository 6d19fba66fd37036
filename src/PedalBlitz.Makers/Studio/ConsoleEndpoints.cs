/*
 * Maps the console's addresses to handlers and holds the checks that stand in front of them.
 * Signed-in pages go through Page and signed-in forms through Form; both build a ConsoleSession
 * and call the supplied function only after their checks pass. Set-up, sign-in and sign-out run
 * outside those two and make their own checks with StudioAccount and Valid. The HTML answers end
 * in Send, which sets the status and the security headers.
 */
using System.Text;
using Microsoft.AspNetCore.Antiforgery;
using PedalBlitz.AdsConfig;

namespace PedalBlitz.Makers.Studio;

/// <summary>
/// The console's pages. Every page but set-up and sign-in needs a session; every form carries an
/// anti-forgery token, checked before anything changes. Without a session a page sends the
/// browser to sign in, and a form is refused (403); without a valid token a form is refused (400).
/// </summary>
public static class ConsoleEndpoints
{
    /// <summary>
    /// A segment marked int matches whole numbers only, so other text there finds no route. The
    /// script and the chart are mapped straight to their own Answer methods and do not pass through
    /// Page.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapGet(ConsolePaths.root, (HttpContext c) => Page(c, ConsolePage.games, "Games", s => GamesPage.Render(s.store, s.traffic, s.token)));
        app.MapGet(ConsolePaths.setUp, SetUpForm);
        app.MapPost(ConsolePaths.setUp, SetUp);
        app.MapGet(ConsolePaths.signIn, SignInForm);
        app.MapPost(ConsolePaths.signIn, SignIn);
        app.MapPost(ConsolePaths.signOut, SignOut);
        app.MapPost(ConsolePaths.root + "/games", NewGame);
        // The saved query value is the version number that NewGame puts in its redirect, handed on
        // to the editor page.
        app.MapGet(ConsolePaths.root + "/games/{appId}", (HttpContext c, string appId) => Page(c, ConsolePage.games, appId, s => Editor.Show(s, appId, c.Request.Query["saved"])));
        app.MapPost(ConsolePaths.root + "/games/{appId}", (HttpContext c, string appId) => Form(c, ConsolePage.games, appId, s => Editor.Submit(s, appId)));
        app.MapPost(ConsolePaths.root + "/games/{appId}/preview", (HttpContext c, string appId) => Form(c, ConsolePage.games, appId, s => Editor.Preview(s, appId)));
        app.MapGet(ConsolePaths.editorScript, EditorScript.Answer);
        app.MapGet(ConsolePaths.root + "/games/{appId}/history", (HttpContext c, string appId) => Page(c, ConsolePage.games, "History of " + appId, s => HistoryPage.Render(s.store, appId)));
        app.MapGet(ConsolePaths.root + "/games/{appId}/versions/{number:int}", (HttpContext c, string appId, int number) =>
            Page(c, ConsolePage.games, $"{appId}, version {number}", s => HistoryPage.RenderVersion(s.store, appId, number, s.token)));
        app.MapPost(ConsolePaths.root + "/games/{appId}/versions/{number:int}/restore", (HttpContext c, string appId, int number) =>
            Form(c, ConsolePage.games, appId, s => Editor.Restore(s, appId, number)));
        app.MapGet(ConsolePaths.catalogue, (HttpContext c) => Page(c, ConsolePage.catalogue, "Catalogue", s => CataloguePage.Render(s, null, null)));
        app.MapPost(ConsolePaths.catalogue, (HttpContext c) => Form(c, ConsolePage.catalogue, "Catalogue", CataloguePage.SaveGame));
        app.MapPost(ConsolePaths.root + "/catalogue/{appId}/pictures/{slot:int}", (HttpContext c, string appId, int slot) =>
            Form(c, ConsolePage.catalogue, "Catalogue", s => CataloguePage.Upload(s, appId, slot), CataloguePage.maxUploadBytes));
        app.MapPost(ConsolePaths.root + "/catalogue/{appId}/pictures/{slot:int}/revert", (HttpContext c, string appId, int slot) =>
            Form(c, ConsolePage.catalogue, "Catalogue", s => CataloguePage.Revert(s, appId, slot)));
        app.MapGet(ConsolePaths.traffic, (HttpContext c) => Page(c, ConsolePage.traffic, "Traffic", s => TrafficPage.Render(s.store, s.traffic)));
        // The suffix is part of the pattern, so racer.svg arrives with the appId racer.
        app.MapGet(ConsolePaths.root + "/traffic/{appId}.svg", TrafficChart.Answer);
    }

    /// <summary>A page for a signed-in studio: its content, or the way to set up or sign in.</summary>
    private static async Task Page(HttpContext context, string active, string title, Func<ConsoleSession, string> content)
    {
        var session = ConsoleSession.Of(context);
        // Set-up is tested first, since nobody can sign in before an account exists. The content
        // is built before Send runs, so an exception in it comes before anything has been written.
        if (session.account.needsSetUp) { context.Response.Redirect(ConsolePaths.setUp); return; }
        if (!session.account.IsSignedIn(context)) { context.Response.Redirect(ConsolePaths.signIn); return; }
        await Send(context, 200, ConsolePage.Render(title, active, session.token, content(session)));
    }

    /// <summary>A form of a signed-in studio: checked for its session and token before it may change anything.</summary>
    private static async Task Form(HttpContext context, string active, string title, Func<ConsoleSession, FormOutcome> handle, long? maxBody = null)
    {
        var session = ConsoleSession.Of(context);
        if (session.account.needsSetUp || !session.account.IsSignedIn(context))
        {
            await Send(context, 403, ConsolePage.Render("Not signed in", null, null, $"""<p>This form needs a signed-in studio. <a href="{ConsolePaths.signIn}">Sign in</a></p>"""));
            return;
        }
        // The limit must be set before Valid, because checking the token may read the body, and
        // the limit becomes read-only once reading has begun. A null maxBody leaves the server's
        // own limit in force.
        if (maxBody != null && context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = maxBody;
        if (!await Valid(context)) return;
        session.form = await context.Request.ReadFormAsync(context.RequestAborted);
        var outcome = handle(session);
        // A redirect takes precedence over any HTML in the outcome. A bare outcome is sent as it
        // stands, without the console's page around it, and a title in the outcome replaces the
        // one given by the route.
        if (outcome.redirect != null)
        {
            // See other: the browser fetches the next page with GET, so a reload does not post again.
            context.Response.StatusCode = StatusCodes.Status303SeeOther;
            context.Response.Headers.Location = outcome.redirect;
        }
        else await Send(context, outcome.status, outcome.bare ? outcome.html ?? "" : ConsolePage.Render(outcome.title ?? title, active, session.token, outcome.html ?? ""));
    }

    /// <summary>
    /// On failure this has already sent the 400 answer, so a caller must return at once and write
    /// nothing more.
    /// </summary>
    private static async Task<bool> Valid(HttpContext context)
    {
        var antiforgery = context.RequestServices.GetRequiredService<IAntiforgery>();
        if (await antiforgery.IsRequestValidAsync(context)) return true;
        await Send(context, 400, ConsolePage.Render("Form refused", null, null,
            $"""<p>The form had expired or did not come from this console, so nothing was changed. <a href="{ConsolePaths.root}">Back to the console</a></p>"""));
        return false;
    }

    private static async Task SetUpForm(HttpContext context)
    {
        var account = context.RequestServices.GetRequiredService<StudioAccount>();
        // Once an account exists, both set-up handlers lead to sign-in, so set-up cannot be run a
        // second time through them.
        if (!account.needsSetUp) { context.Response.Redirect(ConsolePaths.signIn); return; }
        await Send(context, 200, SignInPages.SetUp(Token(context), null));
    }

    private static async Task SetUp(HttpContext context)
    {
        var account = context.RequestServices.GetRequiredService<StudioAccount>();
        if (!account.needsSetUp) { context.Response.Redirect(ConsolePaths.signIn); return; }
        if (!await Valid(context)) return;
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        // The name is trimmed before its length is checked, so one of spaces only counts as empty.
        // The password is taken exactly as typed.
        var name = form["name"].ToString().Trim();
        var password = form["password"].ToString();
        string? problem = null;
        if (name.Length is 0 or > 40) problem = "Give the account a name of 1 to 40 characters.";
        else if (password.Length < StudioAccount.minPasswordLength) problem = $"The password needs at least {StudioAccount.minPasswordLength} characters.";
        else if (password != form["repeat"].ToString()) problem = "The two passwords differ.";
        // Only the first problem found is reported, and the form is shown again with a fresh
        // token.
        if (problem != null) { await Send(context, 400, SignInPages.SetUp(Token(context), problem)); return; }
        var token = account.SetUp(name, password);
        // needsSetUp was read before the awaits above, so the answer of SetUp itself decides:
        // without a token no cookie is given and the browser goes to sign in.
        if (token == null) { context.Response.Redirect(ConsolePaths.signIn); return; }
        account.GiveCookie(context, token);
        context.Response.Redirect(ConsolePaths.root);
    }

    private static async Task SignInForm(HttpContext context)
    {
        var account = context.RequestServices.GetRequiredService<StudioAccount>();
        if (account.needsSetUp) { context.Response.Redirect(ConsolePaths.setUp); return; }
        await Send(context, 200, SignInPages.SignIn(Token(context), null));
    }

    private static async Task SignIn(HttpContext context)
    {
        var account = context.RequestServices.GetRequiredService<StudioAccount>();
        if (account.needsSetUp) { context.Response.Redirect(ConsolePaths.setUp); return; }
        if (!await Valid(context)) return;
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var outcome = account.SignIn(form["password"].ToString());
        if (outcome.token != null)
        {
            account.GiveCookie(context, outcome.token);
            context.Response.Redirect(ConsolePaths.root);
            return;
        }
        var message = outcome.locked
            ? $"Sign-in is locked for {outcome.secondsLocked} seconds after {StudioAccount.allowedMisses} wrong passwords."
            : $"Wrong password. {outcome.triesLeft} {(outcome.triesLeft == 1 ? "try" : "tries")} left before sign-in locks for a minute.";
        // 429 tells a locked sign-in apart from a wrong password, which gets 401. Both show the
        // form again with a new token.
        await Send(context, outcome.locked ? 429 : 401, SignInPages.SignIn(Token(context), message));
    }

    private static async Task SignOut(HttpContext context)
    {
        // The token is required here too, so a form on another site cannot sign the studio out.
        if (!await Valid(context)) return;
        context.RequestServices.GetRequiredService<StudioAccount>().SignOut(context);
        context.Response.Redirect(ConsolePaths.signIn);
    }

    private static Task NewGame(HttpContext context) => Form(context, ConsolePage.games, "Games", s =>
    {
        var appId = s.form!["new_appid"].ToString().Trim();
        var from = s.form["copy_from"].ToString();
        if (!AppIds.IsValid(appId)) return FormOutcome.Page(400, ConsolePage.Notice("error", "An app id is a short word of lowercase letters, digits and '_'.") + GamesPage.Render(s.store, s.traffic, s.token));
        // An app id already in use opens its editor and saves nothing, so an existing
        // configuration is not overwritten from this form.
        if (s.lines.Has(appId)) return FormOutcome.To(ConsolePaths.Game(appId));
        // The copy starts from the latest stored version of the chosen game. When none matches,
        // the line of a fresh configuration with just the app id filled in is used.
        var line = s.store.LatestVersions().FirstOrDefault(v => v.appId == from)?.line ?? ConfigLine.Write(new GameConfig { appId = appId });
        var version = s.store.SaveVersion(appId, line, s.account.name, s.clock.GetUtcNow(), from.Length > 0 ? "copied from " + from : "new");
        // The version is saved first and its own line is then set, so a save that throws leaves
        // the current lines as they were.
        s.lines.Set(appId, version.line);
        return FormOutcome.To(ConsolePaths.Game(appId) + "?saved=" + version.number);
    });

    /// <summary>
    /// GetAndStoreTokens also sets the matching cookie on the response, so it must run before the
    /// body starts. The callers do this by passing the token as an argument to the page that Send
    /// then writes.
    /// </summary>
    private static string Token(HttpContext context) => context.RequestServices.GetRequiredService<IAntiforgery>().GetAndStoreTokens(context).RequestToken ?? "";

    internal static async Task Send(HttpContext context, int status, string html)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/html; charset=utf-8";
        var headers = context.Response.Headers;
        headers.CacheControl = "no-store";
        headers["X-Frame-Options"] = "DENY";
        headers["X-Content-Type-Options"] = "nosniff";
        headers["Referrer-Policy"] = "same-origin";
        // Scripts, images and requests are limited to the console's own origin. Inline styles
        // work, but an inline script or event handler added to a page would be blocked, so script
        // has to be served as a file.
        headers.ContentSecurityPolicy = "default-src 'none'; script-src 'self'; connect-src 'self'; img-src 'self'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
        var bytes = Encoding.UTF8.GetBytes(html);
        // The length is counted in bytes after encoding, because a character such as "é" takes two
        // bytes in UTF-8 and the string's length would be too small.
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
    }
}
