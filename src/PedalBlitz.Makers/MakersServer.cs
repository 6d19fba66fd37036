using System.Text;
using PedalBlitz.Makers.Art;

namespace PedalBlitz.Makers;

/// <summary>
/// The studio's server: the configuration line of each app id, posted to
/// <c>/ads/config.php</c>, and the promotion pictures under <c>/promo/images/</c>. Every
/// request is logged on one line: method, path, status, bytes.
/// </summary>
public static class MakersServer
{
    public const string defaultUrl = "http://127.0.0.1:5180";
    public const string configPath = "/ads/config.php";
    public const string imagesPath = "/promo/images/";

    /// <summary>The longest app id looked up; ids are short lowercase words.</summary>
    private const int maxAppIdLength = 64;

    /// <summary>
    /// Builds the server from the command line (<c>--urls</c> changes where it listens) with the
    /// configuration texts of <paramref name="contentDirectory"/> (the Content folder beside it
    /// unless given). <paramref name="log"/> receives the request lines (standard output unless given).
    /// </summary>
    public static WebApplication Build(string[] args, string? contentDirectory = null, Action<string>? log = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.ClearProviders();
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(defaultUrl);
        var app = builder.Build();
        var configFolder = Path.GetFullPath(Path.Combine(contentDirectory ?? Path.Combine(AppContext.BaseDirectory, "Content"), "config"));
        var write = log ?? Console.WriteLine;
        // Painted before the server listens, so that no request waits for it.
        _ = PromoArt.all.Count;

        app.Use(async (context, next) =>
        {
            var counter = new CountingStream(context.Response.Body);
            context.Response.Body = counter;
            try
            {
                await next(context);
            }
            finally
            {
                context.Response.Body = counter.inner;
                write($"{context.Request.Method} {context.Request.Path}{context.Request.QueryString} {context.Response.StatusCode} {counter.count}");
            }
        });

        app.MapPost(configPath, async context =>
        {
            var appId = context.Request.HasFormContentType ? (await context.Request.ReadFormAsync(context.RequestAborted))["appid"].ToString() : "";
            var text = ReadConfig(configFolder, appId);
            await Answer(context, text == null ? 404 : 200, "text/plain; charset=utf-8", text == null ? [] : Encoding.UTF8.GetBytes(text));
        });

        app.MapGet(imagesPath + "{name}", async (HttpContext context, string name) =>
        {
            // Only the painted pictures exist: no name reaches the file system.
            if (PromoArt.all.TryGetValue(name, out var bytes)) await Answer(context, 200, "image/jpeg", bytes);
            else await Answer(context, 404, "text/plain; charset=utf-8", []);
        });

        app.MapFallback(context => Answer(context, 404, "text/plain; charset=utf-8", []));
        return app;
    }

    /// <summary>The stored line of an app id, or null for an id that is malformed or has none.</summary>
    public static string? ReadConfig(string configFolder, string? appId)
    {
        if (string.IsNullOrEmpty(appId) || appId.Length > maxAppIdLength) return null;
        foreach (var c in appId)
        {
            if (!char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c) && c != '_') return null;
        }
        var path = Path.Combine(configFolder, appId + ".txt");
        if (!File.Exists(path)) return null;
        // One line: a trailing newline of the file is not part of it.
        return File.ReadAllText(path, Encoding.UTF8).TrimEnd('\r', '\n');
    }

    private static async Task Answer(HttpContext context, int status, string type, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        context.Response.ContentLength = body.Length;
        if (body.Length > 0) await context.Response.Body.WriteAsync(body, context.RequestAborted);
    }
}
