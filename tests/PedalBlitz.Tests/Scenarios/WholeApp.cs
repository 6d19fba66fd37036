using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Scenes;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>
/// The whole app on the built-in configuration (the makers' server unreachable) and the sandbox
/// networks with a short load time, started through the intro and the sign-in page to the menu.
/// </summary>
public static class WholeApp
{
    // One per test thread: kits fill their caches as scenes use them, which is not safe between threads.
    private static readonly ThreadLocal<GameKits> kits = new(() => new GameKits());

    /// <summary>The whole game from its intro, its remote configuration at <paramref name="configUrl"/>, just past consent and a guest's sign-in.</summary>
    public static HeadlessHost SignedInAsGuest(string configUrl)
    {
        var host = new HeadlessHost(seed: 4);
        host.SetWindowSize(1280, 720);
        var sandbox = new SandboxSettings();
        sandbox.SetLatency(0.1f);
        GameApp.Attach(host.engine, new GameOptions { configUrl = configUrl, sandbox = sandbox, notificationBus = "" });
        GameScenes.Register(host.engine, GameSceneFixture.Only("Lanes"), kits.Value);
        StartupScenes.Register(host.engine);
        host.Load(SceneNames.intro);
        RealWait.TickUntil(host, () => host.engine.world.activeScene.name == SceneNames.signIn, "the sign-in page");
        ConfigServer.WaitConfigured(host);
        Assert.True(host.PressButton("AcceptButton"));
        Assert.True(host.PressButton("GuestButton"));
        return host;
    }

    public static HeadlessHost Launch()
    {
        var host = SignedInAsGuest($"http://127.0.0.1:{NetTestServer.UnusedPort()}/");
        host.Run(3.2f);
        Assert.Equal(SceneNames.game, host.engine.world.activeScene.name);
        // A first start opens the daily reward calendar over the start screen: claim day 1.
        host.Run(0.5f);
        Assert.True(host.PressButton("DaySlot1"));
        host.Run(0.5f);
        return host;
    }

    /// <summary>A run that reaches the win page with the given run coins.</summary>
    public static void Win(HeadlessHost host, int coins)
    {
        Assert.True(host.PressButton("StartButton"));
        GameManager._instance!.levelCoins = coins;
        host.engine.world.FindObjectOfType<PlayerController>()!.FinishGame();
        host.Run(2.7f);
        Assert.True(UiController._instance!.winPage!.activeInHierarchy);
    }

    /// <summary>The network and kind of the test advertisement in front, or null.</summary>
    public static string? ShownAd(HeadlessHost host) =>
        host.engine.foreground == null ? null : host.FindLabel("AdNetwork").text + " " + host.FindLabel("AdKind").text;
}
