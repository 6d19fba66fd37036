using PedalBlitz.Game;

namespace PedalBlitz.Tests.Scenarios;

public class RiderFadeScenarioTests
{
    [Fact]
    public void The_rider_fades_while_an_obstacle_lies_just_ahead_in_its_lane_and_is_solid_again_once_clear()
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Slalom"));
        var fade = game.player.GetComponent<RiderFade>()!;
        var jersey = game.player.humanBody!;
        var look = jersey.material!;
        game.Start();
        // Beside the first obstacles, in the lane they leave free: nothing ahead, the rider solid.
        var free = game.Ahead("obstacle", atX: PieceBuilder.laneMiddle, activeOnly: true)!;
        game.SteerTo(PieceBuilder.laneRight);
        game.host.ReleasePointer();
        Assert.True(game.RunUntil(() => free.transform.position.Z < 5f, 30f));
        Assert.Equal(1f, fade.alpha);
        Assert.Same(look, jersey.material);

        // Into the lane of the next obstacle: it fades before the obstacle reaches it.
        Assert.True(game.RunUntil(() => free.transform.position.Z < -1f, 5f));
        var next = game.Ahead("obstacle", atX: PieceBuilder.laneMiddle, activeOnly: true)!;
        game.SteerTo(next.transform.position.X);
        game.host.ReleasePointer();
        Assert.True(game.RunUntil(() => next.transform.position.Z - game.riderPosition.Z < RiderFade.far - 1f, 10f));
        game.host.Run(0.2f);
        Assert.True(fade.alpha < 0.5f, $"alpha {fade.alpha}");
        Assert.True(jersey.material!.transparent);
        Assert.Equal(look.picture, jersey.material.picture);

        // Out of its lane to the free one, the way clear ahead: solid again, in its own look.
        game.SteerTo(PieceBuilder.laneLeft);
        game.host.ReleasePointer();
        Assert.True(game.RunUntil(() => fade.alpha == 1f, 1f));
        Assert.False(game.player.isCrash);
        Assert.Same(look, jersey.material);
    }
}
