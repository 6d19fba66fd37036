/*
 * Measures how far held keys and pointer drags move the rider across the road, whose edges lie at
 * plus and minus GameScene.boundary. Both tests ride the "Lanes" pieces and read the rider's X
 * after running frames. The drag test repeats at three window sizes, so steering has to scale with
 * the width and not with raw pixels.
 */
using System.Numerics;
using PedalBlitz.Engine.Input;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Scenarios;

public class SteeringScenarioTests
{
    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    public void A_held_steering_key_steers_the_rider_across_the_road_without_the_mouse(Key key, float side)
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        game.engine.input.steeringKeysHoldPointer = true;
        game.Start();
        // The pointer is let go first, so the key is the one thing that steers.
        game.host.ReleasePointer();
        game.host.Tick();

        game.engine.input.FeedKey(key, true);
        game.host.Run(1f);
        Assert.Equal(side * GameScene.boundary, game.riderPosition.X, 2);

        // Let go: the rider stays where the key left it.
        game.engine.input.FeedKey(key, false);
        game.host.Run(0.5f);
        var x = game.riderPosition.X;
        game.host.Run(0.5f);
        // Exact equality: after half a second to settle, there may be no drift at all.
        Assert.Equal(x, game.riderPosition.X);
        Assert.False(game.engine.input.pointerButtonHeld);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void A_drag_of_a_third_of_the_window_crosses_the_road_and_a_100_pixel_drag_moves_a_lane_or_less(int width, int height)
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        game.host.SetWindowSize(width, height);
        game.Start();
        game.host.HoldPointer(new Vector2(width / 2f, height * 0.6f));
        game.host.Tick();
        var from = game.riderPosition.X;
        // The 100 pixels are meant for a 1280 wide window: at 1920 the drag is 150 pixels and must
        // move the rider just as far.
        game.host.Drag(-100f * width / 1280f, frames: 6);
        Assert.InRange(from - game.riderPosition.X, 1f, 2.4f);

        // A full-width drag pins the rider to the left edge, so the next drag starts from a known
        // place and has the whole road to cross.
        game.host.Drag(-width, frames: 10);
        Assert.Equal(-GameScene.boundary, game.riderPosition.X, 2);
        game.host.Drag(width / 3f, frames: 12);
        Assert.Equal(GameScene.boundary, game.riderPosition.X, 1);
    }
}
