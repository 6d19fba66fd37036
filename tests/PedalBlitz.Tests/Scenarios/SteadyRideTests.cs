using PedalBlitz.Engine.Hosting;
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
        game.SteerTo(PedalBlitz.Scenes.Game.PieceBuilder.laneMiddle);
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
}
