using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Rewards;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Tests.Scenarios;

namespace PedalBlitz.Tests.Promo;

/// <summary>The real game scene over the framework's kept objects, fed by the makers' server.</summary>
public class ResultSurfacesTests
{
    private static PromoFixture GameOverPromo()
    {
        var promo = new PromoFixture(PromoFixture.AllOn(), before: e => GameScenes.Register(e, GameSceneFixture.Only("Lanes"), GameSceneFixture.runKits));
        promo.host.SetWindowSize(1280, 720);
        promo.WaitLoaded();
        promo.host.Load(SceneNames.game);
        promo.host.Tick();
        // The first game scene of a start shows the own advertisement, and a first start the calendar.
        Assert.True(promo.Shown(promo.handler.bigAd));
        promo.handler.HideAll();
        promo.engine.world.FindObjectOfType<DailyReward>()!.AnimateToUP();
        promo.host.Run(1.5f);
        return promo;
    }

    [Fact]
    public void The_retry_pages_strip_of_games_goes_with_the_page_and_stays_away_under_the_free_credit_page()
    {
        using var promo = GameOverPromo();
        Assert.True(promo.host.PressButton("StartButton"));
        promo.engine.world.FindObjectOfType<PlayerController>()!.CrashOnDash();
        promo.engine.world.FindObjectOfType<PlayerCollision>()!.CallRetry();
        promo.host.Tick();
        Assert.True(UiController._instance!.retryPage!.activeInHierarchy);
        Assert.True(promo.Shown(promo.handler.exitpage2));

        Assert.True(promo.host.PressButton("RetryButton"));
        promo.host.Run(0.5f);
        Assert.Contains("surface exitpage2 off", promo.host.logLines);
        Assert.False(promo.handler.exitpage2!.activeSelf);

        // Back at the start screen, FREE COINS turns the overlay on again: the old strip is not under it.
        JAllCalls.ShowFreeCredit();
        promo.host.Tick();
        Assert.True(promo.Shown(promo.handler.freeCreditPage));
        Assert.False(promo.handler.exitpage2.activeSelf);
    }
}
