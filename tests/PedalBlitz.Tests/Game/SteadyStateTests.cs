/*
 * Runs the scene until it has warmed up, then counts the bytes this thread allocates over 120
 * frames with the run under way, the pointer held and the left-bend flag set, with and without a
 * bend controller.
 */
using PedalBlitz.Engine.Hosting;
namespace PedalBlitz.Tests.Game;

public class SteadyStateTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the track looks for a bend controller every frame
    public void A_running_frame_of_the_game_allocates_nothing(bool withBend)
    {
        using var game = new GameFixture(withBend: withBend);
        game.StartRun();
        game.host.HoldPointer();
        game.track.isLeft = true;
        game.host.Run(3f); // up to speed, every path warmed

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // x cycles from 640 to 659, so the held pointer moves between frames.
            game.engine.input.FeedPointer(true, new System.Numerics.Vector2(640 + (i % 20), 360));
            game.engine.Tick(HeadlessHost.frame);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
