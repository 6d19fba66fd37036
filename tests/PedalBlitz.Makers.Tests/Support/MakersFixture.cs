using System.Collections.Concurrent;
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.Extensions.DependencyInjection;
using PedalBlitz.Makers.Store;
using PedalBlitz.Makers.Studio;

namespace PedalBlitz.Makers.Tests.Support;

/// <summary>
/// A real makers' server on a free loopback port, with its own data folder seeded from the
/// shipped configuration, a clock the test moves, and the log lines it wrote.
/// </summary>
public sealed partial class MakersFixture : IDisposable
{
    public const string password = "pedal-blitz-studio";

    public readonly ConcurrentQueue<string> log = new();
    public readonly ManualClock clock;
    public readonly string dataDirectory;
    public readonly WebApplication app;
    public readonly string url;
    private readonly bool ownsData;

    /// <param name="dataDirectory">A data folder to start on (a restart); a fresh one, removed at the end, when null.</param>
    public MakersFixture(string[]? extraArgs = null, string? dataDirectory = null, ManualClock? clock = null)
    {
        ownsData = dataDirectory == null;
        this.dataDirectory = dataDirectory ?? NewFolder();
        this.clock = clock ?? new ManualClock();
        extraArgs ??= [];
        app = MakersServer.Build(["--urls", "http://127.0.0.1:0", "--data-dir", this.dataDirectory, .. extraArgs], null, log.Enqueue, this.clock);
        app.StartAsync().GetAwaiter().GetResult();
        url = app.Urls.First();
    }

    public MakersStore store => app.Services.GetRequiredService<MakersStore>();
    public StudioAccount account => app.Services.GetRequiredService<StudioAccount>();

    /// <summary>A client that keeps cookies and does not follow redirects, so each answer can be seen.</summary>
    public HttpClient Client(CookieContainer? cookies = null) =>
        new(new HttpClientHandler { CookieContainer = cookies ?? new CookieContainer(), AllowAutoRedirect = false }) { BaseAddress = new Uri(url) };

    /// <summary>Cookies with a live session (the account set up first when needed).</summary>
    public CookieContainer SignedIn()
    {
        var cookies = new CookieContainer();
        cookies.Add(new Uri(url), new Cookie(StudioAccount.cookieName, SessionToken(), ConsolePaths.root));
        return cookies;
    }

    /// <summary>A live session's token (the account set up first when needed).</summary>
    public string SessionToken()
    {
        if (account.needsSetUp) account.SetUp("studio", password);
        return account.SignIn(password).token!;
    }

    /// <summary>The anti-forgery token of a page's first form.</summary>
    public static string FormToken(string html) => TokenField().Match(html).Groups[1].Value;

    public async Task<string> Config(string appId = "pedalblitz")
    {
        using var client = Client();
        using var answer = await client.PostAsync("/ads/config.php", new FormUrlEncodedContent([new("appid", appId)]));
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>Waits until the server has logged a line that satisfies <paramref name="match"/> (it logs after answering).</summary>
    public string WaitForLine(Func<string, bool> match)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until)
        {
            var line = log.FirstOrDefault(match);
            if (line != null) return line;
            Thread.Sleep(10);
        }
        throw new Xunit.Sdk.XunitException("the server never logged the line; it logged:\n" + string.Join("\n", log));
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        if (ownsData) Delete(dataDirectory);
    }

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "pedalblitz-makers-test-" + Guid.NewGuid().ToString("N"));

    public static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [GeneratedRegex("name=\"form_token\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();
}
