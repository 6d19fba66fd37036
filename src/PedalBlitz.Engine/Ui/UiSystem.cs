using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly List<Canvas> laidOutCanvases = new();
    private UiNode[] nodes = new UiNode[64];
    private int nodeCount;
    // Every child of every laid-out object as it was, active or not, node by node.
    private Transform[] childRecord = new Transform[64];
    private int childRecordCount;
    private bool structureChanged = true;
    private int registrations;
    private ScrollContent? scrollCandidate;
    private bool scrolling;
    private Vector2 pressPosition;
    private Vector2 lastPointer;
    private Button? heldPress;

    internal UiSystem(EngineHost engine)
    {
        this.engine = engine;
        pad = new PadNavigation(this);
    }

    /// <summary>The gamepad's way through the buttons, with its focus ring.</summary>
    public PadNavigation pad { get; }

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

    /// <summary>This frame's presses wait until a step that may open a screen over them has run.</summary>
    internal bool holdingPresses { get; set; }

    /// <summary>Fires the button now, or once the frame's held presses are let go.</summary>
    internal void Press(Button button)
    {
        if (holdingPresses) heldPress = button;
        else button.Fire();
    }

    /// <summary>Lets go of the frame's held press: dropped when a screen opened over it, fired otherwise.</summary>
    internal void EndHold()
    {
        holdingPresses = false;
        var held = heldPress;
        heldPress = null;
        if (held == null) return;
        if (engine.foreground != null)
        {
            engine.log.Write($"ui: press on {held.gameObject.name} dropped, a screen opened over it");
            return;
        }
        if (held.isActiveAndEnabled && held.interactable) held.Fire();
    }

    /// <summary>What to draw, bottom first, as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiDrawItem> drawItems => items;

    /// <summary>The rect in window pixels (origin top left) of a UI object, laid out now.</summary>
    public UiRect ScreenRect(RectTransform rectTransform) => FrameOf(rectTransform.transform).ScreenRect();

    /// <summary>
    /// Lays out every enabled canvas and lists its active graphics in drawing order. The last
    /// layout is kept: when no object was shown, hidden, added, removed or moved to another place
    /// in the tree since, only the objects whose rect or scale changed are laid out again, with
    /// everything below them.
    /// </summary>
    public void Layout()
    {
        SortCanvases();
        if (!structureChanged && Refresh()) return;
        Rebuild();
    }

    /// <summary>
    /// Something the kept layout cannot see by itself: a graphic, rect or canvas component came,
    /// went, or was switched on or off. The next layout starts from scratch.
    /// </summary>
    internal void NoteStructureChanged() => structureChanged = true;

    /// <summary>A whole layout from scratch into a list of its own, leaving the kept one alone.</summary>
    internal void LayoutAfresh(List<UiDrawItem> into)
    {
        SortCanvases();
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (!canvas.isActiveAndEnabled || HasCanvasAbove(canvas.transform)) continue;
            Visit(canvas.gameObject, RootFrame(canvas), clipped: false, default, into, record: false);
        }
    }

    private void Rebuild()
    {
        MakeRoom();
        items.Clear();
        laidOutCanvases.Clear();
        nodeCount = 0;
        childRecordCount = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (!canvas.isActiveAndEnabled || HasCanvasAbove(canvas.transform)) continue;
            laidOutCanvases.Add(canvas);
            Visit(canvas.gameObject, RootFrame(canvas), clipped: false, default, items, record: true);
        }
        structureChanged = false;
    }

    // Walks the kept layout in visiting order, each object after its parent. Answers false,
    // having changed nothing that a rebuild would not overwrite, as soon as the tree is no longer
    // the one laid out.
    private bool Refresh()
    {
        var at = 0;
        var index = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (!canvas.isActiveAndEnabled || HasCanvasAbove(canvas.transform)) continue;
            if (at == laidOutCanvases.Count || laidOutCanvases[at] != canvas) return false;
            at++;
            // The window size and the canvas's scaling settings all end up in its root frame.
            var frame = RootFrame(canvas);
            ref var root = ref nodes[index];
            var resized = !UiFrame.Same(frame, root.frame);
            if (resized) root.frame = frame;
            if (!RefreshNode(index, resized)) return false;
            for (index++; index < root.end; index++)
            {
                if (!RefreshNode(index, false)) return false;
            }
        }
        return at == laidOutCanvases.Count;
    }

    private bool RefreshNode(int index, bool resized)
    {
        ref var node = ref nodes[index];
        var rt = node.rectTransform;
        var moved = resized || (rt != null && rt.version != node.rectVersion);
        var clipped = false;
        var clip = default(UiRect);
        if (node.parent >= 0)
        {
            ref var parent = ref nodes[node.parent];
            var s = node.transform.localScale;
            var scale = new Vector2(s.X, s.Y);
            if (moved || parent.moved || !UiNode.Same(scale, node.scale))
            {
                moved = true;
                node.scale = scale;
                node.frame = rt != null ? parent.frame.Child(rt, scale) : parent.frame.Fill(scale);
            }
            clipped = parent.clippedBelow;
            clip = parent.clipBelow;
        }
        node.moved = moved;
        if (node.blocked) return true;
        if (moved)
        {
            if (rt != null) node.rectVersion = rt.version;
            node.rect = node.frame.ScreenRect();
            var perUnit = node.frame.scale * node.frame.scaleFactor;
            var span = CollectionsMarshal.AsSpan(items);
            for (var i = node.firstItem; i < node.firstItem + node.itemCount; i++)
            {
                span[i] = new UiDrawItem(span[i].graphic, node.rect, clipped, clip, perUnit);
            }
            if (rt != null && rt.clipChildren)
            {
                clip = clipped ? clip.Intersect(node.rect) : node.rect;
                clipped = true;
            }
            node.clippedBelow = clipped;
            node.clipBelow = clip;
        }
        // A child that came, went or moved is news; one switched on or off is not, since that
        // switches the graphics and rects below it too, and those tell the layout themselves.
        var children = CollectionsMarshal.AsSpan(node.transform.children);
        if (children.Length != node.childCount) return false;
        var recorded = childRecord.AsSpan(node.firstChild, children.Length);
        for (var i = 0; i < children.Length; i++)
        {
            if (children[i] != recorded[i]) return false;
        }
        return true;
    }

    /// <summary>The topmost raycast-target graphic at a point in window pixels, as of the last layout.</summary>
    public Graphic? GraphicAt(Vector2 point) => GraphicAt(items, point);

    /// <summary>The topmost raycast-target graphic at a point among draw items listed bottom first.</summary>
    internal static Graphic? GraphicAt(List<UiDrawItem> list, Vector2 point)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (var i = span.Length - 1; i >= 0; i--)
        {
            ref var item = ref span[i];
            // The rects first: they are in the list, the flags would be a visit to each graphic.
            if (!item.rect.Contains(point)) continue;
            if (item.clipped && !item.clip.Contains(point)) continue;
            if (!item.graphic.raycastTarget || !item.graphic.isActiveAndEnabled) continue;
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
        else if (input.pointerButtonHeld)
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
            if (pressed != null && pressed == hoveredButton && pressed.isActiveAndEnabled && pressed.interactable) Press(pressed);
        }
        else
        {
            pressBeganOverUi = false;
        }
        pad.Process(items);
    }

    internal void Register(Canvas canvas)
    {
        canvas.registration = registrations++;
        canvases.Add(canvas);
        structureChanged = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        structureChanged = true;
    }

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
            // The canvas's size, without working out the same scale factor twice.
            rectSize = new Vector2(MathF.Max(1, engine.device.screenWidth) / f, MathF.Max(1, engine.device.screenHeight) / f),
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

    // The whole layout below an object; when recording, it also keeps what each object's layout
    // was computed from, in visiting order, for the next refresh.
    // A canvas's own object is laid out in the frame given; any other object in its parent's
    // frame, by its first rect that is not destroyed (the one GetComponent finds) or filling it.
    private void Visit(GameObject go, UiFrame frame, bool clipped, UiRect clip, List<UiDrawItem> into, bool record, int parent = -1, bool inParent = false)
    {
        var components = go.components;
        RectTransform? rt = null;
        var blocked = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas nested && !nested.isActiveAndEnabled) blocked = true;
            if (c is RectTransform r && !r.destroyed) rt ??= r;
        }
        var s = go.transform.localScale;
        var scale = new Vector2(s.X, s.Y);
        if (inParent) frame = rt != null ? frame.Child(rt, scale) : frame.Fill(scale);
        var rect = frame.ScreenRect();
        var self = -1;
        if (record)
        {
            self = nodeCount++;
            if (self == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            nodes[self] = new UiNode
            {
                transform = go.transform,
                rectTransform = rt,
                rectVersion = rt?.version ?? 0,
                scale = scale,
                parent = parent,
                frame = frame,
                rect = rect,
                firstItem = into.Count,
                blocked = blocked,
                end = self + 1,
            };
        }
        if (blocked) return;
        var perUnit = frame.scale * frame.scaleFactor;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.isActiveAndEnabled) into.Add(new UiDrawItem(g, rect, clipped, clip, perUnit));
        }
        if (rt != null && rt.clipChildren)
        {
            clip = clipped ? clip.Intersect(rect) : rect;
            clipped = true;
        }
        if (record)
        {
            ref var node = ref nodes[self];
            node.itemCount = into.Count - node.firstItem;
            node.clippedBelow = clipped;
            node.clipBelow = clip;
            RecordChildren(ref node);
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeInHierarchy) continue;
            Visit(child.gameObject, frame, clipped, clip, into, record, self, inParent: true);
        }
        if (record) nodes[self].end = nodeCount;
    }

    // Room for every rect and graphic made, not only those shown now: a card or toast shown in
    // play then lays out without growing the kept arrays in that frame.
    private void MakeRoom()
    {
        var live = engine.world.live;
        var objects = live.knownRects + spareRoom;
        if (nodes.Length < objects) Array.Resize(ref nodes, Math.Max(nodes.Length * 2, objects));
        if (childRecord.Length < objects) Array.Resize(ref childRecord, Math.Max(childRecord.Length * 2, objects));
        items.EnsureCapacity(live.knownGraphics + spareRoom);
    }

    // For the few laid-out objects without a rect of their own (a canvas's holder, a plain group).
    private const int spareRoom = 64;

    private void RecordChildren(ref UiNode node)
    {
        var children = node.transform.children;
        node.firstChild = childRecordCount;
        node.childCount = children.Count;
        if (childRecordCount + children.Count > childRecord.Length)
        {
            Array.Resize(ref childRecord, Math.Max(childRecord.Length * 2, childRecordCount + children.Count));
        }
        for (var i = 0; i < children.Count; i++) childRecord[childRecordCount++] = children[i];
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
