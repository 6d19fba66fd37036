/*
 * Renders the catalogue page and handles its three posts: saving a game, uploading a picture and
 * reverting one. Each handler checks its input first, then writes to the store, then brings the
 * in-memory PictureShelf into line, and ends in Done or Refused, which render the whole page again
 * with a message. Store and shelf must change together: the shelf is what the page and picture
 * look-ups read, and the store is what the shelf is loaded from at the next start.
 */
using System.Text;
using PedalBlitz.Makers.Art;
using PedalBlitz.Makers.Pictures;
using PedalBlitz.Makers.Store;
using static PedalBlitz.Makers.Studio.Html;

namespace PedalBlitz.Makers.Studio;

/// <summary>
/// The studio's games (name, app id, store address) with their six pictures each, and the uploads
/// that replace a picture. An upload must be a JPEG the game can show; the painted pictures stay
/// the defaults, and reverting an upload brings its default back.
/// </summary>
public static class CataloguePage
{
    /// <summary>The largest upload request: the game's picture limit and room for the form around it.</summary>
    public const long maxUploadBytes = PictureCheck.maxBytes + (256 << 10);

    public static string Render(ConsoleSession s, string? done, string? refused)
    {
        var b = new StringBuilder();
        if (!string.IsNullOrEmpty(done)) b.Append(ConsolePage.Notice("ok", done));
        if (!string.IsNullOrEmpty(refused)) b.Append(ConsolePage.Notice("error", refused));
        foreach (var g in s.store.Catalogue())
        {
            b.Append($"""<div class="card" id="{E(g.appId)}"><form method="post" action="{ConsolePaths.catalogue}" class="row">{ConsolePage.Token(s.token)}""");
            b.Append($"""<input type="hidden" name="appid" value="{E(g.appId)}"><h2 style="margin:0 10px 0 0">{E(g.name)}</h2><span class="muted">{E(g.appId)}</span>""");
            b.Append($"""<label>Name <input type="text" name="name" value="{E(g.name)}" maxlength="60" required></label>""");
            b.Append($"""<label>Store address <input type="url" name="store" value="{E(g.storeUrl)}" size="52" maxlength="300"></label><button type="submit" class="quiet">SAVE</button></form>""");
            b.Append("""<div class="pictures" style="margin-top:10px">""");
            // The index i goes into the upload and revert addresses, and the handlers use it to
            // pick the slot again. Changing the order of PromoArt.slots therefore changes which
            // picture an already open page would replace.
            for (var i = 0; i < PromoArt.slots.Count; i++)
            {
                var slot = PromoArt.slots[i];
                var name = slot.FileName(g.appId);
                var picture = s.shelf.Find(name);
                b.Append($"""<div class="picture"><div class="small"><b>{E(slot.shownBy)}</b> · {slot.width}×{slot.height} · <span class="muted">{E(name)}</span></div>""");
                b.Append(picture == null
                    ? """<p class="muted small">No picture: the game cannot show this one.</p>"""
                    : $"""<img src="{MakersServer.imagesPath}{E(name)}" alt="{E(g.name)}, {E(slot.shownBy)}" width="{slot.width}" height="{slot.height}" loading="lazy"><div class="small muted">{(picture.uploaded ? "uploaded" : "painted default")}, {picture.bytes.Length / 1024} KB</div>""");
                b.Append($"""<form method="post" action="{ConsolePaths.Upload(g.appId, i)}" enctype="multipart/form-data" class="row">{ConsolePage.Token(s.token)}<input type="file" name="picture" accept=".jpg,.jpeg,image/jpeg" required aria-label="Picture for {E(name)}"><button type="submit">UPLOAD</button></form>""");
                if (picture?.uploaded == true)
                {
                    b.Append($"""<form method="post" action="{ConsolePaths.Revert(g.appId, i)}">{ConsolePage.Token(s.token)}<button type="submit" class="danger">{(s.shelf.HasPainted(name) ? "BACK TO THE PAINTED ONE" : "REMOVE")}</button></form>""");
                }
                b.Append("</div>");
            }
            b.Append("</div></div>");
        }
        // The length and pattern attributes only guide the browser; SaveGame checks the posted
        // values again.
        b.Append($"""
            <div class="card"><h2>Add a game</h2><form method="post" action="{ConsolePaths.catalogue}" class="row">{ConsolePage.Token(s.token)}
            <label>App id <input type="text" name="appid" maxlength="{AppIds.maxLength}" required pattern="[a-z0-9_]+"></label>
            <label>Name <input type="text" name="name" maxlength="60" required></label>
            <label>Store address <input type="url" name="store" size="44" maxlength="300"></label>
            <button type="submit">ADD</button></form></div>
            """);
        return b.ToString();
    }

    /// <summary>
    /// Serves both the form of a listed game and the form that adds one: the app id decides, so
    /// adding an id that exists overwrites that game's name and address. The session must carry a
    /// form.
    /// </summary>
    public static FormOutcome SaveGame(ConsoleSession s)
    {
        var f = s.form!;
        var appId = f["appid"].ToString().Trim();
        var name = f["name"].ToString().Trim();
        var store = f["store"].ToString().Trim();
        if (!AppIds.IsValid(appId)) return Refused(s, "An app id is a short word of lowercase letters, digits and '_'.");
        if (name.Length is 0 or > 60) return Refused(s, "A game needs a name of 1 to 60 characters.");
        // Names and addresses go into the configuration line: its separators would break it.
        if (name.IndexOfAny(['#', '|', '!', ';', ':']) >= 0 || store.IndexOfAny(['#', '|', '!']) >= 0) return Refused(s, "Names cannot hold # | ! ; or :, and store addresses cannot hold # | or !: the configuration line uses them.");
        // An empty address is accepted, for a game without a store page; anything else must be
        // absolute.
        if (store.Length > 0 && !(Uri.TryCreate(store, UriKind.Absolute, out var uri) && uri.Scheme is "https" or "http" or "market")) return Refused(s, "The store address must be an http, https or market address.");
        s.store.SaveGame(new CatalogueGame(appId, name, store));
        // Rebuilds the owner map from the saved catalogue, so a newly added game's picture names
        // count as its own at once.
        s.shelf.SetCatalogue(s.store.Catalogue().Select(g => g.appId));
        return Done(s, $"Saved {name} ({appId}).");
    }

    public static FormOutcome Upload(ConsoleSession s, string appId, int slot)
    {
        if (!Known(s, appId) || slot < 0 || slot >= PromoArt.slots.Count) return Refused(s, "There is no such picture.");
        var file = s.form!.Files["picture"];
        if (file == null) return Refused(s, "Choose a JPEG picture to upload.");
        // The length is checked before the file is copied into memory. The limit is 8 << 20 =
        // 8388608 bytes, and a file of 9437184 bytes is reported as 9.0 MB. PictureCheck.Problem
        // then judges the copied bytes.
        if (file.Length > PictureCheck.maxBytes) return Refused(s, $"Refused {file.FileName}: the picture is {file.Length / 1048576.0:0.0} MB; the game takes at most {PictureCheck.maxBytes >> 20} MB.");
        using var copy = new MemoryStream();
        file.CopyTo(copy);
        var bytes = copy.ToArray();
        var name = PromoArt.slots[slot].FileName(appId);
        if (PictureCheck.Problem(bytes) is { } problem) return Refused(s, $"Refused {file.FileName}: {problem}");
        var etag = PictureShelf.Tag(bytes);
        // The store comes first: if this save throws, the shelf still answers the previous picture
        // and agrees with the file.
        s.store.SavePicture(new StoredPicture(name, bytes, etag, s.clock.GetUtcNow()));
        s.shelf.Put(name, bytes, etag);
        return Done(s, $"Uploaded {file.FileName} as {name}; the server answers it now.");
    }

    /// <summary>
    /// Both removals do nothing when the name has no upload, so a repeated revert is harmless and
    /// gives the same message.
    /// </summary>
    public static FormOutcome Revert(ConsoleSession s, string appId, int slot)
    {
        if (!Known(s, appId) || slot < 0 || slot >= PromoArt.slots.Count) return Refused(s, "There is no such picture.");
        var name = PromoArt.slots[slot].FileName(appId);
        s.store.RemovePicture(name);
        s.shelf.Remove(name);
        return Done(s, s.shelf.HasPainted(name) ? $"{name} is the painted picture again." : $"{name} was removed.");
    }

    /// <summary>
    /// The id's form is checked first, which spares the catalogue query for malformed ids; the
    /// comparison is case-sensitive.
    /// </summary>
    private static bool Known(ConsoleSession s, string appId) => AppIds.IsValid(appId) && s.store.Catalogue().Any(g => g.appId == appId);

    /// <summary>
    /// Renders after the change, so the page already shows the new state.
    /// </summary>
    private static FormOutcome Done(ConsoleSession s, string text) => FormOutcome.Page(200, Render(s, text, null));

    /// <summary>
    /// The handlers refuse before their first write, so a 422 page means nothing was changed. The
    /// page is built from the store, so values typed into a refused form are not kept.
    /// </summary>
    private static FormOutcome Refused(ConsoleSession s, string text) => FormOutcome.Page(422, Render(s, null, text));
}
