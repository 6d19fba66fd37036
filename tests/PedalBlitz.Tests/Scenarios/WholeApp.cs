using PedalBlitz.Ads.Core;
using PedalBlitz.Game;
using PedalBlitz.Platform;
using PedalBlitz.Scenes;
using PedalBlitz.Scenes.Game;
using PedalBlitz.Scenes.Startup;
using PedalBlitz.Screens;
using PedalBlitz.Tests.Ads;
using PedalBlitz.Tests.Engine;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>
/// The whole app on the built-in configuration (the makers' server unreachable) and the sandbox
/// networks with a short load time, started through the intro and the sign-in page to the menu.
/// </summary>
public static class WholeApp
{
    private static readonly Lazy<GameKits> kits = new(() => new GameKits());

    public static TestHost Launch(int width = 1280, int height = 720)
    {
        var host = new TestHost(seed: 4);
        host.SetWindowSize(width, height);
        GameApp.Attach(host.engine);
        JAds.Override($"http://127.0.0.1:{NetTestServer.UnusedPort()}/", null);
        var sandbox = new SandboxSettings();
        sandbox.SetLatency(0.1f);
        FrameworkObjects.sandboxSettings = sandbox;
        GameScenes.Register(host.engine, GameSceneFixture.Only("Lanes"), kits.Value);
        StartupScenes.Register(host.engine);
        host.Load(StartupScenes.intro);
        ConfigServer.TickUntil(host, () => host.engine.activeScene.name == StartupScenes.signIn, "the sign-in page");
        ConfigServer.WaitConfigured(host);
        Assert.True(host.PressButton("AcceptButton"));
        Assert.True(host.PressButton("GuestButton"));
        host.Run(3.2f);
        Assert.Equal(GameScene.name, host.engine.activeScene.name);
        return host;
    }

    /// <summary>A run that reaches the win page with the given run coins.</summary>
    public static void Win(TestHost host, int coins)
    {
        Assert.True(host.PressButton("StartButton"));
        GameManager._instance!.levelCoins = coins;
        host.engine.FindObjectOfType<PlayerController>()!.FinishGame();
        host.Run(2.7f);
        Assert.True(UiController._instance!.winPage!.activeInHierarchy);
    }

    /// <summary>The network and kind of the test advertisement in front, or null.</summary>
    public static string? ShownAd(TestHost host) =>
        host.engine.foreground == null ? null : host.FindLabel("AdNetwork").text + " " + host.FindLabel("AdKind").text;
}
