/*
 * Crashes the rider in two ways, into a bridge gap and against a slalom obstacle, and watches the
 * follow camera for a fixed number of frames afterwards. Each test keeps the worst value seen over
 * those frames and compares it with a limit, allowing for the crash's shake where the camera's
 * position is measured. It also checks that the rider really fell or was thrown back, without
 * which the camera limits would prove little.
 */
using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Scenarios;

public class CameraKeepClearScenarioTests
{
    // Degrees between the camera's look and the way to the rider's middle.
    private static float OffLook(GameSceneFixture game)
    {
        var camera = game.cameraFollow.transform;
        var to = Vector3.Normalize(game.riderPosition + new Vector3(0f, 0.9f, 0f) - camera.position);
        // The dot product of two unit vectors is the cosine of their angle. Rounding can push it
        // just past 1, where Acos gives NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(camera.forward, to), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_rider_falling_into_a_gap_is_watched_from_above_the_road()
    {
        using var game = new GameSceneFixture(seed: 8, GameSceneFixture.Only("Bridge"));
        game.Start();
        game.SteerTo(3f);
        game.host.ReleasePointer();
        Assert.True(game.RunUntil(() => game.player.isCrash, 30f));
        var view = game.cameraFollow.GetComponent<Camera>()!;
        var steepest = 0f;
        for (var i = 0; i < 120; i++)
        {
            game.host.Tick();
            // The crash's shake aside.
            Assert.True(game.cameraFollow.transform.position.Y >= game.cameraFollow.height - CrashShake.amount, $"frame {i}: camera at {game.cameraFollow.transform.position}");
            // Looking down makes forward.Y negative, so the sign is turned: a forward.Y of -0.5
            // counts as 30 degrees down. Upward looks never raise the maximum, which starts at 0.
            steepest = MathF.Max(steepest, MathF.Asin(-game.cameraFollow.transform.forward.Y) * 180f / MathF.PI);
        }
        Assert.True(game.riderPosition.Y < -1.5f, $"rider at {game.riderPosition}");
        // The dark pit never fills the screen: the horizon stays in the top of the view.
        Assert.True(steepest < view.fieldOfView / 2f, $"the view turned {steepest} degrees down");
        Assert.True(OffLook(game) < 25f, $"the rider is {OffLook(game)} degrees off the look");
    }

    [Fact]
    public void A_knock_back_off_an_obstacle_never_carries_the_rider_into_the_camera()
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only("Slalom"));
        game.Start();
        var obstacle = game.Ahead("obstacle", atX: PieceBuilder.laneMiddle, activeOnly: true)!;
        game.SteerTo(PieceBuilder.laneMiddle);
        game.host.ReleasePointer();
        Assert.True(game.RunUntil(() => game.player.isCrash, 30f));
        var least = float.MaxValue;
        for (var i = 0; i < 90; i++)
        {
            game.host.Tick();
            // The gap is signed, so a rider carried past the camera gives a negative value and
            // fails the limit below.
            least = MathF.Min(least, game.riderPosition.Z - game.cameraFollow.transform.position.Z);
        }
        Assert.True(game.riderPosition.Z < -5f, $"knocked back to {game.riderPosition.Z}");
        Assert.True(least >= CameraKeepClear.leastBehind - CrashShake.amount, $"the rider came within {least} of the camera");
        Assert.True(OffLook(game) < 30f);
        Assert.NotNull(obstacle);
    }
}
