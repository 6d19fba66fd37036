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

    /// <summary>The window height of the reference size.</summary>
    public const float referenceHeight = 720f;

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
    private float fedScreenHeight = referenceHeight;
    private float fedPadX;
    private bool fedPadConnected;
    private Key steerLeft = Key.A;
    private Key steerRight = Key.D;

    /// <summary>How far a stick must lean before it steers.</summary>
    public const float padDeadZone = 0.25f;

    // Characters typed since the last snapshot, and those of this frame; fixed buffers, no allocation.
    private const int maxTypedPerFrame = 32;
    private readonly char[] fedText = new char[maxTypedPerFrame];
    private readonly char[] text = new char[maxTypedPerFrame];
    private int fedTextLength;
    private int textLength;

    /// <summary>
    /// The primary pointer (left mouse button or finger) is down, or a steering key is held: a
    /// steering key stands for a finger held on the road, so one rule serves finger, mouse and keys.
    /// </summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The pointer itself (not a steering key) is down: what buttons and scroll views react to.</summary>
    public bool pointerButtonHeld { get; private set; }

    /// <summary>Window pixels per reference pixel: the UI's scale, so a drag means the same on any window.</summary>
    public float referenceScale { get; private set; } = 1f;

    /// <summary>The pointer went down this frame.</summary>
    public bool pointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool pointerReleased { get; private set; }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>The raw, unsmoothed horizontal movement of the held pointer this frame, in drag units (right is positive).</summary>
    public float pointerDeltaX { get; private set; }

    /// <summary>A gamepad is connected this frame.</summary>
    public bool padConnected { get; private set; }

    /// <summary>A gamepad was connected or removed this frame.</summary>
    public bool padConnectionChanged { get; private set; }

    /// <summary>The gamepad's steering this frame: the left stick past its dead zone, or the d-pad; -1 to 1.</summary>
    public float padSteer { get; private set; }

    /// <summary>The keyboard horizontal axis, -1 (left) to 1 (right), easing in and out like a stick; a gamepad's steering adds to it.</summary>
    public float horizontalAxis { get; private set; }

    /// <summary>The keyboard horizontal axis without easing: -1, 0 or 1.</summary>
    public float horizontalAxisRaw { get; private set; }

    /// <summary>
    /// Set by the game while no run is being ridden: the pad's d-pad and A then work the buttons
    /// (see <see cref="Ui.PadNavigation"/>) and B counts as Escape, the back key.
    /// </summary>
    public bool padDrivesMenus { get; set; }

    /// <summary>The keys that steer besides the arrows (A and D unless the player chose others).</summary>
    public void SetSteeringKeys(Key left, Key right)
    {
        steerLeft = left;
        steerRight = right;
    }

    /// <summary>The mouse wheel's turn this frame, in notches: positive away from the user (scrolls up).</summary>
    public float scrollDelta { get; private set; }

    /// <summary>The characters typed this frame, in order (printable ones only).</summary>
    public ReadOnlySpan<char> typedText => text.AsSpan(0, textLength);

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    // ---- fed by the host or a test, read at the next snapshot ----

    public void FeedPointer(bool held, Vector2 position)
    {
        fedPointerHeld = held;
        fedPointerPosition = position;
    }

    public void FeedKey(Key key, bool down) => fedKeys[(int)key] = down;

    /// <summary>The gamepad: whether one is connected and its left stick's sideways lean (-1 to 1); its buttons come as keys.</summary>
    public void FeedPad(bool connected, float stickX)
    {
        fedPadConnected = connected;
        fedPadX = connected ? Math.Clamp(stickX, -1f, 1f) : 0f;
    }

    /// <summary>Adds a wheel turn, in notches, to the next snapshot.</summary>
    public void FeedScroll(float notches) => fedScroll += notches;

    /// <summary>One typed character (the host's text input, with the keyboard layout applied); control characters are dropped.</summary>
    public void FeedText(char c)
    {
        if (char.IsControl(c) || fedTextLength >= fedText.Length) return;
        fedText[fedTextLength++] = c;
    }


    /// <summary>
    /// Set by a host with a keyboard: a held steering key (Left, Right, A, D) counts as the
    /// primary pointer held, and the keyboard axis then moves the rider as a drag would.
    /// </summary>
    public bool steeringKeysHoldPointer { get; set; }

    /// <summary>The window size, for a 16:9 window of this width.</summary>
    public void FeedScreenWidth(float width) => FeedScreenSize(width, width * referenceHeight / referenceWidth);

    public void FeedScreenSize(float width, float height)
    {
        fedScreenWidth = width > 0 ? width : referenceWidth;
        fedScreenHeight = height > 0 ? height : referenceHeight;
    }

    /// <summary>Forget the last pointer position, so that the next one moves nothing (after focus returns).</summary>
    public void ResetPointerTracking() => hasLastPointer = false;

    internal void Snapshot(float unscaledDeltaTime)
    {
        var wasHeld = pointerButtonHeld;
        pointerButtonHeld = fedPointerHeld;
        pointerPressed = pointerButtonHeld && !wasHeld;
        pointerReleased = !pointerButtonHeld && wasHeld;
        pointerPosition = fedPointerPosition;
        // The UI's own scale: the reference size fits inside the window.
        referenceScale = MathF.Min(fedScreenWidth / referenceWidth, fedScreenHeight / referenceHeight);
        // Movement counts as a drag only between two held frames: a press that lands somewhere
        // else (a tap on a button, a finger put down) moves nothing.
        pointerDeltaX = hasLastPointer && wasHeld && pointerButtonHeld
            ? (fedPointerPosition.X - lastPointerPosition.X) / referenceScale * dragUnitsPerReferencePixel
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
        if (padDrivesMenus && keys[(int)Key.PadB]) keys[(int)Key.Escape] = true;

        padConnectionChanged = fedPadConnected != padConnected;
        padConnected = fedPadConnected;
        // The d-pad steers fully; the stick as far as it leans, from the edge of its dead zone.
        var dpad = (GetKey(Key.PadRight) ? 1f : 0f) - (GetKey(Key.PadLeft) ? 1f : 0f);
        var lean = MathF.Abs(fedPadX) <= padDeadZone ? 0f : MathF.Sign(fedPadX) * (MathF.Abs(fedPadX) - padDeadZone) / (1f - padDeadZone);
        padSteer = dpad != 0f ? dpad : lean;

        var right = GetKey(Key.Right) || GetKey(steerRight);
        var left = GetKey(Key.Left) || GetKey(steerLeft);
        horizontalAxisRaw = (right ? 1f : 0f) - (left ? 1f : 0f);
        // A leaning pad is a finger held on the road and moving sideways, as a steering key is.
        pointerHeld = pointerButtonHeld || (steeringKeysHoldPointer && (right || left)) || padSteer != 0f;
        var axis = keyAxis;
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
        horizontalAxis = Math.Clamp(axis + padSteer, -1f, 1f);
        keyAxis = axis;
    }

    // The keys' eased axis alone, carried from frame to frame.
    private float keyAxis;
}
