using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Makers;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Promo;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Promo;

/// <summary>
/// The framework's objects as the splash builds them, fed by the real makers' server on a free
/// loopback port: its own configuration line for the game (or the one it ships), its painted
/// pictures, and its request log. Addresses the game opens are recorded.
/// </summary>
public sealed class PromoFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly List<string> opened = new();
    private readonly ConcurrentQueue<string> served = new();
    private readonly WebApplication? server;
    private readonly string? content;
    private readonly string store = Path.Combine(Path.GetTempPath(), "pedalblitz-makers-store-" + Guid.NewGuid().ToString("N"));

    /// <param name="config">The line the server stores for the game; null for the one it ships.</param>
    /// <param name="imageUrl">Another image folder instead of the server's (a hostile or slow one).</param>
    /// <param name="noServer">No server at all: the game falls back to its built-in configuration.</param>
    public PromoFixture(string? config = null, string? imageUrl = null, bool portrait = false, bool noServer = false,
        Action<EngineHost>? before = null)
    {
        string makers;
        if (noServer)
        {
            makers = $"http://127.0.0.1:{Support.NetTestServer.UnusedPort()}";
        }
        else
        {
            if (config != null)
            {
                content = Path.Combine(Path.GetTempPath(), "pedalblitz-makers-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(Path.Combine(content, "config"));
                File.WriteAllText(Path.Combine(content, "config", "pedalblitz.txt"), config);
            }
            server = MakersServer.Build(["--urls", "http://127.0.0.1:0", "--data-dir", store], content, served.Enqueue);
            server.StartAsync().GetAwaiter().GetResult();
            makers = server.Urls.First();
        }
        host = new HeadlessHost();
        var sandbox = new SandboxSettings();
        sandbox.SetLatency(0.1f);
        GameApp.Attach(host.engine, new GameOptions { makersUrl = makers, imageUrl = imageUrl, sandbox = sandbox, notificationBus = "" });
        host.engine.device.opener = new Recorder(opened);
        host.engine.device.isReachable = true;
        host.engine.prefs.SetInt(SignInPage.acceptedKey, 1);
        before?.Invoke(host.engine);
        host.engine.world.RegisterScene("Boot", e =>
        {
            var parent = FrameworkObjects.Ensure(e);
            if (portrait) parent.GetComponentInChildren<JAdController>(includeInactive: true)!.settings!.isPortrait = true;
        });
        host.Load("Boot");
        ConfigServer.WaitConfigured(host);
    }

    public EngineHost engine => host.engine;
    public JAdsHandler handler => JAdsHandler.instance!;
    public JMoreGameList catalogue => JMoreGameList.instance!;
    public BigAd2017 bigAd => handler._bigAd2017!;
    public SmallAd2017 banner => SmallAd2017.instance!;

    /// <summary>The picture names the server was asked for, in the order it answered.</summary>
    public List<string> pictureRequests
    {
        get
        {
            var names = new List<string>();
            foreach (var line in served)
            {
                var at = line.IndexOf(MakersServer.imagesPath, StringComparison.Ordinal);
                if (line.StartsWith("GET ", StringComparison.Ordinal) && at >= 0) names.Add(line[(at + MakersServer.imagesPath.Length)..].Split(' ')[0]);
            }
            return names;
        }
    }

    public IReadOnlyCollection<string> serverLog => served;

    /// <summary>Ticks until the catalogue and the full-screen advertisement have finished loading.</summary>
    public void WaitLoaded() => RealWait.TickUntil(host, () => catalogue.listFinished && bigAd.pictureFinished, "the promotion pictures");

    public bool Shown(GameObject? surface) => surface != null && surface.activeSelf && handler.canvas_Ads!.enabled;

    /// <summary>A promoted game's entry for field 6 to 9: label (its name), company, id, store address, picture suffix, switch.</summary>
    public static string Promoted(string name, string id, string url, string suffix = "_icon", bool on = true) =>
        $"{name}:studio|appid:{id}|url:{url}|image:{suffix}|show:{(on ? "Yes" : "No")}";

    /// <summary>A configuration with every promotion on; the listed games follow the panel's switch entry.</summary>
    public static string Config(string exit, string feature, string big, string[] listed, bool panel = true, bool smallBanner = true) =>
        Ads.Core.AdsConfigText.Fields(
            (4, "adspages:menu:0|settings:0|levelsel:0|upgrade:0|store:0|loading:off|modesel:0|levelcom:ad|levelfail:ad|gamewin:0|paused:0|other:0"),
            (5, "adstiming:int:90|vid:30"),
            (6, "exitgame:" + exit),
            (7, "featuregame:" + feature),
            (8, "bigadgame:" + big),
            (9, "moregames:" + string.Join('!', [Promoted("panel", "", "", "", panel), .. listed])),
            (12, "cbanner:" + (smallBanner ? "Yes" : "No")),
            (13, "rewardedvideo:Yes"));

    public static readonly string[] fourGames =
    [
        Promoted("Summit Sled", "summitsled", "https://store.example/summitsled"),
        Promoted("Puffin Paddle", "puffinpaddle", "https://store.example/puffinpaddle"),
        Promoted("Rooftop Roll", "rooftoproll", "https://store.example/rooftoproll"),
        Promoted("Cactus Karts", "cactuskarts", "https://store.example/cactuskarts"),
    ];

    /// <summary>Every promotion on, the four painted games listed.</summary>
    public static string AllOn() => Config(fourGames[0], fourGames[1], fourGames[2], fourGames);

    public void Dispose()
    {
        host.Dispose();
        if (server != null)
        {
            server.StopAsync().GetAwaiter().GetResult();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        if (content != null) Directory.Delete(content, recursive: true);
        if (Directory.Exists(store)) Directory.Delete(store, recursive: true);
    }

    private sealed class Recorder(List<string> into) : IUrlOpener
    {
        public bool Open(string address)
        {
            into.Add(address);
            return true;
        }
    }
}
