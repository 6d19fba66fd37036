/*
 * Follows one collected coin from the contact back to the pool, in a ride the AutoPlayer steers
 * with a fixed seed. The steps build on each other: the test catches the flight as soon as the
 * count rises, follows it tick by tick until the coin is no longer busy, and only then watches the
 * icon on the pill.
 */
using System.Numerics;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Scenes.Hud;
using PedalBlitz.Tests.Scenarios;

namespace PedalBlitz.Tests.Scenes.Hud;

public class PickupFlightTests
{
    [Fact]
    public void A_collected_coin_counts_at_once_flies_to_the_run_coins_pill_and_goes_back_to_the_pool()
    {
        using var game = new GameSceneFixture(seed: 3);
        var flight = game.engine.world.FindObjectOfType<PickupFlight>()!;
        var ui = game.engine.ui;
        Assert.True(game.AutoplayUntil(new AutoPlayer(game.engine), () => game.record.levelCoins > 0, 120f), "a coin was collected");

        // The count is the rule's, at the contact; the coin only now sets off.
        Assert.True(game.record.levelCoins is 1 or 3);
        var coin = flight.coins.Find(c => c.busy)!;
        Assert.NotNull(coin);
        Assert.True(coin.gameObject.activeSelf);
        var gain = flight.popups.Find(p => p.busy)!;
        Assert.Equal(game.record.levelCoins == 1 ? "+1" : "+3", ((Label)gain.graphic).text);

        // It sets off where the rider took it: the lower middle of the screen, not at the pill.
        game.host.Tick();
        var start = ui.ScreenRect(coin.rect).center;
        Assert.InRange(start.X, 320f, 960f);
        Assert.InRange(start.Y, 250f, 720f);

        var seconds = 0f;
        while (coin.busy && seconds < 2f)
        {
            game.host.Tick();
            // Each tick is taken as 1/60 s. The tick before the loop isn't counted, which the
            // tolerance of 0.05 s, three frames, covers; the limit of 2 s ends the loop if the
            // coin stays busy.
            seconds += 1f / 60f;
        }
        Assert.False(coin.busy);
        Assert.False(coin.gameObject.activeSelf);
        Assert.InRange(seconds, PickupFlight.flySeconds - 0.05f, PickupFlight.flySeconds + 0.05f);
        var icon = game.engine.world.Find("RunCoins")!.transform.Find("CoinIcon")!.gameObject.GetComponent<RectTransform>()!;
        Assert.True(ui.ScreenRect(icon).Contains(ui.ScreenRect(coin.rect).center), "it landed on the pill's coin");

        // The pill punches as it lands, then settles.
        var punched = false;
        for (var i = 0; i < 30; i++)
        {
            game.host.Tick();
            // The swell may last only a few frames, so one of the 30 above 1.01 is enough.
            punched |= icon.transform.localScale.X > 1.01f;
        }
        Assert.True(punched);
        Assert.True(game.RunUntil(() => flight.flying == 0 && icon.transform.localScale == Vector3.One, 3f), "settled once nothing more flies");
    }
}
