/*
 * Checks which button a pointer press reaches, when its actions run, and how it is tinted while
 * pressed or disabled. Each test makes its own HeadlessHost, builds a scene inside world.Build
 * with the UiFixture builders, then drives the pointer and reads the recorded calls or the state
 * in engine.ui. HoldPointer and ReleasePointer only set the input, so a Tick has to follow before
 * a result is read; PressButton and DragPointer need none.
 */
using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using static PedalBlitz.Tests.Engine.UiFixture;

namespace PedalBlitz.Tests.Engine;

public class UiButtonTests
{
    /// <summary>
    /// The middle of the 1280x720 window. Buttons are placed from the bottom left and the pointer
    /// from the top left, but 360 is half of 720, so one value serves both.
    /// </summary>
    private static readonly Vector2 centre = new(640, 360);
    private static readonly Vector2 size = new(200, 100);

    [Fact]
    public void The_topmost_raycast_target_takes_the_press()
    {
        using var host = new HeadlessHost();
        var fired = new List<string>();
        Canvas top = null!, bottom = null!;
        host.engine.world.Build(() =>
        {
            var e = host.engine;
            // The higher sort order is on top although it was made first.
            top = Canvas(e, "Top", sortOrder: 2);
            // Over and Under share one centre and size, so only the sort orders of their canvases,
            // 2 against 1, decide between them.
            var over = Button(e, "Over", top, centre, size, () => fired.Add("Over"));
            // A child icon of a button passes the press to the button.
            var icon = Rect(e, "Icon", over, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            icon.gameObject.AddComponent<Image>();
            bottom = Canvas(e, "Bottom", sortOrder: 1);
            Button(e, "Under", bottom, centre, size, () => fired.Add("Under"));
            // Within one canvas the later sibling lies on top of the earlier.
            Button(e, "First", bottom, new Vector2(200, 200), size, () => fired.Add("First"));
            Button(e, "Second", bottom, new Vector2(200, 200), size, () => fired.Add("Second"));
        });

        // PressButton aims at the named button and tells whether that button took the press.
        // Aiming at Under lands on Over, so the call gives false yet still adds a second "Over" to
        // the list.
        Assert.True(host.PressButton("Over"));
        Assert.False(host.PressButton("Under"));
        Assert.False(host.PressButton("First"));
        Assert.True(host.PressButton("Second"));
        Assert.Equal(new[] { "Over", "Over", "Second", "Second" }, fired);

        // Drawing runs bottom first: the lower canvas's graphics, then the higher's.
        host.engine.ui.Layout();
        var items = host.engine.ui.drawItems;
        Assert.Equal(new[] { "Under", "First", "Second", "Over", "Icon" }, items.Select(i => i.graphic.name));
    }

    /// <summary>
    /// Panel leaves the blocker in place. The other cases change one thing about the panel, or take
    /// it away and, except for None, switch off the button or a canvas above it.
    /// </summary>
    public enum Cover { None, NotInteractable, Panel, PanelNotRaycastTarget, PanelInactive, PanelCanvasDisabled, ButtonCanvasDisabled, NestedCanvasDisabled }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.NotInteractable, false)]
    [InlineData(Cover.Panel, false)]
    [InlineData(Cover.PanelNotRaycastTarget, true)]
    [InlineData(Cover.PanelInactive, true)]
    [InlineData(Cover.PanelCanvasDisabled, true)]
    [InlineData(Cover.ButtonCanvasDisabled, false)]
    [InlineData(Cover.NestedCanvasDisabled, false)]
    public void A_button_fires_only_when_interactable_and_uncovered(Cover cover, bool fires)
    {
        using var host = new HeadlessHost();
        var count = 0;
        Button button = null!;
        Image panel = null!;
        Canvas hud = null!, overlay = null!, group = null!;
        host.engine.world.Build(() =>
        {
            var e = host.engine;
            hud = Canvas(e, "Hud");
            // A canvas inside a canvas is laid out as part of it, and hides its part when off.
            var groupObject = e.world.CreateObject("Group", hud.gameObject);
            groupObject.AddComponent<RectTransform>().Stretch();
            group = groupObject.AddComponent<Canvas>();
            button = Button(e, "Play", group, centre, size, () => count++);
            overlay = Canvas(e, "Overlay", sortOrder: 10);
            // A full-window panel, fully transparent: it still blocks what lies below.
            panel = Panel(e, "Blocker", overlay);
            panel.color = new Vector4(0, 0, 0, 0);
        });
        // Panel has no case because the scene is built that way. The cases that switch off the
        // button or its canvases also hide the panel; otherwise it would block the press itself,
        // and false would prove nothing about them.
        switch (cover)
        {
            case Cover.None: panel.gameObject.SetActive(false); break;
            case Cover.NotInteractable: panel.gameObject.SetActive(false); button.interactable = false; break;
            case Cover.PanelNotRaycastTarget: panel.raycastTarget = false; break;
            case Cover.PanelInactive: panel.gameObject.SetActive(false); break;
            case Cover.PanelCanvasDisabled: overlay.enabled = false; break;
            case Cover.ButtonCanvasDisabled: panel.gameObject.SetActive(false); hud.enabled = false; break;
            case Cover.NestedCanvasDisabled: panel.gameObject.SetActive(false); group.enabled = false; break;
        }

        Assert.Equal(fires, host.PressButton("Play"));
        Assert.Equal(fires ? 1 : 0, count);
    }

    [Theory]
    [InlineData(0f, 0f, true)]     // the centre
    [InlineData(-45f, -45f, false)] // the corner of the rect, outside the circle
    [InlineData(-33f, -33f, true)]  // just inside the circle (radius 50)
    [InlineData(0f, -49f, true)]    // the top of the circle
    public void A_round_button_takes_presses_only_inside_its_circle(float dx, float dy, bool hits)
    {
        using var host = new HeadlessHost();
        Button button = null!;
        host.engine.world.Build(() =>
        {
            button = Button(host.engine, "Round", Canvas(host.engine, "Canvas"), centre, new Vector2(100, 100));
            // Half of the 100x100 rect, which makes a full circle. The offset (-45, -45) is inside
            // the rect but 63.6 from the centre; (-33, -33) is 46.7 away.
            button.GetComponent<Image>()!.cornerRadius = 50f;
        });
        host.SetWindowSize(2560, 1440); // the radius scales with the canvas
        // The offsets are canvas units, with negative dy pointing up. The window is twice the
        // reference, so a unit is two pixels: (-45, -45) gives the pointer (1190, 630), about 127
        // pixels from the centre against a radius of 100.
        host.HoldPointer(new Vector2(1280 + dx * 2, 720 + dy * 2));
        host.Tick();
        Assert.Equal(hits, host.engine.ui.hoveredButton == button);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_fires_neither()
    {
        using var host = new HeadlessHost();
        var fired = new List<string>();
        host.engine.world.Build(() =>
        {
            var canvas = Canvas(host.engine, "Canvas");
            Button(host.engine, "Left", canvas, new Vector2(300, 360), size, () => fired.Add("Left"));
            Button(host.engine, "Right", canvas, new Vector2(900, 360), size, () => fired.Add("Right"));
        });

        host.DragPointer(new Vector2(300, 360), new Vector2(900, 360));
        Assert.Empty(fired);

        // Wandering off and back before the release still counts as a press of that button.
        host.HoldPointer(new Vector2(300, 360));
        host.Tick();
        host.HoldPointer(new Vector2(900, 360));
        host.Tick();
        // Ten pixels from where the press began, but still on Left: the button under the pointer
        // counts, not the exact point. The Tick after each move lets the engine see the pointer
        // leave and return.
        host.HoldPointer(new Vector2(310, 360));
        host.Tick();
        host.ReleasePointer();
        host.Tick();
        Assert.Equal(new[] { "Left" }, fired);
    }

    [Fact]
    public void Run_time_listeners_can_be_removed_but_scene_actions_stay()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Button button = null!;
        host.engine.world.Build(() => button = Button(host.engine, "Play", Canvas(host.engine, "Canvas"), centre, size, () => calls.Add("scene")));
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        button.AddListener(first);
        button.AddListener(second);

        host.PressButton("Play");
        // The scene action given to the builder runs first, then the listeners in the order they
        // were added.
        Assert.Equal(new[] { "scene", "first", "second" }, calls);

        calls.Clear();
        button.RemoveListener(first);
        host.PressButton("Play");
        Assert.Equal(new[] { "scene", "second" }, calls);

        calls.Clear();
        button.RemoveAllListeners();
        host.PressButton("Play");
        Assert.Equal(new[] { "scene" }, calls);
    }

    [Fact]
    public void The_first_press_of_a_wired_button_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var count = 0;
        Button button = null!;
        host.engine.world.Build(() => button = Button(host.engine, "Play", Canvas(host.engine, "Canvas"), centre, size, () => count++));
        button.AddListener(() => count += 10);
        // A press on nothing first, so that only the button's own firing is new.
        host.HoldPointer(new Vector2(20, 20));
        host.Tick(2);
        host.ReleasePointer();
        host.Tick();

        host.HoldPointer(centre);
        // Read after HoldPointer, so the span covers just the frames that handle the press and the
        // release. The difference is taken before the asserts, whose own allocations would
        // otherwise count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Tick(2);
        host.ReleasePointer();
        host.Tick();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One from the scene action and ten from the listener: both ran once within the measured
        // span, so the zero below does not come from a press that missed.
        Assert.Equal(11, count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_listener_that_removes_itself_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Button button = null!;
        host.engine.world.Build(() => button = Button(host.engine, "Play", Canvas(host.engine, "Canvas"), centre, size));
        // Declared before it is assigned because the lambda names itself. The lambda captures the
        // variable, so when a press runs it, once already holds the delegate that was added.
        Action once = null!;
        once = () => { calls.Add("once"); button.RemoveListener(once); };
        button.AddListener(once);
        button.AddListener(() => calls.Add("always"));

        host.PressButton("Play");
        host.PressButton("Play");
        // The first press runs both, although once leaves while the listeners are being called. If
        // its removal made the loop skip the next listener, the first "always" would be missing.
        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }

    [Fact]
    public void Hover_press_and_disabled_states_tint_the_target_image_and_mark_the_pointer_over_ui()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        Image image = null!;
        host.engine.world.Build(() =>
        {
            button = Button(host.engine, "Play", Canvas(host.engine, "Canvas"), centre, size);
            image = button.GetComponent<Image>()!;
            image.color = new Vector4(1, 0.5f, 0, 1);
        });
        button.pressedColor = new Vector4(0.5f, 0.5f, 0.5f, 1);

        host.HoldPointer(new Vector2(100, 100)); // a press off the UI (steering)
        host.Tick();
        Assert.Equal(ButtonState.Normal, button.state);
        Assert.False(host.engine.ui.pointerOverUi);
        Assert.False(host.engine.ui.pressBeganOverUi);
        // Ends the press made off the UI, so that holding at the centre begins a new one;
        // pressBeganOverUi goes by where a press started, not by where the pointer is now.
        host.ReleasePointer();
        host.Tick();

        host.HoldPointer(centre);
        host.Tick();
        Assert.Equal(ButtonState.Pressed, button.state);
        // The tint multiplies the image's own colour channel by channel: (1, 0.5, 0, 1) times
        // (0.5, 0.5, 0.5, 1).
        Assert.Equal(new Vector4(0.5f, 0.25f, 0, 1), image.drawColor);
        Assert.True(host.engine.ui.pointerOverUi);
        Assert.True(host.engine.ui.pressBeganOverUi);

        host.ReleasePointer();
        host.Tick();
        Assert.Equal(ButtonState.Hover, button.state);
        Assert.True(host.engine.ui.pressBeganOverUi); // still true on the frame of the release
        host.Tick();
        Assert.False(host.engine.ui.pressBeganOverUi);

        button.interactable = false;
        host.Tick();
        Assert.Equal(ButtonState.Disabled, button.state);
        Assert.Equal(image.color * button.disabledColor, image.drawColor);
        // The pointer is still at the centre, so it is the disabled state alone that stops the
        // button from counting as hovered.
        Assert.Null(host.engine.ui.hoveredButton);
    }
}
