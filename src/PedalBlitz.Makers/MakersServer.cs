using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Http.Features;
using PedalBlitz.Makers.Art;
using PedalBlitz.Makers.Logging;
using PedalBlitz.Makers.Pictures;
using PedalBlitz.Makers.Store;
using PedalBlitz.Makers.Studio;

namespace PedalBlitz.Makers;

/// <summary>
/// The studio's server: the configuration line of each app id, posted to
/// <c>/ads/config.php</c>, the promotion pictures under <c>/promo/images/</c>, and the studio's
/// console under <c>/console</c>. Every request is logged on one line: method, path, status, bytes.
/// </summary>
public static class MakersServer
{
    public const string defaultUrl = "http://127.0.0.1:5180";
    public const string configPath = "/ads/config.php";
    public const string imagesPath = "/promo/images/";

    /// <summary>How long a picture may be kept by a cache in front of the server before it asks again (with its tag).</summary>
    public const string pictureCaching = "public, max-age=300";

    private const string storeAddress = "https://play.google.com/store/apps/details?id=";

    private static readonly FormOptions configForm = new() { ValueCountLimit = 16, KeyLengthLimit = 64, ValueLengthLimit = 1024, BufferBody = false };

    /// <summary>
    /// Builds the server from the command line: <c>--urls</c> changes where it listens,
    /// <c>--data-dir</c> where its store lives (the user's data folder unless given),
    /// <c>--admin-password-file</c> sets the studio account's password from a file. On the first
    /// start the configuration texts of <paramref name="contentDirectory"/> (the Content folder
    /// beside it unless given) seed the store. <paramref name="log"/> receives the request lines
    /// (standard output unless given).
    /// </summary>
    public static WebApplication Build(string[] args, string? contentDirectory = null, Action<string>? log = null, TimeProvider? clock = null)
    {
        var write = log ?? Console.WriteLine;
        var time = clock ?? TimeProvider.System;
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new RefusalLog(write));
        builder.Logging.AddFilter<RefusalLog>("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Debug);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(defaultUrl);
        // The web server's limits can be tuned from the command line, e.g. --Kestrel:Limits:RequestHeadersTimeout=00:00:10.
        builder.WebHost.ConfigureKestrel(o => builder.Configuration.GetSection("Kestrel:Limits").Bind(o.Limits));

        var dataDirectory = Path.GetFullPath(builder.Configuration["data-dir"] is { Length: > 0 } d ? d : DefaultDataDirectory());
        var configFolder = Path.GetFullPath(Path.Combine(contentDirectory ?? Path.Combine(AppContext.BaseDirectory, "Content"), "config"));
        var store = new MakersStore(dataDirectory);
        store.SeedOnce(configFolder, PromoGames.all.Select(g => new CatalogueGame(g.id, TitleCase(g.title), storeAddress + "com.pedalblitz." + g.id)), time.GetUtcNow());
        var account = new StudioAccount(store, time);
        if (builder.Configuration["admin-password-file"] is { Length: > 0 } passwordFile) SetPasswordFromFile(store, passwordFile, write);

        var lines = new LiveLines(store.LatestLines());
        var shelf = new PictureShelf(store);
        var traffic = new TrafficCounter(store, time);
        var requests = new RequestLog(write);
        // Made by a factory, so that the server disposes the store (and closes its file) when it is disposed.
        builder.Services.AddSingleton(_ => store).AddSingleton(account).AddSingleton(lines).AddSingleton(shelf).AddSingleton(traffic).AddSingleton(requests).AddSingleton(time);
        builder.Services.AddAntiforgery(o =>
        {
            o.Cookie.Name = "pbm_form";
            o.Cookie.Path = ConsolePaths.root;
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.FormFieldName = "form_token";
        });
        builder.Services.AddDataProtection().PersistKeysToFileSystem(new DirectoryInfo(Path.Combine(dataDirectory, "keys"))).SetApplicationName("pedalblitz-makers");
        var app = builder.Build();
        _ = app.Services.GetRequiredService<MakersStore>();

        // First, so that routing's own failures are logged and answered too.
        app.Use(requests.Handle);
        app.UseRouting();

        app.MapPost(configPath, async context =>
        {
            var appId = context.Request.HasFormContentType ? await AppIdOf(context) : "";
            var bytes = AppIds.IsValid(appId) ? lines.Find(appId) : null;
            traffic.Count(bytes == null ? "" : appId, bytes == null ? TrafficKind.NotFound : TrafficKind.ConfigFetch);
            await Answer(context, bytes == null ? 404 : 200, "text/plain; charset=utf-8", bytes ?? []);
        });

        app.MapGet(imagesPath + "{name}", async (HttpContext context, string name) =>
        {
            // Only the painted and uploaded pictures exist: no name reaches the file system.
            var picture = shelf.Find(name);
            // A missing picture of a catalogue game counts for that game: it is one its promotion lacks.
            traffic.Count(shelf.OwnerOf(name), picture == null ? TrafficKind.NotFound : TrafficKind.Picture);
            if (picture == null)
            {
                await Answer(context, 404, "text/plain; charset=utf-8", []);
                return;
            }
            context.Response.Headers.ETag = picture.etag;
            context.Response.Headers.CacheControl = pictureCaching;
            if (context.Request.Headers.IfNoneMatch.Any(tag => tag != null && tag.Split(',').Any(t => t.Trim() == picture.etag || t.Trim() == "*")))
            {
                context.Response.StatusCode = StatusCodes.Status304NotModified;
                return;
            }
            await Answer(context, 200, "image/jpeg", picture.bytes);
        });

        ConsoleEndpoints.Map(app);
        app.MapFallback(context =>
        {
            traffic.Count("", TrafficKind.NotFound);
            return Answer(context, 404, "text/plain; charset=utf-8", []);
        });

        var flushing = new Timer(_ => FlushTraffic(traffic, write), null, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5));
        app.Lifetime.ApplicationStopping.Register(() =>
        {
            flushing.Dispose();
            FlushTraffic(traffic, write);
        });
        return app;
    }

    /// <summary>The server's store folder when none is given: "pedalblitz-makers" in the user's data folder.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "pedalblitz-makers");

    private static async Task<string> AppIdOf(HttpContext context)
    {
        // The game posts one short field: tight limits, so a hostile form is refused early (400).
        var reader = new FormFeature(context.Request, configForm);
        var form = await reader.ReadFormAsync(context.RequestAborted);
        return form["appid"].ToString();
    }

    private static void FlushTraffic(TrafficCounter traffic, Action<string> write)
    {
        try
        {
            traffic.Flush();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or InvalidOperationException)
        {
            write("makers: traffic counts could not be stored: " + e.Message);
        }
    }

    private static void SetPasswordFromFile(MakersStore store, string file, Action<string> write)
    {
        var password = File.ReadAllText(file).TrimEnd('\r', '\n');
        if (password.Length < StudioAccount.minPasswordLength)
        {
            throw new InvalidOperationException($"the password in {file} is shorter than {StudioAccount.minPasswordLength} characters");
        }
        store.SetPassword(store.Account()?.name ?? "studio", PasswordHash.Hash(password));
        write("makers: the studio account's password was set from " + Path.GetFileName(file));
    }

    private static string TitleCase(string title) =>
        string.Join(' ', title.Split(' ').Select(w => w.Length == 0 ? w : w[..1] + w[1..].ToLowerInvariant()));

    internal static async Task Answer(HttpContext context, int status, string type, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        context.Response.ContentLength = body.Length;
        if (body.Length > 0) await context.Response.Body.WriteAsync(body, context.RequestAborted);
    }
}
