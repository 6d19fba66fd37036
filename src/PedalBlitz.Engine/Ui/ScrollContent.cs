using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// A scroll view: the viewport (this object's rect unless set) clips what lies inside it, and a
/// drag that begins on it moves the content, clamped so that the content never leaves a gap at
/// either end (content smaller than the viewport stays at the top left). After a release the
/// content coasts and slows down. Runs in real time, so it scrolls while the game is paused.
/// </summary>
public sealed class ScrollContent : Component
{
    private const float stopSpeed = 1f;

    public RectTransform? content;

    public RectTransform? viewport;

    public bool vertical = true;

    public bool horizontal;

    public bool inertia = true;

    /// <summary>The share of the coasting speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Coasting speed in the content's layout units per second.</summary>
    public Vector2 velocity { get; private set; }

    public bool dragging { get; private set; }

    protected internal override void Awake() => viewport ??= GetComponent<RectTransform>();

    protected internal override void OnEnable()
    {
        if (viewport != null) viewport.clipChildren = true;
    }

    protected internal override void LateUpdate()
    {
        if (content == null || viewport == null) return;
        var dt = Time.unscaledDeltaTime;
        if (!dragging && inertia && velocity != Vector2.Zero && dt > 0f)
        {
            Move(velocity * dt);
            velocity *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
            if (MathF.Abs(velocity.X) < stopSpeed && MathF.Abs(velocity.Y) < stopSpeed) velocity = Vector2.Zero;
        }
        Clamp();
    }

    /// <summary>Stops coasting at once (a touch on a moving list holds it).</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    internal void BeginDrag()
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    /// <summary>Moves the content with the pointer by a movement in window pixels.</summary>
    internal void Drag(Vector2 pixels)
    {
        if (content == null || viewport == null) return;
        var parent = engine.ui.FrameOf(content.transform.parent!);
        var perUnit = parent.scale * parent.scaleFactor;
        // Window pixels grow downwards, layout units upwards.
        var delta = new Vector2(
            perUnit.X != 0f ? pixels.X / perUnit.X : 0f,
            perUnit.Y != 0f ? -pixels.Y / perUnit.Y : 0f);
        Move(delta);
        Clamp();
        var dt = Time.unscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, Mask(delta) / dt, 0.6f);
    }

    /// <summary>Layout units the content moves for one notch of the mouse wheel.</summary>
    public float wheelStep = 90f;

    /// <summary>A wheel turn over the view: turning it away from the user shows what lies above.</summary>
    internal void Scroll(float notches)
    {
        if (content == null || viewport == null) return;
        velocity = Vector2.Zero;
        var step = -notches * wheelStep;
        Move(new Vector2(horizontal && !vertical ? -step : 0f, vertical ? step : 0f));
        Clamp();
    }

    internal void EndDrag()
    {
        dragging = false;
        if (!inertia) velocity = Vector2.Zero;
    }

    private Vector2 Mask(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    private void Move(Vector2 delta) => content!.anchoredPosition += Mask(delta);

    /// <summary>Pulls the content back inside the viewport on the axes that scroll.</summary>
    public void Clamp()
    {
        if (content == null || viewport == null || content.transform.parent == null) return;
        var ui = engine.ui;
        var view = ui.FrameOf(viewport.transform);
        var box = ui.FrameOf(content.transform);
        var viewLow = view.ToCanvas(view.rectMin);
        var viewHigh = view.ToCanvas(view.rectMin + view.rectSize);
        var low = box.ToCanvas(box.rectMin);
        var high = box.ToCanvas(box.rectMin + box.rectSize);
        var shift = Vector2.Zero;
        if (horizontal)
        {
            if (high.X - low.X <= viewHigh.X - viewLow.X || low.X > viewLow.X) shift.X = viewLow.X - low.X;
            else if (high.X < viewHigh.X) shift.X = viewHigh.X - high.X;
        }
        if (vertical)
        {
            if (high.Y - low.Y <= viewHigh.Y - viewLow.Y || high.Y < viewHigh.Y) shift.Y = viewHigh.Y - high.Y;
            else if (low.Y > viewLow.Y) shift.Y = viewLow.Y - low.Y;
        }
        if (MathF.Abs(shift.X) < 1e-4f) shift.X = 0f;
        if (MathF.Abs(shift.Y) < 1e-4f) shift.Y = 0f;
        if (shift == Vector2.Zero) return;
        // Canvas units back to the layout units of the content's parent.
        var parent = ui.FrameOf(content.transform.parent);
        content.anchoredPosition += new Vector2(
            parent.scale.X != 0f ? shift.X / parent.scale.X : 0f,
            parent.scale.Y != 0f ? shift.Y / parent.scale.Y : 0f);
        var v = velocity;
        if (shift.X != 0f) v.X = 0f;
        if (shift.Y != 0f) v.Y = 0f;
        velocity = v;
    }
}
