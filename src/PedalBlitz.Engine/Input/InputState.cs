using System.Numerics;

namespace PedalBlitz.Engine.Input;

/// <summary>
/// The input of the current frame. The host (or a test) feeds raw facts before each tick;
/// the engine takes them as one snapshot at the start of the frame.
/// </summary>
public sealed class InputState
{
    /// <summary>Drag units per pixel of pointer movement in a window of the reference width.</summary>
    public const float dragUnitsPerReferencePixel = 0.1f;

    /// <summary>The window width that the drag units are measured against.</summary>
    public const float referenceWidth = 1280f;

    // Keyboard axis response, in axis units per second, as players expect of a steering key.
    private const float axisSensitivity = 3f;
    private const float axisGravity = 3f;

    private readonly bool[] fedKeys = new bool[(int)Key.Count];
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private bool fedPointerHeld;
    private Vector2 fedPointerPosition;
    private Vector2 lastPointerPosition;
    private bool hasLastPointer;
    private float fedScreenWidth = referenceWidth;
    private float fedScroll;

    // Characters typed since the last snapshot, and those of this frame; fixed buffers, no allocation.
    private const int maxTypedPerFrame = 32;
    private readonly char[] fedText = new char[maxTypedPerFrame];
    private readonly char[] text = new char[maxTypedPerFrame];
    private int fedTextLength;
    private int textLength;

    /// <summary>The primary pointer (left mouse button or finger) is down.</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool pointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool pointerReleased { get; private set; }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>The raw, unsmoothed horizontal movement of the held pointer this frame, in drag units (right is positive).</summary>
    public float pointerDeltaX { get; private set; }

    /// <summary>The keyboard horizontal axis, -1 (left) to 1 (right), easing in and out like a stick.</summary>
    public float horizontalAxis { get; private set; }

    /// <summary>The keyboard horizontal axis without easing: -1, 0 or 1.</summary>
    public float horizontalAxisRaw { get; private set; }

    /// <summary>The mouse wheel's turn this frame, in notches: positive away from the user (scrolls up).</summary>
    public float scrollDelta { get; private set; }

    /// <summary>The characters typed this frame, in order (printable ones only).</summary>
    public ReadOnlySpan<char> typedText => text.AsSpan(0, textLength);

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    // ---- fed by the host or a test, read at the next snapshot ----

    public void FeedPointer(bool held, Vector2 position)
    {
        fedPointerHeld = held;
        fedPointerPosition = position;
    }

    public void FeedKey(Key key, bool down) => fedKeys[(int)key] = down;

    /// <summary>Adds a wheel turn, in notches, to the next snapshot.</summary>
    public void FeedScroll(float notches) => fedScroll += notches;

    /// <summary>One typed character (the host's text input, with the keyboard layout applied); control characters are dropped.</summary>
    public void FeedText(char c)
    {
        if (char.IsControl(c) || fedTextLength >= fedText.Length) return;
        fedText[fedTextLength++] = c;
    }

    public void FeedScreenWidth(float width) => fedScreenWidth = width > 0 ? width : referenceWidth;

    /// <summary>Forget the last pointer position, so that the next one moves nothing (after focus returns).</summary>
    public void ResetPointerTracking() => hasLastPointer = false;

    internal void Snapshot(float unscaledDeltaTime)
    {
        var wasHeld = pointerHeld;
        pointerHeld = fedPointerHeld;
        pointerPressed = pointerHeld && !wasHeld;
        pointerReleased = !pointerHeld && wasHeld;
        pointerPosition = fedPointerPosition;
        // Movement counts as a drag only between two held frames: a press that lands somewhere
        // else (a tap on a button, a finger put down) moves nothing.
        pointerDeltaX = hasLastPointer && wasHeld && pointerHeld
            ? (fedPointerPosition.X - lastPointerPosition.X) * dragUnitsPerReferencePixel * (referenceWidth / fedScreenWidth)
            : 0f;
        lastPointerPosition = fedPointerPosition;
        hasLastPointer = true;
        scrollDelta = fedScroll;
        fedScroll = 0f;

        Array.Copy(fedText, text, fedTextLength);
        textLength = fedTextLength;
        fedTextLength = 0;

        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(fedKeys, keys, keys.Length);

        var right = GetKey(Key.Right) || GetKey(Key.D);
        var left = GetKey(Key.Left) || GetKey(Key.A);
        horizontalAxisRaw = (right ? 1f : 0f) - (left ? 1f : 0f);
        var axis = horizontalAxis;
        if (horizontalAxisRaw != 0f)
        {
            // Reversing snaps through zero at once.
            if (MathF.Sign(axis) != 0 && MathF.Sign(axis) != MathF.Sign(horizontalAxisRaw)) axis = 0f;
            axis = Mathf.MoveTowards(axis, horizontalAxisRaw, axisSensitivity * unscaledDeltaTime);
        }
        else
        {
            axis = Mathf.MoveTowards(axis, 0f, axisGravity * unscaledDeltaTime);
        }
        horizontalAxis = axis;
    }
}
