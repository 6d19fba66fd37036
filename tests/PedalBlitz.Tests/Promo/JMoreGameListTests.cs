/*
 * Checks how the catalogue of promoted games loads its pictures and which games it offers on the
 * icon list and the second exit page. A PromoFixture serves a configuration and records picture
 * requests in order, so the tests can tell what was asked for, when, and under which name. Two
 * clocks matter: the host's game time, which starts the list after its delay, and real time, in
 * which the requests travel. WaitLoaded brings both to the end before the results are examined.
 */
using PedalBlitz.Tests.Support;
using static PedalBlitz.Tests.Promo.PromoFixture;

namespace PedalBlitz.Tests.Promo;

public class JMoreGameListTests
{
    [Fact]
    public void The_featured_and_exit_pictures_load_at_once_and_the_list_pictures_one_by_one_after_two_seconds()
    {
        using var promo = new PromoFixture();

        // Game time passes without the list starting; the single pictures are asked for meanwhile.
        promo.host.Run(1.8f);
        // Frames only until the configuration is applied: the game time of frames ticked while the
        // first pictures travel would start the list's wait too.
        RealWait.TickUntil(promo.host, () => PedalBlitz.Ads.Core.JAdController.instance is { isConfigured: true }, "the configuration");
        RealWait.Until(() => promo.pictureRequests.Count >= 3, "the first pictures");
        // The three single pictures are requested without a fixed order among them, so the names
        // are sorted before comparing.
        Assert.Equal(["puffinpaddlefeature.jpg", "rooftoprollBigAdV1.jpg", "summitsledexitpic.jpg"], promo.pictureRequests.Order());
        promo.WaitLoaded();

        // After those three, the icons must follow in the order of the list, so this part is
        // compared unsorted.
        Assert.Equal(["summitsled_icon.jpg", "puffinpaddle_icon.jpg", "rooftoproll_icon.jpg", "cactuskarts_icon.jpg"], promo.pictureRequests.Skip(3));
        Assert.True(promo.catalogue.isExitPicReady);
        Assert.True(promo.catalogue.isFeaturePicReady);
        Assert.True(promo.catalogue.isMoreGameReady);
        Assert.All(promo.catalogue.moreGameSprite, Assert.NotNull);
        Assert.Contains(promo.serverLog, line => line.StartsWith("POST /ads/config.php 200 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_entries_list_the_second_and_third_and_pressing_an_icon_opens_exactly_its_address()
    {
        // Two listed games make three entries, because the configuration puts one entry in front
        // that is not offered. The list then holds puffinpaddle at index 0 and cactuskarts at
        // index 1, which is what MoreGamesIcon1 opens.
        var listed = new[] { fourGames[1], fourGames[3] };
        using var promo = new PromoFixture(Config(fourGames[0], fourGames[1], fourGames[2], listed));
        promo.WaitLoaded();

        Assert.Equal(3, promo.catalogue.noOfMoreGames);
        Assert.Equal(["puffinpaddle", "cactuskarts"], promo.catalogue._UnInstalledList.Select(g => g.gameId));
        // Both names refer to one list object, so a change made through either is seen through the
        // other.
        Assert.Same(promo.catalogue.fetchedList, promo.catalogue._UnInstalledList);
        promo.handler.ShowMoreGame();
        promo.host.Tick();
        Assert.True(promo.host.PressButton("MoreGamesIcon1"));
        Assert.Equal(["https://store.example/cactuskarts"], promo.opened);
        Assert.Equal("Cactus Karts", promo.host.FindLabel("MoreGamesName1").text);
    }

    [Fact]
    public void A_single_entry_lists_nothing_and_the_list_surfaces_never_become_ready()
    {
        // With no listed games just the front entry remains, so there is nothing to offer and no
        // icon to load.
        using var promo = new PromoFixture(Config(fourGames[0], fourGames[1], fourGames[2], []));
        promo.WaitLoaded();

        Assert.Empty(promo.catalogue._UnInstalledList);
        Assert.False(promo.catalogue.isMoreGameReady);
        Assert.Empty(promo.catalogue.moreGameSprite);
        // The small banner takes its pictures from this list, so it cannot show either.
        Assert.False(promo.banner.canShow);
    }

    [Fact]
    public void Six_listed_games_put_the_first_four_on_the_second_exit_page()
    {
        // The two extra games reuse the picture names of earlier ones but have addresses of their
        // own, so a button wired to the wrong index would open a recognisably different address.
        var six = fourGames.Concat([Promoted("Again", "summitsled", "https://store.example/five"), Promoted("More", "rooftoproll", "https://store.example/six")]).ToArray();
        using var promo = new PromoFixture(Config(fourGames[0], fourGames[1], fourGames[2], six));
        promo.WaitLoaded();

        for (var i = 0; i < 4; i++) Assert.Same(promo.catalogue.moreGameSprite[i], promo.catalogue.exitPics[i].picture);
        // The sixth picture is loaded although the exit page has four places; the limit belongs to
        // the page and not to the loading.
        Assert.NotNull(promo.catalogue.moreGameSprite[5]);
        promo.handler.ShowExitPage2();
        promo.host.Tick();
        // Download3 and Picture0 lead to the games at index 3 and index 0, and the page stays up
        // after the first press so that the second button can be reached.
        Assert.True(promo.host.PressButton("ExitPage2Download3"));
        Assert.True(promo.host.PressButton("ExitPage2Picture0"));
        Assert.Equal(["https://store.example/cactuskarts", "https://store.example/summitsled"], promo.opened);
    }

    [Fact]
    public void A_missing_first_name_falls_back_to_the_second_address()
    {
        // "summitsled_icon" + "feature.jpg" and + "exitpic.jpg" do not exist; "summitsled_icon" + "" + ".jpg" does.
        var fallback = Promoted("Summit Sled", "summitsled_icon", "https://store.example/summitsled", suffix: "");
        using var promo = new PromoFixture(Config(fallback, fallback, fourGames[2], fourGames));
        promo.WaitLoaded();

        Assert.Contains("summitsled_iconfeature.jpg", promo.pictureRequests);
        // One request is the fallback of the feature picture, one that of the exit picture, and
        // the third is the ordinary icon of the first listed game, which has the same name.
        Assert.Equal(3, promo.pictureRequests.Count(n => n == "summitsled_icon.jpg"));
        Assert.Equal(256, promo.catalogue.featureSprite!.picture!.width);
        Assert.True(promo.catalogue.isFeaturePicReady);
        Assert.True(promo.catalogue.isExitPicReady);
    }

    [Theory]
    [InlineData(false, "rooftoprollBigAdV1.jpg")]
    [InlineData(true, "rooftoprollBigAdV1P.jpg")]
    public void Portrait_settings_pick_the_portrait_picture_and_halve_the_list(bool portrait, string name)
    {
        using var promo = new PromoFixture(portrait: portrait);
        promo.WaitLoaded();

        // Portrait adds a P before the extension of the big picture; the height checked next
        // confirms that the matching file was also the one shown.
        Assert.Contains(name, promo.pictureRequests);
        Assert.Equal(portrait ? 1280 : 720, promo.bigAd.bigAdPic!.picture!.height);
        Assert.Equal(portrait ? 0.5f : 1f, promo.catalogue.rectScrollerContent!.transform.localScale.X);
    }
}
