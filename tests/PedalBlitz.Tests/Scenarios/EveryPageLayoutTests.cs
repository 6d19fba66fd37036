/*
 * Starts a local makers' server and a headless game pointed at it, then walks through the pages in
 * one long test. Look audits the named pages at each window size and adds what it finds to a
 * shared list, which is asserted empty only at the end. Surface and PlatformScreen wrap opening,
 * auditing and closing for the two kinds of overlay. The walk's order matters, since each step
 * starts from the state the one before it left.
 */
using Microsoft.AspNetCore.Builder;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Makers;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Promo;
using PedalBlitz.Rewards;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>
/// Every page and surface of the game, opened the way a player opens it with the makers' server
/// up (so every promotion has its pictures), looked at in the four window shapes players use.
/// </summary>
public sealed class EveryPageLayoutTests : IDisposable
{
    private static readonly (int width, int height)[] sizes = [(1280, 720), (900, 560), (720, 1000), (1920, 1080)];
    /// <summary>
    /// Static and lazy, so the kits are built on first use and shared by later instances of the
    /// class.
    /// </summary>
    private static readonly Lazy<GameKits> kits = new(() => new GameKits());

    private readonly WebApplication server;
    private readonly HeadlessHost host;
    /// <summary>
    /// Layout faults gather here instead of failing at once, so one run reports the faults of all
    /// the pages it reached.
    /// </summary>
    private readonly List<string> faults = new();

    public EveryPageLayoutTests()
    {
        // Port 0 lets the system pick a free port. The real address is therefore known only after
        // the start, and server.Urls must not be read for the options before that.
        server = MakersServer.Build(["--urls", "http://127.0.0.1:0"], null, _ => { });
        server.StartAsync().GetAwaiter().GetResult();
        host = new HeadlessHost(seed: 3);
        host.SetWindowSize(1280, 720);
        var sandbox = new SandboxSettings();
        sandbox.SetLatency(0.1f);
        GameApp.Attach(host.engine, new GameOptions { makersUrl = server.Urls.First(), sandbox = sandbox, notificationBus = "" });
        // Keeps the promotions from opening a real browser on the machine that runs the tests.
        host.engine.device.opener = new NoBrowser();
        host.engine.device.isReachable = true;
        StartupScenes.Register(host.engine);
        GameScenes.Register(host.engine, GameSceneFixture.Only("Lanes"), kits.Value);
    }

    private EngineHost engine => host.engine;

    [Fact]
    public void Every_page_and_surface_keeps_its_texts_readable_inside_their_boxes_and_clear_of_each_other_at_every_window_shape()
    {
        host.Load(SceneNames.splash);
        ConfigServer.WaitConfigured(host);
        host.Load(SceneNames.signIn);
        host.Tick();
        Look("PrivacyPage");
        Assert.True(host.PressButton("AcceptButton"));
        Look("SignInPanel");

        host.Load(SceneNames.game);
        // The list and the picture come from the server, so the test waits until both are
        // finished; an audit before that could miss the pictures.
        RealWait.TickUntil(host, () => JMoreGameList.instance is { listFinished: true } && JAdsHandler.instance?._bigAd2017 is { pictureFinished: true },
            "the promotion pictures");
        host.Run(0.6f);
        // The first game of a start may open with the studio's advertisement over the calendar; it is looked at below.
        JAllCalls.HideAll();
        var calendar = engine.world.FindObjectOfType<DailyReward>()!;
        // The calendar grows as it opens, and its texts are measured only at practically full
        // scale.
        Assert.True(host.TickUntil(() => calendar.panel!.activeInHierarchy && calendar.panel.transform.localScale.X >= 0.999f, 5f), "the calendar opens");
        Look(calendar.panel!.name);
        // A toast over a page keeps clear of its title.
        JAllCalls.ToastMessage("Successfully Rewarded 1000 Coins");
        host.Tick();
        Look(calendar.panel!.name);
        Assert.True(host.PressButton("DaySlot1"));
        // The claim's gain rises to the total as the calendar goes.
        Assert.True(host.TickUntil(() => !calendar.panel.activeInHierarchy || calendar.panel.transform.localScale.X < 0.01f, 3f));
        // Looks at the HUD several times with at least 0.2 seconds between, so the moving gain is
        // checked at different points of its rise and not just at one.
        for (var i = 0; i < 4; i++)
        {
            Look("HUD");
            host.Run(0.2f);
        }
        host.Run(2f);
        Look("HUD");

        Surface(() => JAllCalls.ShowMoreGames(), "MoreGames", "MoreGamesCloseButton");
        Surface(() => JAllCalls.ShowNewsAd(), "NewsAvailable", BigAdBuilder.newsCloseButtonName);
        // The toast is raised together with the page, so both are up when the page is audited.
        Surface(() =>
        {
            JAllCalls.ShowFreeCredit();
            JAllCalls.ToastMessage("You just rewarded 1,000 coins for subscribing our channel");
        }, FreeCreditPageBuilder.pageName, "FreeCreditCloseButton");
        Surface(() => JAllCalls.ShowExitPage(), "ExitPage", ExitPagesBuilder.keepPlayingButtonName);
        Surface(() => JAllCalls.ShowBigAd(), "BigAd", null);
        PlatformScreen(JAllCalls.OnRate, "ReviewCard");
        PlatformScreen(JAllCalls.Share, "ShareSheet");
        PlatformScreen(JAllCalls.SignInGoogle, "GamesSignIn");
        PlatformScreen(JAllCalls.ShowRewardedVideo, "SandboxAdScreen");

        Assert.True(host.PressButton("MenuSettingsButton"));
        Look(SettingsPageBuilder.pageName);
        // The same page is audited again after this press, because the press can change the texts
        // on it.
        Assert.True(host.PressButton("JumpKeyButton"));
        Look(SettingsPageBuilder.pageName);
        Assert.True(host.PressButton("ControlsButton"));
        Look(SettingsPageBuilder.controlsPageName);
        Assert.True(host.PressButton("ControlsBackButton"));
        Assert.True(host.PressButton("SettingsCloseButton"));

        Assert.True(host.PressButton("PauseButton"));
        Look("SettingPage");
        // The settings page is opened a second time, now from the pause page. Closing it must lead
        // back there, or the resume button could not be pressed.
        Assert.True(host.PressButton("PauseSettingsButton"));
        Look(SettingsPageBuilder.pageName);
        Assert.True(host.PressButton("SettingsCloseButton"));
        Assert.True(host.PressButton("ResumeButton"));

        Assert.True(host.PressButton("StartButton"));
        host.Run(1f);
        Look("HUD");
        // A toast and a reminder card over the running game: they keep clear of the totals.
        JAllCalls.ToastMessage("Successfully Rewarded 1000 Coins");
        engine.world.FindObjectOfType<PedalBlitz.Platform.Notifications.NotificationCard>()!.Show("Pedal Blitz", "Pedal Blitz!", "Your bike misses you. Come back and ride!");
        host.Tick();
        Look("HUD");
        host.Run(3f);

        // Opened directly, without riding into a crash. The two pages are then audited in one
        // Look, so they are also held against each other.
        UiController._instance!.ShowRetry();
        host.Run(0.5f);
        Look("RetryPage", "ExitPage2");

        Assert.True(host.PressButton("RetryButton"));
        host.Run(1.5f);
        // A retry may bring up a full-screen ad or a promotion. Both kinds are closed here, so
        // that the start button can be pressed next.
        engine.foreground?.Close();
        host.Run(0.5f);
        JAllCalls.HideAll();
        host.Tick();
        Assert.True(host.PressButton("StartButton"));
        // Gives the win page a run total to show, as the run is finished by a direct call with no
        // ride to collect coins.
        GameManager._instance!.levelCoins = 12;
        engine.world.FindObjectOfType<PlayerController>()!.FinishGame();
        host.Run(2.7f);
        JAllCalls.ShowCSmallBanner();
        host.Run(0.5f);
        Look("WinPage", "SmallAd");

        // Distinct drops exact repeats, which arise because pages such as the HUD are looked at
        // many times.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Opens a surface drawn in the game's own scene, gives it 0.6 seconds to settle, audits it and
    /// closes it. Without a close button to press, HideAll takes it down. The final check makes
    /// sure it is gone, since a leftover would lie over the next page.
    /// </summary>
    private void Surface(Action open, string name, string? closeButton)
    {
        open();
        host.Run(0.6f);
        Look(name);
        if (closeButton != null) Assert.True(host.PressButton(closeButton), $"{closeButton} closes {name}");
        else JAllCalls.HideAll();
        host.Run(0.3f);
        Assert.Null(Find(name));
    }

    /// <summary>
    /// For screens that take the engine's foreground instead of living on a game page. They may
    /// open with a delay, so the wait is up to three seconds, and they are closed through the
    /// foreground itself.
    /// </summary>
    private void PlatformScreen(Action open, string name)
    {
        open();
        Assert.True(host.TickUntil(() => engine.foreground != null, 3f), $"{name} opens");
        host.Run(0.5f);
        Look(name);
        engine.foreground?.Close();
        host.Run(0.3f);
    }

    // The page at each window shape; the floating toasts and cards may lie over it.
    private void Look(params string[] pageNames)
    {
        foreach (var (width, height) in sizes)
        {
            host.SetWindowSize(width, height);
            // The tick lets the layout follow the new window size before anything is measured.
            host.Tick();
            // A page that isn't shown throws here at once; otherwise a page that failed to open
            // would pass as having no faults.
            var pages = pageNames.Select(n => Find(n) ?? throw new InvalidOperationException($"{n} is not shown")).ToList();
            var floating = new List<GameObject>();
            foreach (var name in new[] { "Toast", "NotificationCard", "SaveWarningBanner" })
            {
                if (Find(name) is { } f) floating.Add(f);
            }
            // Each fault is prefixed with the window and the pages, as in "900x560
            // RetryPage+ExitPage2: ...".
            foreach (var fault in LayoutAudit.Faults(engine, pages, floating)) faults.Add($"{width}x{height} {string.Join("+", pageNames)}: {fault}");
        }
        // Back to the usual size, so the button presses between looks happen in the same window
        // each time.
        host.SetWindowSize(1280, 720);
        host.Tick();
    }

    /// <summary>
    /// Searches the roots in turn and returns the first active object of that name, or null, which
    /// callers take to mean that it isn't shown.
    /// </summary>
    private GameObject? Find(string name)
    {
        var roots = new List<GameObject>();
        engine.world.GetRoots(roots);
        foreach (var root in roots)
        {
            var found = Search(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? Search(GameObject go, string name)
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.children)
        {
            if (Search(child.gameObject, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// The host goes first, so that the game no longer runs when its server stops. Dispose can't
    /// await, hence the blocking calls.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        server.StopAsync().GetAwaiter().GetResult();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private sealed class NoBrowser : PedalBlitz.Engine.Device.IUrlOpener
    {
        /// <summary>
        /// Reports success, so the game carries on as if the page had opened.
        /// </summary>
        public bool Open(string address) => true;
    }
}
