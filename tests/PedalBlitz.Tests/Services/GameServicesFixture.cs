using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Platform.GameServices;
using PedalBlitz.Services;
using PedalBlitz.Startup;

namespace PedalBlitz.Tests.Services;

/// <summary>The game-services wrapper on a kept object, over the local platform in the host's data folder.</summary>
public sealed class GameServicesFixture : IDisposable
{
    public const string desktopUser = "Tester";

    public readonly HeadlessHost host;
    public readonly LocalGameServices platform;
    public readonly JGameServices services;

    public GameServicesFixture(string? dataDirectory = null)
    {
        host = new HeadlessHost(dataDirectory: dataDirectory);
        host.SetWindowSize(1280, 720);
        GameApp.Attach(host.engine);
        (platform, services) = AddTo(engine);
        host.Tick();
    }

    public EngineHost engine => host.engine;

    /// <summary>A kept object with the wrapper over the local platform of the engine's data folder.</summary>
    public static (LocalGameServices platform, JGameServices services) AddTo(EngineHost engine)
    {
        var platform = new LocalGameServices(engine, ServiceObjects.Achievements(), JAds.googleLeaderBoardAndroidID, ServiceObjects.leaderboardTitle, desktopUser);
        JGameServices made = null!;
        engine.world.Build(() => made = engine.world.CreateObject("GameServices").AddComponent<JGameServices>());
        made.platform = platform;
        engine.world.DontDestroyOnLoad(made.gameObject);
        return (platform, made);
    }

    /// <summary>Signs in through the wrapper, confirming the sign-in screen when it asks, and waits for the answer.</summary>
    public void SignIn() => SignIn(host, services, platform);

    public static void SignIn(HeadlessHost host, JGameServices services, LocalGameServices platform)
    {
        services.SignIn();
        host.Tick();
        if (platform.signInScreen != null) Assert.True(host.PressButton(GameServicesSignInScreen.signInButtonName));
        host.Run(LocalGameServices.answerSeconds + 0.05f);
    }

    public void WaitForAnswer() => host.Run(LocalGameServices.answerSeconds + 0.05f);

    public (double percent, DateTime? at) Progress(int index)
    {
        var a = platform.Achievements()[index];
        return (a.percentCompleted, a.unlockedAt);
    }

    public void Dispose() => host.Dispose();
}
