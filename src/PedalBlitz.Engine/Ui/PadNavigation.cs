using System.Numerics;
using PedalBlitz.Engine.Input;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// Drives the buttons with a gamepad while the game says the pad works the menus: the d-pad moves
/// a focus ring to the nearest reachable button in its direction, A presses it (B is the back key,
/// see <see cref="InputState.padDrivesMenus"/>). A button is reachable when a press at its middle
/// would reach it, so what a page covers is skipped. The ring shows from the first pad press until
/// the mouse is used again.
/// </summary>
public sealed class PadNavigation
{
    private const float ringWidth = 4f;
    private const float ringGap = 6f;

    private readonly UiSystem ui;
    private readonly List<Button> reachable = new();
    private readonly List<UiRect> rects = new();
    private readonly RectTransform[] bars = new RectTransform[4];
    private Canvas? ringCanvas;
    private Vector2 lastPointer;

    internal PadNavigation(UiSystem ui) { this.ui = ui; }

    /// <summary>The button the ring is on, while the pad is being used.</summary>
    public Button? focused { get; private set; }

    internal void Process(List<UiDrawItem> items)
    {
        var input = ui.engine.input;
        if (!input.padDrivesMenus || !input.padConnected || input.pointerPosition != lastPointer || input.pointerPressed)
        {
            lastPointer = input.pointerPosition;
            focused = null;
            ShowRing(null);
            return;
        }
        Collect(items);
        var index = focused != null ? reachable.IndexOf(focused) : -1;
        if (index < 0) focused = null;
        var direction = input.GetKeyDown(Key.PadUp) ? new Vector2(0f, -1f)
            : input.GetKeyDown(Key.PadDown) ? new Vector2(0f, 1f)
            : input.GetKeyDown(Key.PadLeft) ? new Vector2(-1f, 0f)
            : input.GetKeyDown(Key.PadRight) ? new Vector2(1f, 0f)
            : Vector2.Zero;
        if (direction != Vector2.Zero || (focused == null && input.GetKeyDown(Key.PadA)))
        {
            index = index < 0 ? Nearest(new Vector2(ui.engine.device.screenWidth, ui.engine.device.screenHeight) * 0.5f) : Step(index, direction);
            focused = index >= 0 ? reachable[index] : null;
        }
        else if (focused != null && input.GetKeyDown(Key.PadA))
        {
            ui.Press(focused);
        }
        ShowRing(focused != null && index >= 0 ? rects[index] : null);
    }

    // The buttons a press at their middle would reach, in drawing order.
    private void Collect(List<UiDrawItem> items)
    {
        reachable.Clear();
        rects.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.graphic.raycastTarget) continue;
            var button = item.graphic.gameObject.GetComponent<Button>();
            if (button == null || !button.interactable || !button.isActiveAndEnabled) continue;
            var rect = item.clipped ? item.rect.Intersect(item.clip) : item.rect;
            if (rect.width < 4f || rect.height < 4f) continue;
            var hit = UiSystem.GraphicAt(items, rect.center);
            if (hit == null || hit.GetComponentInParent<Button>() != button) continue;
            reachable.Add(button);
            rects.Add(rect);
        }
    }

    private int Nearest(Vector2 point)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            var d = Vector2.DistanceSquared(rects[i].center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // The nearest button ahead in the direction, sideways distance counting double; none ahead keeps the focus.
    private int Step(int from, Vector2 direction)
    {
        var origin = rects[from].center;
        var best = from;
        var bestCost = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            if (i == from) continue;
            var offset = rects[i].center - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(Vector2.Dot(offset, new Vector2(direction.Y, direction.X)));
            var cost = along + 2f * across;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        return best;
    }

    // Four gold bars around the focused button, on a canvas of the engine's own above everything,
    // laid out one unit to a window pixel.
    private void ShowRing(UiRect? around)
    {
        if (around is not { } r)
        {
            if (ringCanvas != null && ringCanvas.gameObject.activeSelf) ringCanvas.gameObject.SetActive(false);
            return;
        }
        var canvas = ringCanvas ??= BuildRing();
        if (!canvas.gameObject.activeSelf) canvas.gameObject.SetActive(true);
        var device = ui.engine.device;
        var size = new Vector2(MathF.Max(1, device.screenWidth), MathF.Max(1, device.screenHeight));
        if (canvas.referenceResolution != size) canvas.referenceResolution = size;
        var left = r.x - ringGap - ringWidth;
        var right = r.xMax + ringGap;
        var bottom = size.Y - r.yMax - ringGap - ringWidth;
        var top = size.Y - r.y + ringGap;
        var width = right + ringWidth - left;
        var height = top + ringWidth - bottom;
        Place(bars[0], new Vector2(left, bottom), new Vector2(width, ringWidth));
        Place(bars[1], new Vector2(left, top), new Vector2(width, ringWidth));
        Place(bars[2], new Vector2(left, bottom), new Vector2(ringWidth, height));
        Place(bars[3], new Vector2(right, bottom), new Vector2(ringWidth, height));
    }

    private static void Place(RectTransform bar, Vector2 at, Vector2 size)
    {
        if (bar.anchoredPosition != at) bar.anchoredPosition = at;
        if (bar.sizeDelta != size) bar.sizeDelta = size;
    }

    private Canvas BuildRing()
    {
        var world = ui.engine.world;
        var go = world.CreateObject("PadFocusRing");
        world.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = int.MaxValue;
        canvas.scaleMode = CanvasScaleMode.Expand;
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = world.CreateObject("PadFocusBar", go);
            bars[i] = bar.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.One);
            var image = bar.AddComponent<Image>();
            image.color = new Vector4(1f, 0.85f, 0.2f, 1f);
            image.cornerRadius = 2f;
            image.raycastTarget = false;
        }
        return canvas;
    }
}
