using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// The user interface of one engine: lays out the canvases, lists what to draw in order and
/// hit-tests the pointer top down. The topmost raycast-target graphic under the pointer wins and
/// blocks everything below it; the nearest button on it or above it takes the press.
/// </summary>
public sealed class UiSystem
{
    /// <summary>A press that moves this far (reference units) on a scroll view becomes a drag, not a tap.</summary>
    public const float dragThreshold = 10f;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<UiDrawItem> items = new();
    private int registrations;
    private ScrollContent? scrollCandidate;
    private bool scrolling;
    private Vector2 pressPosition;
    private Vector2 lastPointer;

    internal UiSystem(EngineHost engine) { this.engine = engine; }

    public EngineHost engine { get; }

    /// <summary>The pointer is over a raycast-target graphic this frame.</summary>
    public bool pointerOverUi { get; private set; }

    /// <summary>The current press (or the one released this frame) began over a raycast-target graphic.</summary>
    public bool pressBeganOverUi { get; private set; }

    /// <summary>The topmost raycast-target graphic under the pointer this frame.</summary>
    public Graphic? graphicUnderPointer { get; private set; }

    /// <summary>The interactable button under the pointer this frame.</summary>
    public Button? hoveredButton { get; private set; }

    /// <summary>The button the pointer went down on, while it is held (cleared when a drag scrolls instead).</summary>
    public Button? pressedButton { get; private set; }

    /// <summary>What to draw, bottom first, as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiDrawItem> drawItems => items;

    /// <summary>The rect in window pixels (origin top left) of a UI object, laid out now.</summary>
    public UiRect ScreenRect(RectTransform rectTransform) => FrameOf(rectTransform.transform).ScreenRect();

    /// <summary>Lays out every enabled canvas and lists its active graphics in drawing order.</summary>
    public void Layout()
    {
        items.Clear();
        SortCanvases();
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (!canvas.isActiveAndEnabled || HasCanvasAbove(canvas.transform)) continue;
            Visit(canvas.gameObject, RootFrame(canvas), clipped: false, default);
        }
    }

    /// <summary>The topmost raycast-target graphic at a point in window pixels, as of the last layout.</summary>
    public Graphic? GraphicAt(Vector2 point)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.graphic.raycastTarget || !item.graphic.isActiveAndEnabled) continue;
            if (!item.rect.Contains(point)) continue;
            if (item.clipped && !item.clip.Contains(point)) continue;
            if (item.graphic is Image image && image.cornerRadius > 0f && !InsideRounded(item, image.cornerRadius, point)) continue;
            return item.graphic;
        }
        return null;
    }

    // A round button does not take presses at the corners of its rect.
    private static bool InsideRounded(in UiDrawItem item, float cornerRadius, Vector2 point)
    {
        var rect = item.rect;
        var radius = MathF.Min(cornerRadius * MathF.Min(MathF.Abs(item.pixelsPerUnit.X), MathF.Abs(item.pixelsPerUnit.Y)),
            MathF.Min(rect.width, rect.height) * 0.5f);
        // When the radius is half the side, rounding can put the far edge a hair before the near one.
        var nearest = new Vector2(
            Math.Clamp(point.X, rect.x + radius, MathF.Max(rect.x + radius, rect.xMax - radius)),
            Math.Clamp(point.Y, rect.y + radius, MathF.Max(rect.y + radius, rect.yMax - radius)));
        return Vector2.DistanceSquared(point, nearest) <= radius * radius;
    }

    /// <summary>Called once a frame after the input snapshot: hover, press, release and scroll drags.</summary>
    internal void ProcessPointer()
    {
        Layout();
        var input = engine.input;
        var point = input.pointerPosition;
        var hit = GraphicAt(point);
        graphicUnderPointer = hit;
        pointerOverUi = hit != null;
        hoveredButton = ButtonFor(hit);

        if (input.scrollDelta != 0f && hit != null && !scrolling)
        {
            var view = Nearest<ScrollContent>(hit.transform);
            view?.Scroll(input.scrollDelta);
        }

        if (input.pointerPressed)
        {
            pressBeganOverUi = pointerOverUi;
            pressedButton = hoveredButton;
            scrolling = false;
            scrollCandidate = hit != null ? Nearest<ScrollContent>(hit.transform) : null;
            scrollCandidate?.StopMovement();
            pressPosition = point;
            lastPointer = point;
        }
        else if (input.pointerHeld)
        {
            if (scrollCandidate != null && scrollCandidate.isActiveAndEnabled)
            {
                if (scrolling)
                {
                    scrollCandidate.Drag(point - lastPointer);
                }
                else if (Vector2.Distance(point, pressPosition) > dragThreshold * FrameOf(scrollCandidate.transform).scaleFactor)
                {
                    // The press turns into a drag: no button fires for it.
                    scrolling = true;
                    pressedButton = null;
                    scrollCandidate.BeginDrag();
                    scrollCandidate.Drag(point - pressPosition);
                }
            }
            lastPointer = point;
        }
        else if (input.pointerReleased)
        {
            var pressed = pressedButton;
            pressedButton = null;
            if (scrolling && scrollCandidate != null) scrollCandidate.EndDrag();
            scrolling = false;
            scrollCandidate = null;
            if (pressed != null && pressed == hoveredButton && pressed.isActiveAndEnabled && pressed.interactable) pressed.Fire();
        }
        else
        {
            pressBeganOverUi = false;
        }
    }

    internal void Register(Canvas canvas)
    {
        canvas.registration = registrations++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The layout of any object under a canvas; an object under none is laid out in the window at the default reference scale.</summary>
    internal UiFrame FrameOf(Transform transform)
    {
        Transform root = transform;
        Canvas? rootCanvas = null;
        for (var t = transform; t != null; t = t.parent)
        {
            root = t;
            var canvas = t.gameObject.GetComponent<Canvas>();
            if (canvas != null) rootCanvas = canvas;
        }
        if (rootCanvas != null) root = rootCanvas.transform;
        return FrameBelow(root, rootCanvas, transform);
    }

    private UiFrame FrameBelow(Transform root, Canvas? canvas, Transform t)
    {
        if (t == root) return canvas != null ? RootFrame(canvas) : WindowFrame();
        var parent = FrameBelow(root, canvas, t.parent!);
        return ChildFrame(parent, t);
    }

    private static UiFrame ChildFrame(UiFrame parent, Transform t)
    {
        var s = t.localScale;
        var scale = new Vector2(s.X, s.Y);
        var rt = t.gameObject.GetComponent<RectTransform>();
        return rt != null ? parent.Child(rt, scale) : parent.Fill(scale);
    }

    private UiFrame RootFrame(Canvas canvas)
    {
        var f = canvas.scaleFactor;
        return new UiFrame
        {
            rectSize = canvas.size,
            scale = Vector2.One,
            scaleFactor = f,
            screenHeight = MathF.Max(1, engine.device.screenHeight),
        };
    }

    private UiFrame WindowFrame()
    {
        var w = MathF.Max(1, engine.device.screenWidth);
        var h = MathF.Max(1, engine.device.screenHeight);
        // The same even blend of width and height ratios as a canvas with the default settings.
        var f = MathF.Sqrt(w / 1280f * (h / 720f));
        return new UiFrame { rectSize = new Vector2(w / f, h / f), scale = Vector2.One, scaleFactor = f, screenHeight = h };
    }

    private void Visit(GameObject go, UiFrame frame, bool clipped, UiRect clip)
    {
        var rect = frame.ScreenRect();
        var components = go.components;
        RectTransform? rt = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas nested && !nested.isActiveAndEnabled) return;
            if (c is RectTransform r) rt = r;
        }
        var perUnit = frame.scale * frame.scaleFactor;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.isActiveAndEnabled) items.Add(new UiDrawItem(g, rect, clipped, clip, perUnit));
        }
        if (rt != null && rt.clipChildren)
        {
            clip = clipped ? clip.Intersect(rect) : rect;
            clipped = true;
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeInHierarchy) continue;
            Visit(child.gameObject, ChildFrame(frame, child), clipped, clip);
        }
    }

    private static bool HasCanvasAbove(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Canvas>() != null) return true;
        }
        return false;
    }

    // By sort order, then by the order they were switched on; an insertion sort keeps it allocation-free.
    private void SortCanvases()
    {
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var at = ordered.Count;
            while (at > 0 && Before(c, ordered[at - 1])) at--;
            ordered.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortOrder < b.sortOrder || (a.sortOrder == b.sortOrder && a.registration < b.registration);

    private static Button? ButtonFor(Graphic? hit)
    {
        if (hit == null) return null;
        var button = Nearest<Button>(hit.transform);
        return button != null && button.interactable ? button : null;
    }

    /// <summary>The nearest live component of a type on this object or an ancestor.</summary>
    private static T? Nearest<T>(Transform from) where T : Component
    {
        for (var t = from; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T found && found.isActiveAndEnabled) return found;
            }
        }
        return null;
    }
}
