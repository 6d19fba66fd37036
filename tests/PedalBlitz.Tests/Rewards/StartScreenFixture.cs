using PedalBlitz.Engine;
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Rewards;
using PedalBlitz.Scenes;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Rewards;

/// <summary>
/// The game as a player meets it: the splash builds the framework's objects (configuration from
/// the built-in text, or from a served one), then the real "Game" scene opens on its start
/// screen. The local clock is pinned; addresses opened are recorded (or refused, as on a
/// desktop without a browser); no session bus unless one is given.
/// </summary>
public sealed class StartScreenFixture : IDisposable
{
    // One per test thread: kits fill their caches as scenes use them, which is not safe between threads.
    private static readonly ThreadLocal<GameKits> kits = new(() => new GameKits());

    public readonly HeadlessHost host;
    public readonly List<string> opened = new();
    private readonly ConfigServer? config;
    private readonly Opener opener = new();

    public StartScreenFixture(DateTime? now = null, string? dataDirectory = null, string? configText = null, string busAddress = "", Action<EngineHost>? beforeStart = null)
    {
        host = new HeadlessHost(dataDirectory: dataDirectory);
        host.SetWindowSize(1280, 720);
        if (configText != null) config = new ConfigServer(configText);
        GameApp.Attach(host.engine, new GameOptions
        {
            configUrl = config?.configUrl ?? $"http://127.0.0.1:{NetTestServer.UnusedPort()}/",
            notificationBus = busAddress,
        });
        opener.opened = opened;
        host.engine.device.opener = opener;
        if (now.HasValue) host.SetNow(now.Value);
        beforeStart?.Invoke(host.engine);
        StartupScenes.Register(host.engine);
        GameScenes.Register(host.engine, null, kits.Value);
        host.Load(SceneNames.splash);
        ConfigServer.WaitConfigured(host);
        host.Tick();
        host.Load(SceneNames.game);
        host.Tick();
    }

    public EngineHost engine => host.engine;

    /// <summary>When false, every address fails to open, as on a desktop with no browser.</summary>
    public bool canOpen
    {
        get => opener.works;
        set => opener.works = value;
    }

    public DailyReward calendar => engine.world.FindObjectOfType<DailyReward>()!;

    public bool Shown(string objectName) => engine.world.Find(objectName) is { activeInHierarchy: true };

    /// <summary>Ticks until the calendar has grown fully open (or fails after a few seconds).</summary>
    public void WaitForCalendar()
    {
        for (var i = 0; i < 300 && !(calendar.panel!.activeInHierarchy && calendar.panel.transform.localScale.X >= 0.999f); i++) host.Tick();
        Assert.True(calendar.panel!.transform.localScale.X >= 0.999f, "the calendar did not open");
    }

    /// <summary>The window loses focus for that many seconds of real time (the local clock moves on) and gets it back; a share sheet in front is closed.</summary>
    public void AwayFor(float seconds)
    {
        engine.SetFocus(false);
        host.Run(seconds);
        engine.clock.Advance(TimeSpan.FromSeconds(seconds));
        // Back from the share sheet, when the errand opened one.
        if (engine.foreground != null) Assert.True(host.PressButton(PedalBlitz.Platform.Share.ShareScreen.closeButtonName));
        engine.SetFocus(true);
        host.Tick();
    }

    public void Dispose()
    {
        host.Dispose();
        config?.Dispose();
    }

    private sealed class Opener : IUrlOpener
    {
        public List<string> opened = new();
        public bool works = true;

        public bool Open(string address)
        {
            if (!works) return false;
            opened.Add(address);
            return true;
        }
    }
}
