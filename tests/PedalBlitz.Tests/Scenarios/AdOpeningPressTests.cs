using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>
/// The start screen's page advertisement opens 0.75 s after the screen does: a press on RIDE that
/// lands in that very frame was meant for the start screen, and must not start a run under the ad.
/// </summary>
public class AdOpeningPressTests
{

    private static string MenuAdConfig()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", "Config", "config.txt")).Trim();
        return text.Replace("adspages:menu:0|", "adspages:menu:ad|").Replace("levelcom:ad|", "levelcom:0|").Replace("adstiming:int:90|", "adstiming:int:0|");
    }

    [Fact]
    public void Ride_released_as_the_start_screens_advertisement_opens_leaves_the_player_on_the_start_screen()
    {
        using var config = new ConfigServer(MenuAdConfig());
        using var host = WholeApp.SignedInAsGuest(config.configUrl);
        RealWait.TickUntil(host, () => host.engine.foreground != null, "the first start screen's advertisement");
        host.Run(SandboxAdScreen.closableAfter + 0.1f);
        Assert.True(host.CloseTestAd());
        host.Run(0.5f);
        Assert.True(host.PressButton("DaySlot1"));
        host.Run(0.5f);

        // A run and back: the start screen opens again and asks for its advertisement.
        WholeApp.Win(host, 5);
        var before = GameManager._instance;
        Assert.True(host.PressButton("ContinueButton"));
        RealWait.TickUntil(host, () => GameManager._instance != before && GameManager._instance != null, "the start screen again");
        var due = host.engine.time.timeAsDouble + 0.75;
        var ride = host.engine.ui.ScreenRect(HeadlessHost.FindActive<PedalBlitz.Engine.Ui.Button>(host.engine, "StartButton")!.GetComponent<PedalBlitz.Engine.Ui.RectTransform>()!).center;
        host.HoldPointer(ride);
        while (host.engine.time.timeAsDouble + HeadlessHost.frame < due - 1e-4) host.Tick();
        host.ReleasePointer();
        host.Tick();

        Assert.EndsWith("Interstitial", WholeApp.ShownAd(host));
        Assert.Contains("ui: press on StartButton dropped, a screen opened over it", host.engine.log.lines);
        host.Run(SandboxAdScreen.closableAfter + 0.1f);
        Assert.True(host.CloseTestAd());
        host.Run(0.5f);
        Assert.False(host.engine.world.FindObjectOfType<PlayerController>()!.gameHasStarted);
        Assert.True(HeadlessHost.FindActive<PedalBlitz.Engine.Ui.Button>(host.engine, "StartButton") != null);
    }
}
