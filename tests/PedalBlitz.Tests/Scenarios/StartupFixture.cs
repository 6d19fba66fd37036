using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Platform.Analytics;
using PedalBlitz.Platform.Review;
using PedalBlitz.Services;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>
/// The real start-up scenes on a fresh store (or a given data folder, for a second start), with
/// a stand-in "Game" scene and a recorder of the addresses opened.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    public const string gameStandIn = "GameStandIn";

    public readonly HeadlessHost host;
    public readonly List<string> opened = new();

    /// <summary>The addresses are recorded, but nothing opens them, as on a desktop without a browser.</summary>
    public bool browserMissing;

    public StartupFixture(string? dataDirectory = null, bool developerMode = false, Action<StartupFixture>? beforeStart = null, ReviewSettings? review = null, AnalyticsSettings? analytics = null)
    {
        host = new HeadlessHost(developerMode: developerMode, dataDirectory: dataDirectory);
        // Nothing listens there: the configuration falls back to the built-in text at once, and no
        // promotion picture comes.
        var nowhere = $"http://127.0.0.1:{NetTestServer.UnusedPort()}/";
        GameApp.Attach(host.engine, new GameOptions { configUrl = nowhere, imageUrl = nowhere, review = review, analytics = analytics, notificationBus = "" });
        host.engine.device.opener = new Recorder(this);
        StartupScenes.Register(host.engine);
        host.engine.world.RegisterScene("Game", e => e.world.CreateObject(gameStandIn));
        beforeStart?.Invoke(this);
    }

    public PedalBlitz.Engine.EngineHost engine => host.engine;

    public string scene => host.engine.world.activeScene.name;

    public bool Shown(string objectName) => host.engine.world.Find(objectName) is { activeInHierarchy: true };

    /// <summary>Kept objects of that name.</summary>
    public int KeptCount(string name)
    {
        var n = 0;
        foreach (var root in engine.world.persistentObjects)
        {
            if (root.name == name) n++;
        }
        return n;
    }

    /// <summary>Ticks until the ad controller has switched the service objects on.</summary>
    public void WaitForServices() => RealWait.TickUntil(host, () => JNotification.instance != null, "the service objects");

    public void Dispose() => host.Dispose();

    private sealed class Recorder(StartupFixture fixture) : IUrlOpener
    {
        public bool Open(string address)
        {
            fixture.opened.Add(address);
            return !fixture.browserMissing;
        }
    }
}
