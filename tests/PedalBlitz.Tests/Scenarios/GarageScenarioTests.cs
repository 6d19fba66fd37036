/*
 * Plays the garage through its buttons on a headless game: trying a look on, buying it, being
 * refused for lack of coins, and claiming a look on the result page. The tests that cover a
 * restart open two games in turn on one temporary folder, so what the second game knows comes from
 * the preference store. The folder is declared before the games, so each game is disposed before
 * the folder is.
 */
using PedalBlitz.Game;
using PedalBlitz.Progress;
using PedalBlitz.Result;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenarios;

public class GarageScenarioTests
{
    private static GameSceneFixture Open(TempFolder folder) => new(seed: 3, GameSceneFixture.Only("Lanes"), dataDirectory: folder.path);

    [Fact]
    public void A_look_bought_in_the_garage_is_paid_once_from_the_bank_first_and_is_still_worn_after_a_restart()
    {
        using var folder = new TempFolder("garage");
        using (var game = Open(folder))
        {
            // The coins lie under two keys, 400 in all. The price is drawn from the framework key
            // first and the game key pays the rest, so the first must end at 0 and the second at
            // 400 less the price. That split only works out while the price is at least 100.
            game.engine.prefs.SetInt(CoinBank.frameworkKey, 100);
            game.engine.prefs.SetInt(CoinBank.gameKey, 300);
            Assert.True(game.host.PressButton("GarageButton"));
            Assert.False(game.ui.menu!.activeSelf);
            Assert.True(game.host.PressButton("GarageBike1"));
            // Tried on before it is bought, and offered at its price.
            Assert.Same(game.player.cycleBodyMats[1], game.player.cycleBody!.material);
            Assert.Contains(Garage.Price(1).ToString(System.Globalization.CultureInfo.InvariantCulture), game.host.FindLabel("GarageBuyBike Caption").text);
            Assert.True(game.host.PressButton("GarageBuyBike"));

            Assert.Equal(0, game.engine.prefs.GetInt(CoinBank.frameworkKey));
            Assert.Equal(400 - Garage.Price(1), game.engine.prefs.GetInt(CoinBank.gameKey));
            // Once the look is owned its buy button is no longer active, so the search finds
            // nothing.
            Assert.Null(FindActiveButton(game, "GarageBuyBike"));
            // Picking it again wears it without paying twice.
            Assert.True(game.host.PressButton("GarageBike1"));
            Assert.Equal(400 - Garage.Price(1), CoinBank.Shown(game.engine.prefs));
            Assert.Equal("RIDING", game.engine.world.Find("GarageBike1")!.transform.FindDeep("LookState")!.gameObject.GetComponent<PedalBlitz.Engine.Ui.Label>()!.text);
            Assert.True(game.host.PressButton("GarageDoneButton"));
            Assert.True(game.ui.menu.activeSelf);
        }

        // A new process on the same folder: the class-level looks start over, the chosen pair comes from the store.
        using (var game = Open(folder))
        {
            Assert.Equal(1, PlayerController.upgradeCycleCount);
            Assert.Same(game.player.cycleBodyMats[1], game.player.cycleBody!.material);
            Assert.True(Garage.Owns(game.engine.prefs, Garage.Kind.Bike, 1));
            Assert.Equal(400 - Garage.Price(1), CoinBank.Shown(game.engine.prefs));
        }
    }

    [Fact]
    public void A_look_the_coins_do_not_cover_can_be_tried_on_but_not_bought_and_the_rider_leaves_in_the_chosen_pair()
    {
        using var folder = new TempFolder("garage");
        using var game = Open(folder);
        // One coin short of the price, the closest balance at which the purchase must still fail.
        game.engine.prefs.SetInt(CoinBank.gameKey, Garage.Price(4) - 1);
        Assert.True(game.host.PressButton("GarageButton"));
        Assert.True(game.host.PressButton("GarageOutfit4"));
        Assert.Same(game.player.humanBodyMats[4], game.player.humanBody!.material);
        var buy = FindActiveButton(game, "GarageBuyOutfit")!;
        Assert.False(buy.interactable);
        // The disabled button only stops presses. Calling Buy directly shows that the rule holds
        // below the page as well: no coins are taken and no ownership key is written.
        Assert.Equal(Garage.Purchase.TooFewCoins, Garage.Buy(game.engine.prefs, Garage.Kind.Outfit, 4));
        Assert.Equal(Garage.Price(4) - 1, game.engine.prefs.GetInt(CoinBank.gameKey));
        Assert.False(game.engine.prefs.HasKey(Garage.ownedOutfitsKey));

        Assert.True(game.host.PressButton("GarageDoneButton"));
        // Leaving the garage takes off the look that was only tried on and puts index 0 back.
        Assert.Same(game.player.humanBodyMats[0], game.player.humanBody!.material);
        Assert.Equal(0, PlayerController.upgradeDressCount);
    }

    [Fact]
    public void A_look_claimed_on_the_result_page_is_owned_and_worn_after_a_restart()
    {
        using var folder = new TempFolder("garage");
        using (var game = Open(folder))
        {
            // ClaimReward turns the stored 6 into outfit 2 and leaves the bike at index 0, as the
            // second game confirms.
            game.engine.prefs.SetInt(ResultPage.rewardToClaimKey, 6);
            // Inactive objects are searched too, since the page need not be showing, and Single
            // fails unless exactly one is found.
            var pages = new List<ResultPage>();
            game.engine.world.FindObjectsOfType(pages, includeInactive: true);
            pages.Single().ClaimReward();
            Assert.Equal(2, PlayerController.upgradeDressCount);
        }
        using (var game = Open(folder))
        {
            Assert.True(Garage.Owns(game.engine.prefs, Garage.Kind.Outfit, 2));
            Assert.Same(game.player.humanBodyMats[2], game.player.humanBody!.material);
            Assert.Same(game.player.cycleBodyMats[0], game.player.cycleBody!.material);
        }
    }

    private static PedalBlitz.Engine.Ui.Button? FindActiveButton(GameSceneFixture game, string name) =>
        PedalBlitz.Engine.Hosting.HeadlessHost.FindActive<PedalBlitz.Engine.Ui.Button>(game.engine, name);
}
