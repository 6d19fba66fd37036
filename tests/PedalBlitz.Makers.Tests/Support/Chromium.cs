using Microsoft.Playwright;

namespace PedalBlitz.Makers.Tests.Support;

/// <summary>
/// One headless Chromium for the browser tests: the system's own (Debian's chromium), found on
/// the PATH or named by PEDALBLITZ_CHROMIUM, since no browser is downloaded for the tests.
/// </summary>
public sealed class Chromium : IAsyncLifetime
{
    public const string setting = "PEDALBLITZ_CHROMIUM";

    private IPlaywright? playwright;

    public IBrowser browser { get; private set; } = null!;

    /// <summary>Where the tests leave their screenshots of each page.</summary>
    public static string screenshots { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots");

    public async Task InitializeAsync()
    {
        var path = Find() ?? throw new InvalidOperationException(
            $"The browser tests need Chromium: install Debian's (apt-get install chromium) or set {setting} to its executable.");
        Directory.CreateDirectory(screenshots);
        // A loaded machine may take a while; the expectations wait for their condition, not for a time.
        Assertions.SetDefaultExpectTimeout(20_000);
        playwright = await Playwright.CreateAsync();
        browser = await playwright.Chromium.LaunchAsync(new()
        {
            ExecutablePath = path,
            Headless = true,
            // No calls home: this machine's network is closed, and a test should not wait on it.
            Args = ["--disable-gpu", "--disable-background-networking", "--disable-component-update", "--disable-sync", "--no-first-run", "--disable-quic"],
        });
    }

    public async Task<IPage> NewPage()
    {
        var context = await browser.NewContextAsync(new() { ViewportSize = new() { Width = 1280, Height = 800 } });
        context.SetDefaultTimeout(20_000);
        return await context.NewPageAsync();
    }

    /// <summary>The window (1280×800), or with <paramref name="wholePage"/> the page from top to bottom.</summary>
    public static async Task Screenshot(IPage page, string name, bool wholePage = false) =>
        await page.ScreenshotAsync(new() { Path = Path.Combine(screenshots, name + ".png"), FullPage = wholePage });

    public async Task DisposeAsync()
    {
        if (browser != null) await browser.DisposeAsync();
        playwright?.Dispose();
    }

    private static string? Find()
    {
        var named = Environment.GetEnvironmentVariable(setting);
        if (!string.IsNullOrEmpty(named)) return File.Exists(named) ? named : null;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            foreach (var name in new[] { "chromium", "chromium-browser" })
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
