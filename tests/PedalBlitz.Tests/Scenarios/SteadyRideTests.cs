using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Tests.Scenarios;

public class SteadyRideTests
{
    [Fact]
    public void Riding_the_real_scene_and_collecting_batteries_allocates_nothing()
    {
        // No traffic (its replacement builds new objects), and down the middle of the start piece, past
        // its batteries and clear of its coins (the coin label's text changes with them).
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Turns"));
        game.Start();
        game.SteerTo(PedalBlitz.Game.PieceBuilder.laneMiddle);
        game.host.Run(1.5f); // up to speed, short of the first row of batteries
        var energy = game.record.currentEnergy;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            game.engine.input.FeedPointer(true, new System.Numerics.Vector2(640f, 330f));
            game.engine.Tick(HeadlessHost.frame);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(game.record.currentEnergy > energy, "batteries were collected on the way");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_second_run_with_shots_coins_and_a_celebrated_finish_allocates_nothing_while_riding()
    {
        // Shooting pads before walls down the middle, coins and batteries along it. The first run
        // meets everything once; the second is measured from its second shot on (the bullet's
        // first flight in a scene sizes a list of the physics once).
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Barriers"));
        game.engine.log.capture = false; // as a desktop host: the lines still go to the log file
        RideToFinish(game, measure: false);
        game.host.ReleasePointer();
        game.host.Load(SceneNames.game);
        game.host.Tick();
        var (allocated, shots, coins) = RideToFinish(game, measure: true);

        Assert.True(shots >= 3, $"{shots} shots");
        Assert.True(coins > 0, "coins were counted while measuring");
        Assert.True(game.engine.world.FindObjectOfType<ConfettiRain>() != null, "the finish was celebrated with confetti");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_first_run_of_a_scene_allocates_nothing_from_its_first_frame_on_its_first_shots_included()
    {
        // What a ride meets for the first time (a flight of the bullet, its scheduled end, the
        // sounds, a pose blended into another) is made ready before the ride, not in it.
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Barriers"));
        game.engine.log.capture = false;
        var (allocated, shots, _) = RideToFinish(game, measure: true, fromShot: 0);

        Assert.True(shots >= 3, $"{shots} shots");
        Assert.Equal(0, allocated);
    }

    // Down the middle to the finish line; answers the bytes of the riding frames from the shot
    // numbered fromShot on (the first is 1, 0 for every frame), the shots, and the coins counted in those frames.
    private static (long allocated, int shots, int coins) RideToFinish(GameSceneFixture game, bool measure, int fromShot = 2)
    {
        game.Start();
        game.SteerTo(PieceBuilder.laneMiddle);
        // Over 100 at the line, so the finish is celebrated.
        game.record.currentEnergy = 105f;
        var bullet = game.engine.world.FindObjectOfType<Bullet>()!;
        long allocated = 0;
        var shots = 0;
        var flying = false;
        var coinsBefore = -1;
        for (var frame = 0; frame < 60 * 120 && !game.track.stopPlatform; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.engine.input.FeedPointer(true, new System.Numerics.Vector2(640f, 330f));
            game.engine.Tick(HeadlessHost.frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bullet.shoot && !flying) shots++;
            flying = bullet.shoot;
            if (!measure || shots < fromShot) continue;
            allocated += bytes;
            if (coinsBefore < 0) coinsBefore = game.record.levelCoins;
        }
        Assert.False(game.player.isCrash);
        Assert.True(game.track.stopPlatform, "the rider reached the finish");
        return (allocated, shots, game.record.levelCoins - Math.Max(coinsBefore, 0));
    }
}
