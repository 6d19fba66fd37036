/*
 * Checks what the Escape key does on the start screen, and how the game's own advertisement takes
 * turns with the network's. StartScreen loads a small menu scene on top of the objects that
 * PromoFixture keeps, so that key presses pass through the same controls as in the game.
 * Configuration is waited for first, because it decides whether there is an exit page to offer.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;
using PedalBlitz.Platform.Sandbox;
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
            // With the settings page switched off and the menu left on, Escape finds the start
            // screen itself open and has no page to leave first.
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

        // Escape has just closed the page without quitting, so it is raised again through the
        // facade to show that its own button is what requests the quit.
        JAllCalls.ShowExitPage();
        Assert.True(promo.host.PressButton("ExitQuitButton"));
        Assert.True(promo.engine.device.quitRequested);
    }

    [Fact]
    public void Back_on_the_start_screen_quits_when_there_is_no_exit_page()
    {
        // Without a server no promotion is loaded, so Escape has no exit page to raise and quits
        // at once.
        using var promo = new PromoFixture(noServer: true);
        promo.WaitLoaded();
        StartScreen(promo);

        promo.host.PressKey(Key.Escape);

        Assert.True(promo.engine.device.quitRequested);
        // The log line tells this direct quit apart from one made through the exit page's button.
        Assert.Contains("quit from the start screen", promo.host.logLines);
    }

    [Fact]
    public void The_own_advertisement_is_offered_until_shown_once_and_the_menu_ad_follows_it_on_top()
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();
        var config = AdsDataHelper.instance!;
        // The menu ad is switched on with no waiting time between interstitials, so the network's
        // ad may follow at once.
        config.adsPages.menu = "ad";
        config.adsTiming.interstitial = 0;

        JAllCalls.ShowAdvanceAd();
        Assert.Equal(1, JAllCalls.bigAdShownedCount);
        Assert.True(promo.Shown(promo.handler.bigAd));
        promo.host.Run(0.8f);
        // The network's interstitial is in front of the own advertisement, which stays behind it.
        Assert.IsType<SandboxAdScreen>(promo.engine.foreground);
        Assert.True(promo.Shown(promo.handler.bigAd));
        promo.host.Run(1.1f);
        Assert.True(promo.host.PressButton("AdCloseButton"));
        Assert.Null(promo.engine.foreground);
        Assert.True(promo.Shown(promo.handler.bigAd));
        // The own advertisement is still up from the first half; it must be cleared, or the later
        // check that it stays down would mean nothing.
        promo.handler.HideAll();

        config.adsPages.menu = "0";
        JAllCalls.ShowAdvanceAd();
        JAllCalls.ShowAdvanceAd();
        promo.host.Run(0.8f);
        Assert.False(promo.handler.bigAd!.activeSelf);
        // The counter goes up with each call, even when no advertisement appears: one call in the
        // first half and two here make 3.
        Assert.Equal(3, JAllCalls.bigAdShownedCount);
    }
}
