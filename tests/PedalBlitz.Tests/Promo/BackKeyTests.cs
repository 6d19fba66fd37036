using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Promo;

public class BackKeyTests
{
    // A start screen on top of the framework's kept objects: the HUD's controller, its desktop keys and a menu page.
    private static void StartScreen(PromoFixture promo)
    {
        promo.engine.world.RegisterScene("Menu", e =>
        {
            var hud = e.world.CreateObject("HUD");
            hud.AddComponent<Canvas>();
            var ui = hud.AddComponent<UiController>();
            hud.AddComponent<DesktopControls>();
            ui.menu = e.world.CreateObject("Menu", hud);
            ui.settingPage = e.world.CreateObject("SettingPage", hud);
            ui.settingPage.SetActive(false);
        });
        promo.host.Load("Menu");
        promo.host.Tick();
    }

    [Fact]
    public void Back_on_the_start_screen_offers_the_exit_page_and_closes_it_again()
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();
        StartScreen(promo);

        promo.host.PressKey(Key.Escape);
        Assert.True(promo.Shown(promo.handler.exitPage));
        // Keys do not reach the game behind it.
        promo.host.PressKey(Key.M);
        Assert.Equal("", promo.engine.prefs.GetString(UiController.soundKey));
        promo.host.PressKey(Key.Escape);
        Assert.False(promo.Shown(promo.handler.exitPage));
        Assert.False(promo.engine.device.quitRequested);

        JAllCalls.ShowExitPage();
        Assert.True(promo.host.PressButton("ExitQuitButton"));
        Assert.True(promo.engine.device.quitRequested);
    }

    [Fact]
    public void Back_on_the_start_screen_quits_when_there_is_no_exit_page()
    {
        using var promo = new PromoFixture(noServer: true);
        promo.WaitLoaded();
        StartScreen(promo);

        promo.host.PressKey(Key.Escape);

        Assert.True(promo.engine.device.quitRequested);
        Assert.Contains("quit from the start screen", promo.host.logLines);
    }

    [Fact]
    public void The_own_advertisement_is_offered_until_shown_once_and_the_page_ad_waits_behind_it()
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();

        JAllCalls.ShowAdvanceAd();
        Assert.Equal(1, JAllCalls.bigAdShownedCount);
        promo.handler.OnCloseBigAd();
        // A menu request while it is up would stack a network ad on it: it is held back.
        promo.handler.ShowCBigAds();
        JAdController.instance!.ShowAd("levelCom");
        Assert.Contains(JAdController.heldBackLog, promo.host.logLines);
        promo.handler.HideAll();

        JAllCalls.ShowAdvanceAd();
        JAllCalls.ShowAdvanceAd();
        Assert.False(promo.handler.bigAd!.activeSelf);
        Assert.Equal(3, JAllCalls.bigAdShownedCount);
    }
}
