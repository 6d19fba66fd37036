/*
 * Drives JAllCalls inside a running game scene built by GameFixture, covering the facade's own
 * component, the advance-ad counter and the reward for a watched video. A reward request sets a
 * static flag, and CallBackVideo later pays and clears it if the screen that owns the flag exists.
 */
using PedalBlitz.Hud;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Services;

public class JAllCallsTests
{
    [Fact]
    public void The_facade_component_keeps_itself_in_instance_when_created()
    {
        using var game = new GameFixture();
        Assert.NotNull(JAllCalls.instance);
        Assert.Same(game.engine.world.Find("JAllCalls")!.GetComponent<JAllCalls>(), JAllCalls.instance);
    }

    [Theory]
    [InlineData(0, 3, 0)] // the own-game ad never shows without its handler: tried on every call
    [InlineData(1, 3, 4)] // once shown, every call counts
    public void ShowAdvanceAd_counts_only_after_the_own_game_ad_has_shown(int before, int calls, int after)
    {
        using var game = new GameFixture();
        JAllCalls.bigAdShownedCount = before;
        for (var i = 0; i < calls; i++) JAllCalls.ShowAdvanceAd();
        Assert.Equal(after, JAllCalls.bigAdShownedCount);
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void A_rewarded_video_without_an_ad_controller_pays_at_once_only_in_developer_mode(bool developerMode, int paid)
    {
        // Developer mode pays 100 and clears the flag within the same call. Otherwise nothing is
        // paid and the flag stays set, waiting for a completion callback.
        using var game = new GameFixture(developerMode: developerMode);

        game.ui.WatchVideoFor100Coins();

        Assert.Equal(paid, game.engine.prefs.GetInt("totalcoins"));
        Assert.Equal(!developerMode, JAllCalls.isWatchVideo100Coins);
    }

    [Fact]
    public void A_flag_whose_screen_is_absent_stays_set_until_a_later_completion_finds_it()
    {
        using var game = new GameFixture();
        JAllCalls.isWatchVideo100Coins = true;
        JAllCalls.isWatchVideoForCoins = true; // the lucky wheel's: no wheel in this scene
        // Removing the HUD takes away the receiver of the hundred coins, so the next callback has
        // nobody to pay through.
        game.engine.world.Destroy(game.engine.world.Find("HUD")!);

        JAllCalls.CallBackVideo();
        Assert.True(JAllCalls.isWatchVideo100Coins);
        Assert.True(JAllCalls.isWatchVideoForCoins);

        // Restarting brings the HUD's controller back, and the two ticks let the scene load before
        // it is looked up. The wheel is still missing afterwards, so its flag must survive the
        // second callback too.
        game.ui.RestGame();
        game.host.Tick(2);
        Assert.True(PedalBlitz.Engine.Scenes.Component.Exists(UiController._instance));
        JAllCalls.CallBackVideo();
        Assert.False(JAllCalls.isWatchVideo100Coins);
        Assert.Equal(100, game.engine.prefs.GetInt("totalcoins"));
        Assert.True(JAllCalls.isWatchVideoForCoins);
    }
}
