using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Scenes;
using PedalBlitz.Scenes.Game;
using PedalBlitz.Scenes.Startup;
using PedalBlitz.Screens;
using PedalBlitz.Tests.Ads;
using PedalBlitz.Tests.Engine;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>
/// The whole app on the built-in configuration (the makers' server unreachable) and the sandbox
/// networks: start-up, runs to the win page, test advertisements at the level-complete page and a
/// rewarded video from the wheel.
/// </summary>
public class AdScenarioTests
{
    private static readonly Lazy<GameKits> kits = new(() => new GameKits());

    private static HeadlessHost Launch()
    {
        var host = new HeadlessHost(seed: 4);
        host.SetWindowSize(1280, 720);
        var sandbox = new SandboxSettings();
        sandbox.SetLatency(0.1f);
        GameApp.Attach(host.engine, new GameOptions { configUrl = $"http://127.0.0.1:{NetTestServer.UnusedPort()}/", sandbox = sandbox });
        GameScenes.Register(host.engine, GameSceneFixture.Only("Lanes"), kits.Value);
        StartupScenes.Register(host.engine);
        host.Load(SceneNames.intro);
        RealWait.TickUntil(host, () => host.engine.world.activeScene.name == SceneNames.signIn, "the sign-in page");
        ConfigServer.WaitConfigured(host);
        Assert.True(host.PressButton("AcceptButton"));
        Assert.True(host.PressButton("GuestButton"));
        host.Run(3.2f);
        Assert.Equal(SceneNames.game, host.engine.world.activeScene.name);
        // A first start opens the daily reward calendar over the start screen: claim day 1.
        host.Run(0.5f);
        Assert.True(host.PressButton("DaySlot1"));
        host.Run(0.5f);
        return host;
    }

    // A run that reaches the win page with 12 coins collected.
    private static void Win(HeadlessHost host)
    {
        Assert.True(host.PressButton("StartButton"));
        GameManager._instance!.levelCoins = 12;
        host.engine.world.FindObjectOfType<PlayerController>()!.FinishGame();
        host.Run(2.7f);
        Assert.True(UiController._instance!.winPage!.activeInHierarchy);
    }

    private static string? ShownAd(HeadlessHost host) =>
        host.engine.foreground == null ? null : host.FindLabel("AdNetwork").text + " " + host.FindLabel("AdKind").text;

    [Fact]
    public void Level_complete_shows_the_test_interstitial_once_per_interval_and_a_wheel_video_pays_the_multiplied_coins()
    {
        using var host = Launch();
        // The interstitial clock starts with the configuration; let its interval pass.
        host.Run(AdsDataHelper.instance!.adsTiming.interstitial + 1f);

        Win(host);
        Assert.True(host.PressButton("ContinueButton"));
        host.Run(0.3f);
        Assert.StartsWith("AdMob", ShownAd(host));
        var frozenAt = host.engine.time.time;
        host.Run(0.5f);
        Assert.Equal(frozenAt, host.engine.time.time);
        host.Run(0.6f);
        Assert.True(host.PressButton("AdCloseButton"));
        Assert.Null(host.engine.foreground);
        host.Run(0.5f);

        // Inside the interval a second level-complete shows nothing.
        Win(host);
        Assert.True(host.PressButton("ContinueButton"));
        host.Run(0.5f);
        Assert.Null(ShownAd(host));

        Win(host);
        var before = host.engine.prefs.GetInt(UiController.totalCoinsKey);
        Assert.True(host.PressButton("RewardButton"));
        host.Run(0.2f);
        Assert.Contains("Rewarded", ShownAd(host));
        var multiplier = LuckyWheel._instance!.rewardAmountClaimed;
        Assert.True(multiplier > 0);
        host.Run(5.2f);
        Assert.True(host.PressButton("AdCloseButton"));
        host.Run(0.5f);
        Assert.Equal(before + multiplier * 12, host.engine.prefs.GetInt(UiController.totalCoinsKey));
    }
}
