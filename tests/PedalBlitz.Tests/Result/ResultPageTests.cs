/*
 * Checks the result page's cycle of eight unlocks: each win adds a fifth to the meter, and the
 * fifth win offers the next unlock, to be claimed by video or given up. Progress lives in two
 * prefs, "rewardcount" for the wins and "rewardtoclaim" for the unlock reached, and these carry
 * over when the scene reloads. Tests set them through WinWith, open the win page, press its
 * buttons and go on with NextRun. Claimed looks are held in static counts on PlayerController,
 * which the rider reads in the next run.
 */
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Result;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Result;

public class ResultPageTests
{
    [Fact]
    public void Six_wins_fill_the_meter_in_fifths_and_only_the_fifth_opens_the_unlock_panel()
    {
        using var result = new ResultFixture();
        // The three arrays are indexed by win. At index 4, the fifth win, the meter runs from 0.8
        // to 1 while the stored count already returns to 0, so the sixth starts from empty.
        float[] from = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 0f];
        float[] to = [0.2f, 0.4f, 0.6f, 0.8f, 1f, 0.2f];
        float[] stored = [1f, 2f, 3f, 4f, 0f, 1f];
        for (var win = 0; win < 6; win++)
        {
            result.Win();
            // The first step of the animation lies just past its start.
            Assert.InRange(result.meter, from[win] + 0.001f, from[win] + 0.05f);
            Assert.Equal(win == 4, result.panelShown);
            result.host.Run(1f);
            Assert.Equal(to[win], result.meter, 4);
            Assert.Equal(stored[win], result.engine.prefs.GetFloat("rewardcount"));
            // Nothing claims the unlock here, so it stays at 1 through the sixth win. The log line
            // expected at the fifth win still ends in 0, the number before the rise.
            Assert.Equal(win < 4 ? 0 : 1, result.toClaim);
            Assert.True(result.hud.coinDisplayObject.activeInHierarchy);
            Assert.Contains("reward to claim" + (win <= 4 ? 0 : 1), result.host.logLines);
            result.NextRun();
        }
    }

    [Fact]
    public void The_fifth_win_shows_the_unlock_at_once_and_the_give_up_button_two_seconds_later()
    {
        using var result = new ResultFixture();
        // Four wins and two unlocks are stored, so this win is a fifth and raises the unlock to 3.
        // The picture list is indexed by that same number.
        result.WinWith(4f, 2);

        Assert.True(result.panelShown);
        Assert.False(result.giveUpShown);
        Assert.Equal(3, result.toClaim);
        Assert.Equal(0f, result.engine.prefs.GetFloat("rewardcount"));
        Assert.Same(result.pictures[3], result.page.currentImage!.picture);
        Assert.Same(result.pictures[3], result.page.unlockImage!.picture);

        // Together with the frame that Win ran, this stops just short of two seconds; the 0.05
        // below crosses the mark.
        result.host.Run(1.95f);
        Assert.False(result.giveUpShown);
        Assert.True(result.panelShown); // the animation's later steps do not open it again
        result.host.Run(0.05f);
        Assert.True(result.giveUpShown);
    }

    [Theory]
    [InlineData(1, 1, 0, 1)] // unlocks 1 to 4 dress the bicycle
    [InlineData(4, 4, 0, 4)]
    [InlineData(5, 0, 1, 5)] // 5 to 8 the rider
    [InlineData(8, 0, 4, 0)] // the eighth starts the cycle over
    public void Claiming_an_unlock_by_video_sets_the_look_for_the_next_runs(int unlock, int cycle, int dress, int storedAfter)
    {
        using var result = new ResultFixture(developerMode: true);
        // Starting one below the wanted unlock lets the fifth win raise it: for unlock 5, 4 is
        // stored and becomes 5, which is rider look 5 - 4 = 1.
        result.WinWith(4f, unlock - 1);
        Assert.Equal(unlock, result.toClaim);

        // In developer mode the press alone completes the claim; with it off, the same press
        // leaves the request open.
        Assert.True(result.host.PressButton("UnlockVideoButton"));

        Assert.Equal(cycle, PlayerController.upgradeCycleCount);
        Assert.Equal(dress, PlayerController.upgradeDressCount);
        Assert.Equal(storedAfter, result.toClaim);
        Assert.False(result.panelShown);
        Assert.False(JAllCalls.isUnlockChar);
        Assert.Contains("reward to claim" + storedAfter, result.host.logLines);
        Assert.Equal(0, result.totalCoins); // the unlock pays no coins

        // The next run's page fills towards the unlock after this one.
        result.NextRun();
        result.Win();
        // After unlock 4 the page shows picture 5; after the eighth the stored 0 leads back to
        // picture 1.
        Assert.Same(result.pictures[storedAfter + 1], result.page.currentImage!.picture);
    }

    [Fact]
    public void An_unfinished_unlock_video_leaves_the_panel_and_its_request_flag()
    {
        using var result = new ResultFixture(developerMode: false);
        result.WinWith(4f, 0);
        Assert.True(result.host.PressButton("UnlockVideoButton"));

        Assert.True(result.panelShown);
        // The flag stays raised because no reward has come back; a completed claim lowers it.
        Assert.True(JAllCalls.isUnlockChar);
        Assert.Equal(0, PlayerController.upgradeCycleCount);
    }

    [Theory]
    [InlineData(2, 3)] // giving up unlock 3: the next unlock is 4
    [InlineData(7, 0)] // giving up unlock 8 starts the cycle over
    public void Giving_an_unlock_up_skips_it_and_changes_no_look(int before, int storedAfter)
    {
        using var result = new ResultFixture();
        // With 2 stored the win raises it to 3, and giving up leaves that 3 in place. With 7 it
        // becomes 8, which giving up turns into 0.
        result.WinWith(4f, before);
        result.host.Run(2f);

        Assert.True(result.host.PressButton("LooseItButton"));

        Assert.False(result.panelShown);
        Assert.Equal(storedAfter, result.toClaim);
        Assert.Equal(0, PlayerController.upgradeCycleCount);
        Assert.Equal(0, PlayerController.upgradeDressCount);
        Assert.Equal("Game", result.engine.world.activeScene.name);
        Assert.True(result.hud.winPage.activeInHierarchy); // the wheel is still there to pay the run

        result.NextRun();
        result.WinWith(4f, result.toClaim);
        Assert.Equal(storedAfter + 1, result.toClaim);
    }

    [Fact]
    public void Past_the_last_unlock_the_page_keeps_its_picture()
    {
        using var result = new ResultFixture();
        var before = result.page.currentImage!.picture;
        // One stored win keeps this from being a fifth, so only the choice of picture is tested,
        // with all eight unlocks used up.
        result.WinWith(1f, 8);
        Assert.Same(before, result.page.currentImage!.picture);
    }

    [Fact]
    public void A_claimed_rider_look_dresses_the_rider_in_the_next_run()
    {
        // Filled by the configure callback, which has to run before the extra one paints previews
        // from these lists.
        List<Material> cycle = null!, human = null!;
        // The game fixture's scene with the result screen on a HUD of its own, its win page open.
        using var game = new GameFixture(developerMode: true, configure: g => (cycle, human) = (g.cycleMats, g.humanMats), extra: e =>
        {
            var hud = HudBuilder.Build(e);
            hud.menu.SetActive(false);
            ResultPageBuilder.Build(e, hud, UnlockPreviews.Paint(cycle, human));
            hud.winPage.SetActive(true);
        });
        // Set after the fixture is built, because its scene already opens the win page. The reload
        // below then counts as the fifth win and raises 4 to 5.
        game.engine.prefs.SetFloat("rewardcount", 4f);
        game.engine.prefs.SetInt("rewardtoclaim", 4);
        game.ui.RestGame();
        game.host.Tick(2);
        Assert.Equal(5, game.engine.prefs.GetInt("rewardtoclaim"));

        Assert.True(game.host.PressButton("UnlockVideoButton"));
        Assert.Equal(1, PlayerController.upgradeDressCount);
        Assert.Same(game.humanMats[0], game.player.humanBody!.material); // not before the next run
        game.ui.RestGame();
        game.host.Tick(2);

        // The dress count of 1 picks the rider's material at index 1; the bicycle's count is
        // untouched, so it keeps index 0.
        Assert.Same(game.humanMats[1], game.player.humanBody!.material);
        Assert.Same(game.cycleMats[0], game.player.cycleBody!.material);
    }
}
