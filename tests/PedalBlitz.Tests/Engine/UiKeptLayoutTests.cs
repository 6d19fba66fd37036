/*
 * Guards the layout that the UI keeps between frames by comparing it with one computed afresh,
 * through KeptLayoutCheck. A table of named changes is applied one at a time to a scene built by
 * Fixture, and each must both match a fresh layout and alter what is drawn. A scroll list is then
 * compared frame by frame while it moves. A last test shows a large hidden panel and measures that
 * laying it out allocates nothing.
 */
using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using static PedalBlitz.Tests.Engine.UiFixture;

namespace PedalBlitz.Tests.Engine;

public class UiKeptLayoutTests
{
    // A 1600x720 window (wider than the reference, so the scaling settings matter):
    //   Back (sort 0)
    //     Frame     600x400 image in the middle
    //       Row     image reaching out of the Frame on the right
    //         Icon  image
    //       Other   image
    //     Nested    an object with a canvas of its own, and an image below it
    //     Hidden    an image, switched off
    //   Loose       a root with an image, under no canvas
    //   Front (sort 1)
    //     Badge     image
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new();
        public Canvas back = null!, front = null!, nested = null!;
        public RectTransform frame = null!, row = null!, icon = null!, other = null!;
        public GameObject hidden = null!, loose = null!;

        public Fixture()
        {
            // With a 1280x720 reference the width ratio is 1.25 and the height ratio 1, so
            // matching half and half scales by the square root of 1.25, about 1.118. Matching
            // height alone, or Expand, gives 1. At 1280x720 these would all be 1 and the changes
            // to the scaling settings would show nothing.
            host.SetWindowSize(1600, 720);
            var e = host.engine;
            e.world.Build(() =>
            {
                back = Canvas(e, "Back");
                front = Canvas(e, "Front", sortOrder: 1);
                frame = Rect(e, "Frame", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
                frame.gameObject.AddComponent<Image>();
                row = Rect(e, "Row", frame, new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(400, 80));
                row.gameObject.AddComponent<Image>();
                icon = Rect(e, "Icon", row, Vector2.Zero, new Vector2(10, 10), new Vector2(40, 40));
                icon.gameObject.AddComponent<Image>();
                other = Rect(e, "Other", frame, Vector2.One, new Vector2(-50, -50), new Vector2(60, 60));
                other.gameObject.AddComponent<Image>();
                var holder = Rect(e, "Nested", back, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
                nested = holder.gameObject.AddComponent<Canvas>();
                Panel(e, "NestedImage", holder);
                hidden = Panel(e, "Hidden", back).gameObject;
                hidden.SetActive(false);
                loose = e.world.CreateObject("Loose");
                loose.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20, 20), new Vector2(30, 30));
                loose.AddComponent<Image>();
                Rect(e, "Badge", front, Vector2.One, new Vector2(-40, -40), new Vector2(50, 50)).gameObject.AddComponent<Image>();
            });
            // One frame runs before a test touches anything, so changes land on a scene that is
            // already in play.
            host.Tick();
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Only the names go to the test runner; the test looks the action up by name. As a property it
    /// is evaluated on use, when the static dictionary below it has been filled.
    /// </summary>
    public static TheoryData<string> changes => new(Changes.Keys);

    /// <summary>
    /// Each action gets a new Fixture, so none sees the effect of another. An action must alter
    /// something drawn or the test fails. Names must differ: with this initializer a repeated key
    /// silently replaces the earlier entry, and its case is lost.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> Changes = new()
    {
        ["a rect moves"] = f => f.row.anchoredPosition += new Vector2(30, 0),
        ["a rect grows"] = f => f.row.sizeDelta += new Vector2(0, 40),
        ["anchors spread"] = f => { f.row.anchorMin = new Vector2(0.2f, 0.2f); f.row.anchorMax = new Vector2(0.8f, 0.8f); },
        ["a pivot moves"] = f => f.row.pivot = Vector2.Zero,
        ["a parent is scaled"] = f => f.frame.transform.localScale = new Vector3(0.5f, 0.75f, 1),
        ["a leaf is mirrored"] = f => f.icon.transform.localScale = new Vector3(-1, 1, 1),
        ["an object is hidden"] = f => f.other.gameObject.SetActive(false),
        ["a hidden object is shown"] = f => f.hidden.SetActive(true),
        ["a graphic is switched off"] = f => f.row.GetComponent<Image>()!.enabled = false,
        ["a graphic is added"] = f => f.other.gameObject.AddComponent<Label>(),
        ["an object is destroyed"] = f => f.host.engine.world.Destroy(f.other.gameObject),
        ["an object moves to another parent"] = f => f.icon.transform.SetParent(f.other.transform, worldPositionStays: false),
        ["siblings change order"] = f =>
        {
            // Leaving the Frame and coming back puts Row behind Other among the children, so the
            // two are drawn in the opposite order. With worldPositionStays false, Row keeps its
            // local placement, and the order is what differs.
            f.row.transform.SetParent(null, worldPositionStays: false);
            f.row.transform.SetParent(f.frame.transform, worldPositionStays: false);
        },
        ["a shown object comes in from outside the canvases"] = f => f.loose.transform.SetParent(f.frame.transform, worldPositionStays: false),
        ["sort orders swap"] = f => f.back.sortOrder = 2,
        ["the window is resized"] = f => f.host.SetWindowSize(1920, 1080),
        ["the match between width and height changes"] = f => f.back.matchWidthOrHeight = 1f,
        ["the scale mode changes"] = f => f.back.scaleMode = CanvasScaleMode.Expand,
        ["the reference resolution changes"] = f => f.back.referenceResolution = new Vector2(1920, 1080),
        ["a nested canvas is switched off"] = f => f.nested.enabled = false,
        ["clipping is switched on"] = f => f.frame.clipChildren = true,
        ["a rect component is destroyed"] = f => f.host.engine.world.Destroy(f.row),
        ["a canvas is switched off"] = f => f.front.enabled = false,
        ["a canvas moves under another"] = f => f.front.transform.SetParent(f.frame.transform, worldPositionStays: false),
    };

    /// <summary>
    /// The order matters: lay out once so there is something to keep, copy the result, make the
    /// change, then compare. Without the first Layout, a stale result could not be told from a new
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(changes))]
    public void After_any_change_the_kept_layout_is_the_one_a_whole_layout_gives(string change)
    {
        using var f = new Fixture();
        var ui = f.host.engine.ui;
        ui.Layout();
        // A copy, so the old items survive even if the next layout refills the same list.
        var before = ui.drawItems.ToList();

        Changes[change](f);
        KeptLayoutCheck.AssertSameAsFresh(ui, new Vector2(800, 360), change);

        // Each change shows in what is drawn, so that a layout kept from before would be caught.
        var after = ui.drawItems;
        // The counts are compared first, so after[i] is read only when both lists are equally
        // long.
        Assert.True(before.Count != after.Count || before.Where((item, i) => !KeptLayoutCheck.Same(item, after[i])).Any(),
            $"{change} changed nothing that is drawn");

        // And the next frames, with nothing changing, keep it.
        f.host.Tick(2);
        KeptLayoutCheck.AssertSameAsFresh(ui, new Vector2(800, 360), change + ", two frames on");
    }

    /// <summary>
    /// Scrolling moves the content on many frames in a row, by three different routes, so a kept
    /// layout that misses one small move is caught on the frame where it happens.
    /// </summary>
    [Fact]
    public void A_scroll_list_dragged_coasting_and_turned_by_the_wheel_stays_laid_out_as_afresh()
    {
        using var host = new HeadlessHost();
        var e = host.engine;
        RectTransform content = null!;
        e.world.Build(() =>
        {
            var view = Rect(e, "List", Canvas(e, "Canvas"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
            view.gameObject.AddComponent<Image>();
            var scroll = view.gameObject.AddComponent<ScrollContent>();
            content = e.world.CreateObject("Content", view.gameObject).AddComponent<RectTransform>();
            // Pinned to the top edge of the view and as wide as it, 1000 tall. A growing
            // anchoredPosition.Y moves the content up, from 0 at the top to 700, where its end
            // meets the bottom of the 300 tall view.
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, 1000);
            scroll.content = content;
            // Positions count from the content's bottom: Row0 is centred at 950, 50 below the top,
            // and Row9 at 50. Rows 90 tall at a spacing of 100 leave gaps of 10.
            for (var row = 0; row < 10; row++) Button(e, "Row" + row, content, new Vector2(200, 950 - 100 * row), new Vector2(380, 90));
        });
        var pointer = new Vector2(640, 400);
        var frames = 0;
        // Set before the pointer moves, so the drag, the coasting and the wheel are all compared
        // as they are drawn; the counter names the frame that fails.
        host.draw = () => KeptLayoutCheck.AssertSameAsFresh(e.ui, pointer, $"frame {++frames}");

        host.DragPointer(pointer, pointer - new Vector2(0, 250), frames: 6);
        host.Run(0.5f); // coasting
        var coasted = content.anchoredPosition.Y;
        // Over the list, not pressed: a wheel turn away from the user shows what lies above.
        host.HoldPointer(pointer);
        host.ReleasePointer();
        e.input.FeedScroll(1f);
        host.Tick(3);

        // The drag alone carries the content 250 at most, so anything above that came from
        // coasting.
        Assert.True(coasted > 250f, $"the list coasted on to {coasted}");
        Assert.True(content.anchoredPosition.Y < coasted, "the wheel moved it back");
    }

    [Fact]
    public void A_large_panel_made_hidden_and_shown_in_play_lays_out_without_allocating()
    {
        // A card of many parts made with the scene and shown later, as a review card or a
        // toast is: the kept layout's arrays must already have room for it.
        using var host = new HeadlessHost();
        var e = host.engine;
        GameObject card = null!;
        e.world.Build(() =>
        {
            var canvas = Canvas(e, "Canvas");
            Panel(e, "Backdrop", canvas);
            var cardImage = Panel(e, "Card", canvas);
            card = cardImage.gameObject;
            for (var i = 0; i < 700; i++) Rect(e, "Part" + i, cardImage, Vector2.Zero, new Vector2(i, 0), new Vector2(4, 4)).gameObject.AddComponent<Image>();
            card.SetActive(false);
        });
        // Lays out while the card is off, so arrays sized only for what is drawn would hold one
        // item and have to grow in the measured call.
        e.ui.Layout();
        Assert.Single(e.ui.drawItems);

        card.SetActive(true);
        // SetActive stays outside the measured stretch, and the difference is taken before the
        // assertions, so only Layout's own allocations on this thread count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        e.ui.Layout();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The backdrop, the card and its 700 parts, which shows that the measured call really laid
        // out the whole card.
        Assert.Equal(702, e.ui.drawItems.Count);
        Assert.Equal(0, allocated);
    }
}
