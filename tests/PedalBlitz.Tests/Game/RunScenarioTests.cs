/*
 * Plays one run from start to finish: gives the rider 30 energy, ticks the host until the track
 * raises its stop flag, then checks where the finish piece stands and what the win shows.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Game;

public class RunScenarioTests
{
    [Fact]
    public void A_run_rides_down_the_line_and_stops_at_the_marker_its_energy_reaches()
    {
        using var game = new GameFixture(seed: 3);
        var finish = Runner_SceneManager.lastChunk!;
        Assert.Equal("FinishChunk", finish.name);
        game.StartRun();
        game.record.currentEnergy = 30f;

        var seconds = 0f;
        // The 120-second cap turns a run that does not stop into failed asserts instead of an
        // endless loop.
        while (!game.track.stopPlatform && seconds < 120f)
        {
            game.host.Tick();
            seconds += HeadlessHost.frame;
        }

        Assert.Contains("totalEnergy OnReach 3", game.host.logLines);
        // Markers 0 to 2 were passed without effect; the rider stands at marker 3 of the finish piece.
        Assert.Equal(-GameFixture.MarkerZ(3), finish.transform.position.Z, 0);
        Assert.Equal(1, game.animator.GetInteger("finish"));

        game.host.Run(2.6f);
        Assert.Equal(0f, game.track.speed);
        Assert.True(game.ui.winPage!.activeSelf);
        Assert.Equal(TypeOfCam.rotate, game.cameraFollow.cameType);
        Assert.False(game.player.isCrash);
    }
}
