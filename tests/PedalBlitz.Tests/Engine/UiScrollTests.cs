using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using static PedalBlitz.Tests.Engine.UiFixture;

namespace PedalBlitz.Tests.Engine;

public class UiScrollTests
{
    // A 400x300 viewport in the middle of the window (rows 210..510 in pixels at 1280x720),
    // holding a content 1000 tall pinned to its top, with a button per 100-unit row.
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new();
        public ScrollContent scroll = null!;
        public RectTransform content = null!;
        public readonly List<int> pressed = new();

        public Fixture(float contentHeight = 1000f)
        {
            host.engine.world.Build(() =>
            {
                var e = host.engine;
                var canvas = Canvas(e, "Canvas");
                var view = Rect(e, "List", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
                view.pivot = new Vector2(0.5f, 0.5f);
                view.gameObject.AddComponent<Image>();
                scroll = view.gameObject.AddComponent<ScrollContent>();
                content = e.world.CreateObject("Content", view.gameObject).AddComponent<RectTransform>();
                content.anchorMin = new Vector2(0, 1);
                content.anchorMax = new Vector2(1, 1);
                content.pivot = new Vector2(0.5f, 1);
                content.sizeDelta = new Vector2(0, contentHeight);
                scroll.content = content;
                for (var row = 0; row < (int)(contentHeight / 100); row++)
                {
                    var index = row;
                    Button(e, "Row" + row, content, new Vector2(200, contentHeight - 50 - 100 * row), new Vector2(380, 90), () => pressed.Add(index));
                }
            });
            host.Tick();
        }

        public float offset => content.anchoredPosition.Y;

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(2000f, 700f)] // dragged far up: the last row rests on the bottom edge
    [InlineData(-2000f, 0f)]  // dragged down from the top: no gap opens above the first row
    [InlineData(150f, 150f)]  // inside the range the content follows the pointer
    public void A_drag_moves_the_content_clamped_to_the_viewport(float pixelsUp, float expected)
    {
        using var f = new Fixture();
        f.scroll.inertia = false;
        f.host.DragPointer(new Vector2(640, 400), new Vector2(640, 400 - pixelsUp), frames: 10);
        Assert.Equal(expected, f.offset, 0.01);
    }

    [Theory]
    [InlineData(-2000f, -600f)] // dragged far left: the right end rests on the right edge
    [InlineData(2000f, 0f)]     // dragged right from the start: no gap opens on the left
    [InlineData(-120f, -120f)]
    public void A_sideways_list_clamps_at_both_ends(float pixelsRight, float expected)
    {
        using var host = new HeadlessHost();
        RectTransform content = null!;
        host.engine.world.Build(() =>
        {
            var e = host.engine;
            var view = Rect(e, "Strip", Canvas(e, "Canvas"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
            view.gameObject.AddComponent<Image>();
            var scroll = view.gameObject.AddComponent<ScrollContent>();
            scroll.vertical = false;
            scroll.horizontal = true;
            scroll.inertia = false;
            content = e.world.CreateObject("Content", view.gameObject).AddComponent<RectTransform>();
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(1000, 0);
            scroll.content = content;
        });
        host.DragPointer(new Vector2(640, 360), new Vector2(640 + pixelsRight, 370), frames: 10);
        Assert.Equal(expected, content.anchoredPosition.X, 0.01);
        Assert.Equal(0f, content.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(-1f, 0f, 90f)] // turned towards the user: what lies below comes up
    [InlineData(-20f, 0f, 700f)] // far: the last row rests on the bottom edge
    [InlineData(-3f, 2f, 90f)] // back up by two notches
    [InlineData(-2f, 0f, 0f, 900f)] // over another part of the window: nothing moves
    public void The_mouse_wheel_over_the_view_scrolls_it_within_its_range(float first, float second, float expected, float pointerX = 640f)
    {
        using var f = new Fixture();
        f.host.HoldPointer(new Vector2(pointerX, 360));
        f.host.ReleasePointer();
        f.host.engine.input.FeedScroll(first);
        f.host.Tick();
        f.host.engine.input.FeedScroll(second);
        f.host.Tick();

        Assert.Equal(expected, f.offset, 0.01);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_stays_at_the_top()
    {
        using var f = new Fixture(contentHeight: 200f);
        f.host.DragPointer(new Vector2(640, 300), new Vector2(640, 100));
        f.host.Run(1f);
        Assert.Equal(0f, f.offset, 0.01);
    }

    [Fact]
    public void After_a_flick_the_content_coasts_then_stops_inside_the_range()
    {
        using var f = new Fixture();
        f.host.DragPointer(new Vector2(640, 480), new Vector2(640, 400), frames: 4);
        var released = f.offset;
        Assert.True(f.scroll.velocity.Y > 0f);

        f.host.Tick(5);
        Assert.True(f.offset > released);

        f.host.Run(5f);
        Assert.Equal(Vector2.Zero, f.scroll.velocity);
        var rest = f.offset;
        f.host.Tick(10);
        Assert.Equal(rest, f.offset);
        Assert.InRange(rest, released, 700f);
    }

    [Fact]
    public void A_tap_presses_a_row_but_a_drag_that_starts_on_it_only_scrolls()
    {
        using var f = new Fixture();
        Assert.True(f.host.PressButton("Row1"));

        f.scroll.inertia = false;
        // The row follows the pointer, so the release lands on the row that was pressed.
        f.host.DragPointer(f.host.engine.ui.ScreenRect(Row(f, 1)).center, new Vector2(640, 260));
        Assert.Equal(100f, f.offset, 0.01);
        Assert.Equal(new[] { 1 }, f.pressed);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_pressed()
    {
        using var f = new Fixture();
        // Row 4 lies below the viewport (its centre at 450 of 300 from the top): clipped away.
        Assert.False(f.host.PressButton("Row4"));
        Assert.Empty(f.pressed);

        f.content.anchoredPosition = new Vector2(0, 300);
        Assert.True(f.host.PressButton("Row4"));
        Assert.False(f.host.PressButton("Row0"));
        Assert.Equal(new[] { 4 }, f.pressed);
    }

    [Fact]
    public void Layout_hit_testing_and_a_drag_allocate_nothing_frame_to_frame()
    {
        using var f = new Fixture();
        var engine = f.host.engine;
        void Frame(int i)
        {
            // Hover, press, drag down the list and back, release: every branch of the pointer.
            var held = i % 40 < 30;
            engine.input.FeedPointer(held, new Vector2(640, 300 + (i % 40) * 4));
            engine.input.Snapshot(HeadlessHost.frame);
            engine.ui.ProcessPointer();
            engine.ui.Layout();
        }
        for (var i = 0; i < 80; i++) Frame(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 400; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static RectTransform Row(Fixture f, int row) => HeadlessHost.FindActive<RectTransform>(f.host.engine, "Row" + row)!;
}
