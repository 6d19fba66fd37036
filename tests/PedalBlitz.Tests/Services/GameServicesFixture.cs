using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Platform.GameServices;
using PedalBlitz.Scenes.Startup;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Services;

/// <summary>The game-services wrapper on a kept object, over the local platform in the host's data folder.</summary>
public sealed class GameServicesFixture : IDisposable
{
    public const string desktopUser = "Tester";

    public readonly TestHost host;
    public readonly LocalGameServices platform;
    public readonly JGameServices services;

    public GameServicesFixture(string? dataDirectory = null)
    {
        host = new TestHost(dataDirectory: dataDirectory);
        host.SetWindowSize(1280, 720);
        GameApp.Attach(host.engine);
        platform = new LocalGameServices(engine, ServiceObjects.Achievements(), JAds.googleLeaderBoardAndroidID, ServiceObjects.leaderboardTitle, desktopUser);
        JGameServices made = null!;
        engine.Build(() => made = engine.CreateObject("GameServices").AddComponent<JGameServices>());
        made.platform = platform;
        engine.DontDestroyOnLoad(made.gameObject);
        services = made;
        host.Tick();
    }

    public EngineHost engine => host.engine;

    /// <summary>Signs in through the wrapper, confirming the sign-in screen when it asks, and waits for the answer.</summary>
    public void SignIn()
    {
        services.SignIn();
        host.Tick();
        if (platform.signInScreen != null) Assert.True(host.PressButton(GameServicesSignInScreen.signInButtonName));
        WaitForAnswer();
    }

    public void WaitForAnswer() => host.Run(LocalGameServices.answerSeconds + 0.05f);

    public (double percent, DateTime? at) Progress(int index)
    {
        var a = platform.Achievements()[index];
        return (a.percentCompleted, a.unlockedAt);
    }

    public void Dispose() => host.Dispose();
}
