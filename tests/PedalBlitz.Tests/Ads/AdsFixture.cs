using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Hud;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Progress;
using PedalBlitz.Services;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Ads;

/// <summary>
/// The framework's objects as the splash builds them, on the sandbox networks (loads take 0.1 s
/// and fill unless set otherwise), fed a configuration text by a real local server; the consent
/// is recorded unless asked not to. A bare HUD controller receives the 100-coin reward so that
/// payments can be counted.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float latency = 0.1f;

    public readonly HeadlessHost host;
    public readonly ConfigServer config;
    public readonly SandboxSettings sandbox = new();

    public AdsFixture(string configText, bool accepted = true, string? operatingSystem = null,
        Action<SandboxSettings>? network = null, Action<JAdController>? controller = null, int age = JAllCalls.defaultAge,
        int status = 200, bool drop = false)
    {
        host = new HeadlessHost();
        config = new ConfigServer(configText, status, drop);
        sandbox.SetLatency(latency);
        network?.Invoke(sandbox);
        // The promotion pictures fail at once: nothing listens at their folder.
        GameApp.Attach(host.engine, new GameOptions { configUrl = config.configUrl, imageUrl = $"http://127.0.0.1:{NetTestServer.UnusedPort()}/", sandbox = sandbox, notificationBus = "" });
        if (operatingSystem != null) host.engine.device.operatingSystem = operatingSystem;
        if (accepted) host.engine.prefs.SetInt(SignInPage.acceptedKey, 1);
        JAllCalls.SetAge(age);
        host.engine.world.RegisterScene("Boot", e =>
        {
            var parent = FrameworkObjects.Ensure(e);
            controller?.Invoke(parent.GetComponentInChildren<JAdController>(includeInactive: true)!);
            e.world.CreateObject("Hud").AddComponent<UiController>();
        });
        host.Load("Boot");
        ConfigServer.WaitConfigured(host);
    }

    public EngineHost engine => host.engine;

    public JAdController controller => JAdController.instance!;

    /// <summary>Coins paid by rewarded videos to the HUD's 100-coin offer.</summary>
    public int coins => engine.prefs.GetInt(CoinBank.gameKey);

    /// <summary>The test ad in front of the game: its network and kind, or null.</summary>
    public string? shownAd => engine.foreground == null
        ? null
        : host.FindLabel("AdNetwork").text + " " + host.FindLabel("AdKind").text;

    /// <summary>Lets the loads of the networks finish.</summary>
    public void LetLoad() => host.Run(latency * 3);

    /// <summary>Closes the ad in front once its close button works (a second for still ads and plain videos).</summary>
    public void CloseAd(float after = 1.05f)
    {
        host.Run(after);
        Assert.True(host.CloseTestAd());
        host.Tick();
    }

    /// <summary>Twenty configuration fields: the page words in the list's order, the timing, switches and priorities.</summary>
    public static string Config(string levelCom = "", string loading = "", int interstitial = 120, int video = 30,
        bool banner = false, bool rewarded = true, string priorities = "", string versions = "")
    {
        var pages = $"menu:|settings:|levelsel:|upgrade:|store:|loading:{loading}|modesel:|levelcom:{levelCom}|levelfail:|gamewin:|paused:|other:";
        return Core.AdsConfigText.Fields(
            (4, "adspages:" + pages),
            (5, $"adstiming:int:{interstitial}|vid:{video}"),
            (11, "banner:" + (banner ? "Yes" : "No")),
            (13, "rewardedvideo:" + (rewarded ? "Yes" : "No")),
            (18, "versions:" + versions),
            (19, "priority:" + priorities));
    }

    public void Dispose()
    {
        config.Dispose();
        host.Dispose();
    }
}
