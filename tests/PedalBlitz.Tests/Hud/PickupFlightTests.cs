/*
 * Checks what the player sees when a pickup is taken: icons that fly to the HUD, and pop-ups that
 * show the gain. The first test lets the autoplayer collect a coin in a real run and follows that
 * coin frame by frame until it is free again. The second calls Collected by hand, which fixes the
 * time between pickups. Both tell the pooled items in use from the idle ones by their busy flag.
 */
using System.Numerics;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;
using PedalBlitz.Tests.Scenarios;

namespace PedalBlitz.Tests.Hud;

public class PickupFlightTests
{
    [Fact]
    public void A_collected_coin_counts_at_once_flies_to_the_run_coins_pill_and_goes_back_to_the_pool()
    {
        using var game = new GameSceneFixture(seed: 3);
        var flight = game.engine.world.FindObjectOfType<PickupFlight>()!;
        var ui = game.engine.ui;
        // The wait ends as soon as the count leaves zero, so the checks below see the flight at
        // its start. The run has 120 seconds to get there.
        Assert.True(game.AutoplayUntil(new AutoPlayer(game.engine), () => game.record.levelCoins > 0, 120f), "a coin was collected");

        // The count is the rule's, at the contact; the coin only now sets off.
        Assert.True(game.record.levelCoins is 1 or 3);
        var coin = flight.coins.Find(c => c.busy)!;
        Assert.NotNull(coin);
        Assert.True(coin.gameObject.activeSelf);
        var gain = flight.popups.Find(p => p.busy && p.kind == PickupFlight.coinKind)!;
        Assert.Equal(game.record.levelCoins == 1 ? "+1" : "+3", ((Label)gain.graphic).text);

        // It sets off where the rider took it: the lower middle of the screen, not at the pill.
        game.host.Tick();
        var start = ui.ScreenRect(coin.rect).center;
        Assert.InRange(start.X, 320f, 960f);
        Assert.InRange(start.Y, 250f, 720f);

        // Time is counted in frames of 1/60 second. The limit of 2 seconds makes a coin that never
        // lands fail the next assert instead of looping for ever.
        var seconds = 0f;
        while (coin.busy && seconds < 2f)
        {
            game.host.Tick();
            seconds += 1f / 60f;
        }
        Assert.False(coin.busy);
        Assert.False(coin.gameObject.activeSelf);
        // One frame had already passed before the counting began; the margin of 0.05 seconds,
        // three frames, takes that in.
        Assert.InRange(seconds, PickupFlight.flySeconds - 0.05f, PickupFlight.flySeconds + 0.05f);
        var icon = game.engine.world.Find("RunCoins")!.transform.Find("CoinIcon")!.gameObject.GetComponent<RectTransform>()!;
        Assert.True(ui.ScreenRect(icon).Contains(ui.ScreenRect(coin.rect).center), "it landed on the pill's coin");

        // The pill punches as it lands, then settles.
        var punched = false;
        // The punch is brief, so the scale is sampled on each of 30 frames, and one sample above
        // 1.01 is enough.
        for (var i = 0; i < 30; i++)
        {
            game.host.Tick();
            punched |= icon.transform.localScale.X > 1.01f;
        }
        Assert.True(punched);
        Assert.True(game.RunUntil(() => flight.flying == 0 && icon.transform.localScale == Vector3.One, 3f), "settled once nothing more flies");
    }

    [Fact]
    public void Pickups_taken_in_a_quick_row_add_up_in_one_pop_up_of_their_kind_that_stays_where_they_were_taken()
    {
        using var game = new GameSceneFixture(seed: 3);
        var flight = game.engine.world.FindObjectOfType<PickupFlight>()!;
        var coin = Ahead(game, "coin");
        var battery = Ahead(game, "battery");

        flight.Collected(coin);
        game.host.Tick();
        var first = flight.popups.Find(p => p.busy)!;
        // The height the first pop-up is heading for, taken before later pickups join it.
        var top = first.to.Y;
        for (var i = 0; i < 3; i++)
        {
            // Six frames, 0.1 seconds, pass between coins, so the first pop-up is still busy when
            // the next gain arrives.
            game.host.Tick(6);
            flight.Collected(coin);
        }
        flight.Collected(battery);
        flight.Collected(battery);
        game.host.Tick();

        var shown = flight.popups.FindAll(p => p.busy);
        Assert.Equal(2, shown.Count);
        // One coin and then three more make +4, and two batteries make +2.4, which is 1.2 each.
        // The pop-ups merge by kind, but the icons do not: four coins and two batteries are in
        // flight.
        Assert.Equal("+4", ((Label)first.graphic).text);
        Assert.Equal("+2.4", ((Label)shown.Find(p => p != first)!.graphic).text);
        Assert.Equal(4, flight.coins.FindAll(c => c.busy).Count);
        Assert.Equal(2, flight.batteries.FindAll(c => c.busy).Count);
        // It goes on rising to where the first one was going, not one line higher for each pickup.
        game.host.Run(0.5f);
        Assert.InRange(first.rect.anchoredPosition.Y, top - PickupFlight.popRise, top + 0.01f);
    }

    // A pickup of the line in front of the camera, the track standing.
    private static PedalBlitz.Engine.Scenes.GameObject Ahead(GameSceneFixture game, string tag)
    {
        var pickups = new List<PedalBlitz.Game.CollectableObject>();
        game.engine.world.FindObjectsOfType(pickups);
        // Find gives null when no pickup matches the tag and the distance, and the helper then
        // throws here rather than handing null to a test.
        return pickups.Find(p => p.gameObject.tag == tag && p.transform.position.Z is > 5f and < 60f)!.gameObject;
    }
}
