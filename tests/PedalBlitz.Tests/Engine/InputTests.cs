using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;

namespace PedalBlitz.Tests.Engine;

public class InputTests
{
    [Fact]
    public void Only_movement_between_two_held_frames_is_a_drag()
    {
        using var host = new HeadlessHost();
        var input = host.engine.input;
        input.FeedScreenWidth(1280);

        // The pointer lands far from where it was: no drag on the press frame.
        input.FeedPointer(true, new Vector2(100, 300));
        host.engine.Tick(HeadlessHost.frame);
        input.FeedPointer(true, new Vector2(900, 300));
        host.engine.Tick(HeadlessHost.frame);
        Assert.Equal(80f, input.pointerDeltaX, 3);

        input.FeedPointer(false, new Vector2(100, 300));
        host.engine.Tick(HeadlessHost.frame);
        Assert.Equal(0f, input.pointerDeltaX);
        input.FeedPointer(true, new Vector2(500, 300));
        host.engine.Tick(HeadlessHost.frame);
        Assert.Equal(0f, input.pointerDeltaX);
    }

    [Theory]
    [InlineData(1280, 720, 200f, 20f)]
    [InlineData(2560, 1440, 200f, 10f)]
    [InlineData(1920, 1080, 300f, 20f)]
    // Portrait-shaped: the reference width fits the window's width.
    [InlineData(720, 1280, 180f, 32f)]
    // Very wide: the reference height fits the window's height.
    [InlineData(2560, 720, 200f, 20f)]
    public void Drags_are_measured_in_reference_pixels_whatever_the_window_size(int width, int height, float pixels, float dragUnits)
    {
        using var host = new HeadlessHost();
        var input = host.engine.input;
        input.FeedScreenSize(width, height);
        input.FeedPointer(true, new Vector2(0, 0));
        host.engine.Tick(HeadlessHost.frame);
        input.FeedPointer(true, new Vector2(pixels, 0));
        host.engine.Tick(HeadlessHost.frame);
        Assert.Equal(dragUnits, input.pointerDeltaX, 3);
    }

    [Fact]
    public void A_steering_key_holds_the_pointer_for_steering_but_presses_no_button()
    {
        using var host = new HeadlessHost();
        var input = host.engine.input;
        input.steeringKeysHoldPointer = true;
        input.FeedKey(Key.Left, true);
        host.engine.Tick(HeadlessHost.frame);
        Assert.True(input.pointerHeld);
        Assert.False(input.pointerButtonHeld);
        Assert.False(input.pointerPressed);
        Assert.Equal(0f, input.pointerDeltaX);
        Assert.True(input.horizontalAxis < 0f);

        input.FeedKey(Key.Left, false);
        host.engine.Tick(HeadlessHost.frame);
        Assert.False(input.pointerHeld);
        Assert.False(input.pointerReleased);

        // Without a keyboard host the keys hold nothing.
        input.steeringKeysHoldPointer = false;
        input.FeedKey(Key.D, true);
        host.engine.Tick(HeadlessHost.frame);
        Assert.False(input.pointerHeld);
    }

    [Fact]
    public void Keyboard_axis_eases_in_and_snaps_through_zero_when_reversed()
    {
        using var host = new HeadlessHost();
        var input = host.engine.input;
        input.FeedKey(Key.Right, true);
        host.engine.Tick(0.1f);
        Assert.Equal(0.3f, input.horizontalAxis, 3);
        host.engine.Tick(0.1f);
        host.engine.Tick(0.1f);
        host.engine.Tick(0.1f);
        Assert.Equal(1f, input.horizontalAxis, 3);
        input.FeedKey(Key.Right, false);
        input.FeedKey(Key.A, true);
        host.engine.Tick(0.1f);
        Assert.Equal(-0.3f, input.horizontalAxis, 3);
        Assert.Equal(-1f, input.horizontalAxisRaw);
    }
}
