/*
 * Checks how raw pointer and key states become drag distances and a steering axis. Feed calls only
 * set the current state; the following Tick turns it into the values that are read, so each step
 * feeds first and ticks after.
 */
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
        // 800 pixels of a 1280 pixel window give 80 units, so a drag across the full width is 128
        // units.
        Assert.Equal(80f, input.pointerDeltaX, 3);

        // The pointer jumps on release and again on the next press; neither may count as a drag.
        input.FeedPointer(false, new Vector2(100, 300));
        host.engine.Tick(HeadlessHost.frame);
        Assert.Equal(0f, input.pointerDeltaX);
        input.FeedPointer(true, new Vector2(500, 300));
        host.engine.Tick(HeadlessHost.frame);
        Assert.Equal(0f, input.pointerDeltaX);
    }

    [Fact]
    public void Drag_units_follow_the_reference_width_whatever_the_window_size()
    {
        using var host = new HeadlessHost();
        var input = host.engine.input;
        input.FeedScreenWidth(2560);
        input.FeedPointer(true, new Vector2(0, 0));
        host.engine.Tick(HeadlessHost.frame);
        input.FeedPointer(true, new Vector2(200, 0));
        host.engine.Tick(HeadlessHost.frame);
        // 200 of 2560 pixels is 10 of the 128 units, half of what the same pixels give in a 1280
        // pixel window.
        Assert.Equal(10f, input.pointerDeltaX, 3);
    }

    [Fact]
    public void Keyboard_axis_eases_in_and_snaps_through_zero_when_reversed()
    {
        using var host = new HeadlessHost();
        var input = host.engine.input;
        input.FeedKey(Key.Right, true);
        host.engine.Tick(0.1f);
        // The axis moves 3 units a second, so 0.1 s gives 0.3. Four such frames would make 1.2,
        // which is held at 1.
        Assert.Equal(0.3f, input.horizontalAxis, 3);
        host.engine.Tick(0.1f);
        host.engine.Tick(0.1f);
        host.engine.Tick(0.1f);
        Assert.Equal(1f, input.horizontalAxis, 3);
        input.FeedKey(Key.Right, false);
        input.FeedKey(Key.A, true);
        host.engine.Tick(0.1f);
        // Reversing starts from 0, not from 1, which would have left 0.7 after this frame. The raw
        // axis has no easing and is at -1 at once.
        Assert.Equal(-0.3f, input.horizontalAxis, 3);
        Assert.Equal(-1f, input.horizontalAxisRaw);
    }
}
