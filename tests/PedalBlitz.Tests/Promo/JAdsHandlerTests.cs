/*
 * Checks when the promotional surfaces may appear, what they clear away, and where their buttons
 * lead. Each test starts from a PromoFixture with its configuration and pictures loaded, changes
 * at most a few conditions, and drives the handler directly or through JAllCalls. Visibility is
 * judged by active objects together with the overlay's canvas and camera, because an object can
 * stay active behind a switched-off overlay. Visits to the store are read from the fixture's list
 * of opened addresses, which keeps their order.
 */
using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Promo;

public class JAdsHandlerTests
{
    /// <summary>
    /// Each row names a surface and the single condition broken for it. The second text must match
    /// a case label in the test below: a misspelt one would break nothing, the surface would show
    /// and the row would fail.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "exitPage", "exit game off" },
        { "exitPage", "exit picture missing" },
        { "exitpage2", "exit game off" },
        { "exitpage2", "list not ready" },
        { "bigAd", "no listed games" },
        { "bigAd", "big ad game off" },
        { "bigAd", "big picture missing" },
        { "smallAd", "small banner off" },
        { "smallAd", "banner picture missing" },
        { "moreGame", "panel switch off" },
        { "moreGame", "offline" },
        { "moreGame", "list not ready" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_surface_shows_only_when_its_condition_holds(string surface, string broken)
    {
        // The fixture begins with everything on, so the one thing broken below is the sole reason
        // for a surface to stay away.
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();
        var h = promo.handler;
        var config = AdsDataHelper.instance!;
        // These switches are changed after loading has finished, so the handler must look at them
        // when a surface is requested and not rely on what it saw at load time.
        switch (broken)
        {
            case "exit game off": config.exitGame.showAds = false; break;
            case "exit picture missing": promo.catalogue.isExitPicReady = false; break;
            case "list not ready": promo.catalogue.isMoreGameReady = false; break;
            case "no listed games": config.moreGameList.Clear(); break;
            case "big ad game off": config.bigAdGame.showAds = false; break;
            case "big picture missing": promo.bigAd.canShow = false; break;
            case "small banner off": config.showCBanner = false; break;
            case "banner picture missing": promo.banner.canShow = false; break;
            // The switch for the whole panel sits in the first entry of the list, which is not
            // itself offered as a game.
            case "panel switch off": config.moreGameList[0].showAds = false; break;
            case "offline": promo.engine.device.isReachable = false; break;
        }

        var shown = Show(h, surface);
        promo.host.Tick();

        Assert.False(shown);
        Assert.False(h.canvas_Ads!.enabled);
        // A refused request must leave the flag down as well, or the game would believe that a
        // surface covers it.
        Assert.False(h.isShowing);
        Assert.DoesNotContain(promo.host.logLines, l => l == $"surface {surface} on");
        // The more-games request always leads somewhere: the makers' store page.
        Assert.Equal(surface == "moreGame" ? [JAds.moreGameUrlAndroid] : [], promo.opened);
    }

    [Theory]
    [InlineData("exitPage")]
    [InlineData("exitpage2")]
    [InlineData("bigAd")]
    [InlineData("smallAd")]
    [InlineData("moreGame")]
    public void A_surface_that_may_show_clears_the_others_and_says_so_in_the_log(string surface)
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();
        var h = promo.handler;
        // The news panel goes up first so that the requested surface has something to clear.
        h.ShowNewsAds();

        Show(h, surface);
        promo.host.Tick();

        Assert.True(h.canvas_Ads!.enabled);
        Assert.True(h.camera_Ads!.activeSelf);
        Assert.Contains($"surface {surface} on", promo.host.logLines);
        Assert.Contains("surface newsAdsAvailable off", promo.host.logLines);
        // The news panel raised the flag; the small banner leaves it as it is.
        Assert.True(h.isShowing);
        // Counts the active pages, with the two forms of the news panel listed separately. Exactly
        // one may be up, and since the log reports the news panel off, that is the requested
        // surface.
        var up = new[] { h.exitPage, h.exitpage2, h.bigAd, h.smallAd, h.moreGameContent[0], h.newsAdsAvailable, h.newsAdsUnAvailable }.Count(s => s!.activeSelf);
        Assert.Equal(1, up);
        // Being active is not enough for this panel: it must also stand at its shown position.
        if (surface == "moreGame") Assert.Equal(Vector2.Zero, h.rectMoreGame!.anchoredPosition);
    }

    [Fact]
    public void Hiding_all_leaves_the_second_exit_page_on_behind_the_switched_off_overlay()
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();
        var h = promo.handler;
        h.ShowExitPage2();

        JAllCalls.HideAll();
        Assert.True(h.exitpage2!.activeSelf);
        Assert.False(h.canvas_Ads!.enabled);
        Assert.False(h.camera_Ads!.activeSelf);
        // The overlay goes off at once but the flag falls a little later, within the 0.3 seconds
        // run below. Code that reads isShowing right after HideAll still sees true.
        Assert.True(h.isShowing);
        promo.host.Run(0.3f);
        Assert.False(h.isShowing);
    }

    [Fact]
    public void The_games_own_advertisement_closes_at_the_first_press_of_its_x_and_its_picture_opens_the_store()
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();
        Assert.True(JAllCalls.ShowBigAd());
        promo.host.Tick();
        Assert.True(promo.host.PressButton("BigAdPicture"));
        Assert.Equal(["https://store.example/rooftoproll"], promo.opened);

        Assert.True(promo.host.PressButton("BigAdCloseButton"));
        Assert.False(promo.handler.bigAd!.activeSelf);
        // The single address is the one opened by the picture, so pressing the X added no visit.
        Assert.Single(promo.opened);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_close_button_of_a_clickable_advertisement_visits_the_store_once(bool clickable, int visits)
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();
        promo.bigAd.canclickable = clickable;
        Assert.True(JAllCalls.ShowBigAd());
        promo.host.Tick();
        // The address is prepared in both cases; canclickable alone decides whether the close
        // button uses it.
        Assert.Equal("https://store.example/rooftoproll", promo.handler.closeUrl);

        Assert.True(promo.host.PressButton("BigAdCloseButton"));
        // When clickable, the first press opens the store and leaves the advertisement up, and the
        // second closes it, giving one visit. Otherwise the first press closes it and the expected
        // list is empty.
        Assert.Equal(clickable, promo.handler.bigAd!.activeSelf);
        if (clickable) Assert.True(promo.host.PressButton("BigAdCloseButton"));
        Assert.False(promo.handler.bigAd!.activeSelf);
        Assert.Equal(Enumerable.Repeat("https://store.example/rooftoproll", visits), promo.opened);

        // Later showings close at the first press: the store was visited in this process.
        promo.handler.ShowCBigAds();
        promo.host.Tick();
        Assert.True(promo.host.PressButton("BigAdCloseButton"));
        Assert.False(promo.handler.bigAd!.activeSelf);
    }

    /// <summary>
    /// The type is compared with regard to case: "Com" moves the banner while "com" leaves it where
    /// it was.
    /// </summary>
    [Theory]
    [InlineData("Com", true)]
    [InlineData("Fail", true)]
    [InlineData("com", false)]
    [InlineData("Win", false)]
    public void The_small_banner_moves_for_the_result_pages_only(string type, bool moves)
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        var rect = promo.banner.adPic!.GetComponent<RectTransform>()!;
        var before = rect.anchoredPosition;

        promo.handler.ChangePositionOfCBanner(type);

        Assert.Equal(moves ? new Vector2(115f, -47f) : before, rect.anchoredPosition);
    }

    [Fact]
    public void The_small_banner_switches_games_at_random_and_keeps_its_game_when_the_pick_has_no_picture()
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        // Before the catalogue hands over its first game nothing happens.
        promo.banner.GetANewPic();
        Assert.Null(promo.banner.adPic!.picture);
        promo.WaitLoaded();
        var sprites = promo.catalogue.moreGameSprite;
        Assert.Same(sprites[0], promo.banner.adPic.picture);
        // This empties a slot in the catalogue's own list, so a random pick of game 2 finds no
        // picture and the banner has to keep what it shows.
        sprites[2] = null;

        var seen = new HashSet<int>();
        // Each HideAll makes the banner pick again. Forty rounds make it very likely that the
        // empty slot is hit and that several games come up, though the picks are random and not
        // seeded here.
        for (var i = 0; i < 40; i++)
        {
            var before = promo.banner.adPic.picture;
            var shownBefore = promo.banner.shownGame;
            promo.handler.HideAll();
            var now = promo.banner.adPic.picture;
            Assert.NotNull(now);
            // An unchanged game must keep the very same picture, and a changed one must show the
            // picture at its own index; together they keep the picture and the address behind it
            // in step.
            if (promo.banner.shownGame == shownBefore) Assert.Same(before, now);
            else Assert.Same(sprites[promo.banner.shownGame], now);
            seen.Add(promo.banner.shownGame);
        }
        Assert.DoesNotContain(2, seen);
        Assert.True(seen.Count >= 3);

        promo.handler.ShowCBannerAds();
        promo.host.Tick();
        Assert.True(promo.host.PressButton("SmallAdPicture"));
        // The number is negative as long as no random pick has succeeded; until then the banner
        // shows the first game, so index 0 gives the expected address.
        var game = promo.banner.shownGame < 0 ? 0 : promo.banner.shownGame;
        Assert.Equal([promo.catalogue._UnInstalledList[game].marketUrl], promo.opened);
    }

    [Fact]
    public void The_info_button_toggles_the_exit_page_information()
    {
        using var promo = new PromoFixture(PromoFixture.AllOn());
        promo.WaitLoaded();
        JAllCalls.ShowExitPage();
        promo.host.Tick();
        // The information has to start hidden, or the two presses that follow would prove the
        // toggle the wrong way round.
        Assert.False(promo.handler.exitPageInfoContent[0].activeSelf);

        Assert.True(promo.host.PressButton("ExitInfoButton"));
        Assert.Equal("Summit Sled", promo.host.FindLabel("ExitInfoTitle").text);
        Assert.True(promo.host.PressButton("ExitInfoButton"));
        Assert.False(promo.handler.exitPageInfoContent[0].activeSelf);
        Assert.True(promo.host.PressButton("ExitPicture"));
        Assert.Equal(["https://store.example/summitsled"], promo.opened);
    }

    /// <summary>
    /// Requests a surface and reports whether it came up. ShowCBigAds answers that itself; for the
    /// others the active state of the page is read right after the call. The default branch stands
    /// for "moreGame", so a misspelt surface name would end up there without an error.
    /// </summary>
    private static bool Show(JAdsHandler h, string surface)
    {
        switch (surface)
        {
            case "exitPage": h.ShowExitPage(); return h.exitPage!.activeSelf;
            case "exitpage2": h.ShowExitPage2(); return h.exitpage2!.activeSelf;
            case "bigAd": return h.ShowCBigAds();
            case "smallAd": h.ShowCBannerAds(); return h.smallAd!.activeSelf;
            default: h.ShowMoreGame(); return h.moreGameContent[0].activeSelf;
        }
    }
}
