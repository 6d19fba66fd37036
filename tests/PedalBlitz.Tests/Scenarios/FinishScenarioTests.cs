/*
 * Checks how a run ends: where the rider stops, when the camera and win page follow, what a high
 * energy adds and how the run's coins are paid. MarkerFor works out the marker expected from the
 * energy, while MarkerAtRider reads the marker actually reached from the finish piece's position.
 * Comparing the two ties the energy rule to the ride that is seen. Runs are driven by dragging, by
 * holding the pointer still or by the built-in player.
 */
using PedalBlitz.Autoplay;
using PedalBlitz.Engine;
using PedalBlitz.Game;
using PedalBlitz.Progress;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Tests.Scenarios;

public class FinishScenarioTests
{
    /// <summary>
    /// The cap is applied before the division, so energy above it gives the same marker as the cap
    /// itself.
    /// </summary>
    private static int MarkerFor(float energy) => Mathf.RoundToInt(MathF.Min(energy, GameManager.energyCap) / GameManager.markerDivisor);

    // The marker the rider stands beside: the last one on the finish piece that it has passed.
    private static int MarkerAtRider(GameSceneFixture game)
    {
        // The track moves towards the rider, who stays near Z 0: a finish piece at Z -12 means the
        // rider is 12 units along it. The result is -1 while marker 0 is still ahead, and 11 at
        // most.
        var along = -game.finishPiece.transform.position.Z;
        var n = -1;
        while (n < 11 && TrackPieces.MarkerZ(n + 1) <= along) n++;
        return n;
    }

    [Fact]
    public void A_run_stops_at_the_marker_its_energy_gives_then_the_camera_orbits_and_the_win_page_opens()
    {
        using var game = new GameSceneFixture(seed: 4, GameSceneFixture.Only("Lanes"));
        Assert.Same(game.kits.sounds.menuMusic, game.music.clip);
        game.Start();
        Assert.Same(game.kits.sounds.rideMusic, game.music.clip);
        game.SteerTo(PieceBuilder.laneLeft);

        game.host.Run(2f);
        var wheels = game.player.GetComponent<WheelSpin>()!;
        Assert.Equal(game.track.speed, wheels.speed, 3);
        Assert.True(wheels.speed > 9f);

        Assert.True(game.RunUntil(() => game.track.stopPlatform));
        // Read as soon as the platform is told to stop, so that it is the energy the stopping
        // place was chosen from.
        var marker = MarkerFor(game.record.currentEnergy);
        Assert.Contains("totalEnergy OnReach " + marker, game.host.logLines);
        Assert.Same(game.kits.sounds.levelComplete, game.music.clip);

        // The tick counts are exact: the camera still follows after 29 and orbits on the 30th, and
        // the win page opens 120 ticks later, not one sooner.
        game.host.Tick(29);
        Assert.Equal(TypeOfCam.follow, game.cameraFollow.cameType);
        game.host.Tick();
        Assert.Equal(TypeOfCam.rotate, game.cameraFollow.cameType);
        game.host.Tick(119);
        Assert.False(game.ui.winPage!.activeSelf);
        game.host.Tick();
        Assert.True(game.ui.winPage.activeSelf);

        // At rest beside its marker, short of the next one, wheels and pedals still.
        Assert.Equal(0f, game.track.speed);
        // A speed of 0 alone would not show that the wheels rest, so their angle is compared
        // across ten more ticks.
        var angle = wheels.wheelAngle;
        game.host.Tick(10);
        Assert.Equal(angle, wheels.wheelAngle);
        Assert.Equal(marker, MarkerAtRider(game));
        Assert.Equal(1, game.animator.GetInteger("finish"));
        Assert.False(game.player.isCrash);
    }

    [Fact]
    public void Steering_for_batteries_reaches_a_further_marker_than_riding_straight()
    {
        int straight, steered;
        // Both rides use the same pieces and the same seed, so the way of riding is what sets them
        // apart.
        var line = GameSceneFixture.Only("Lanes", "Turns", "Skulls", "Brake");
        using (var game = new GameSceneFixture(seed: 6, line))
        {
            game.Start();
            game.host.HoldPointer();
            // Also ends on a crash, so that it fails the next assert instead of running out the
            // time.
            Assert.True(game.RunUntil(() => game.track.stopPlatform || game.player.isCrash, 200f));
            Assert.False(game.player.isCrash);
            straight = MarkerFor(game.record.currentEnergy);
            // The platform has only been told to stop; the second gives the rider time to reach
            // its marker.
            game.host.Run(1f);
            Assert.Equal(straight, MarkerAtRider(game));
        }
        using (var game = new GameSceneFixture(seed: 6, line))
        {
            var autoPlayer = new AutoPlayer(game.engine);
            // The built-in player starts the run itself, so the condition also asks that the ride
            // has begun.
            Assert.True(game.AutoplayUntil(autoPlayer, () => game.player.gameHasStarted && game.track.stopPlatform));
            Assert.False(game.player.isCrash);
            steered = MarkerFor(game.record.currentEnergy);
            game.host.Run(1f);
            Assert.Equal(steered, MarkerAtRider(game));
        }
        // At least three markers further: if riding straight reaches 4, steering must reach 7.
        Assert.True(steered > straight + 2, $"steered to {steered}, straight to {straight}");
    }

    [Fact]
    public void A_finish_over_100_energy_is_celebrated_with_the_finish_decorations()
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Turns"));
        game.Start();
        game.host.HoldPointer();
        var party = game.finishPiece.transform.Find("FinishObjects")!.gameObject;
        Assert.False(party.activeInHierarchy);
        Assert.True(game.RunUntil(() => game.finishPiece.transform.position.Z < 3f));
        // Set only when the finish piece is within 3 units, so little of the ride is left to
        // change it before the stop.
        game.record.currentEnergy = 104f;

        Assert.True(game.RunUntil(() => game.track.stopPlatform));
        game.host.Run(1f);
        Assert.True(party.activeInHierarchy);
        Assert.Equal("celebration", game.animator.currentStateName);
        Assert.Same(game.kits.sounds.celebration, game.player.audio!.clip);
        // The rider comes to rest among the decorations.
        Assert.InRange(-game.finishPiece.transform.position.Z, party.transform.localPosition.Z - 5f, party.transform.localPosition.Z + 5f);
    }

    [Fact]
    public void Continue_on_the_win_page_pays_the_run_coins_once_and_starts_the_next_run()
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("CoinRun"));
        game.Start();
        game.SteerTo(PieceBuilder.laneLeft);
        Assert.True(game.RunUntil(() => game.ui.winPage!.activeSelf));
        // Remembered now, because continuing resets the run's count to 0.
        var coins = game.record.levelCoins;
        Assert.True(coins > 0);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.host.FindLabel("RunCoinsText").text);
        Assert.True(game.ui.coinDisplayObject!.activeSelf);

        // SteerTo leaves the pointer held, and it has to be up before a button is pressed.
        game.host.ReleasePointer();
        game.host.Tick();
        Assert.True(game.host.PressButton("ContinueButton"));
        game.host.Tick();
        // Exact equality also catches a double payment: 20 coins paid twice would read 40.
        Assert.Equal(coins, game.engine.prefs.GetInt(CoinBank.gameKey));
        Assert.True(game.ui.menu!.activeSelf);
        Assert.Equal(0, game.record.levelCoins);
        Assert.False(game.player.gameHasStarted);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.ui.totalCoinsTxt!.text);
    }
}
