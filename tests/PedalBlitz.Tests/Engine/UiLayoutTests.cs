using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using static PedalBlitz.Tests.Engine.UiFixture;

namespace PedalBlitz.Tests.Engine;

public class UiLayoutTests
{
    // Canvas 1280x720 reference:
    //   Corner    anchored top right, 20 in and 10 down, 200x100
    //   Panel     centred, 50 up, 400x300
    //     Inset   stretched in Panel with a margin of 40
    //   Pop       bottom left at (100,100), 200x100, localScale 2 about its bottom-left pivot
    //     Badge   50x50 in Pop's top-right corner (so it is scaled with Pop)
    private static HeadlessHost Build()
    {
        var host = new HeadlessHost();
        host.engine.world.RegisterScene("ui", e =>
        {
            var canvas = Canvas(e, "Canvas");
            Rect(e, "Corner", canvas, Vector2.One, new Vector2(-20, -10), new Vector2(200, 100));
            var panel = Rect(e, "Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(400, 300));
            e.world.CreateObject("Inset", panel.gameObject).AddComponent<RectTransform>().Stretch(40);
            var pop = Rect(e, "Pop", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
            pop.transform.localScale = new Vector3(2, 2, 1);
            Rect(e, "Badge", pop, Vector2.One, Vector2.Zero, new Vector2(50, 50));
        });
        host.Load("ui");
        return host;
    }

    [Theory]
    [InlineData(1280, 720, "Corner", 1060, 10, 200, 100)]
    [InlineData(1280, 720, "Inset", 480, 200, 320, 220)]
    [InlineData(1280, 720, "Pop", 100, 420, 400, 200)]
    [InlineData(1280, 720, "Badge", 400, 420, 100, 100)]
    [InlineData(2560, 1440, "Corner", 2120, 20, 400, 200)]
    [InlineData(2560, 1440, "Inset", 960, 400, 640, 440)]
    [InlineData(2560, 1440, "Pop", 200, 840, 800, 400)]
    [InlineData(2560, 1440, "Badge", 800, 840, 200, 200)]
    // Twice as wide, as tall: width and height are matched half and half, so the scale is the square root of 2.
    [InlineData(2560, 720, "Corner", 2248.873, 14.142, 282.843, 141.421)]
    [InlineData(2560, 720, "Inset", 1053.726, 133.726, 452.548, 311.127)]
    public void Anchors_pivot_and_scale_give_the_screen_rect_at_each_window_size(
        int width, int height, string name, double x, double y, double w, double h)
    {
        using var host = Build();
        host.SetWindowSize(width, height);
        var rect = host.engine.ui.ScreenRect(HeadlessHost.FindActive<RectTransform>(host.engine, name)!);
        Assert.Equal(x, rect.x, 0.01);
        Assert.Equal(y, rect.y, 0.01);
        Assert.Equal(w, rect.width, 0.01);
        Assert.Equal(h, rect.height, 0.01);
    }

    [Fact]
    public void A_scale_change_shows_in_hit_testing_at_once()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        host.engine.world.Build(() => button = Button(host.engine, "Play", Canvas(host.engine, "Canvas"), new Vector2(640, 360), new Vector2(200, 100)));
        var nearEdge = new Vector2(640 + 90, 360);

        host.HoldPointer(nearEdge);
        host.Tick();
        Assert.Same(button, host.engine.ui.hoveredButton);

        // A pop-in tween starting small: the edge is no longer part of the button.
        button.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        host.Tick();
        Assert.Null(host.engine.ui.hoveredButton);
        Assert.False(host.engine.ui.pointerOverUi);
    }

    [Theory]
    [InlineData(1280, 720, 300f, 200f)]
    [InlineData(1920, 1080, 1700f, 90f)]
    [InlineData(2560, 720, 2400f, 650f)] // wider than the reference: the canvas grows along x
    [InlineData(720, 1280, 100f, 1200f)] // portrait: it grows along y
    public void An_element_placed_at_a_screen_points_canvas_point_is_centred_on_it(int width, int height, float x, float y)
    {
        using var host = new HeadlessHost();
        RectTransform? marker = null;
        Canvas? canvas = null;
        host.engine.world.RegisterScene("ui", e =>
        {
            canvas = Canvas(e, "Canvas");
            canvas.scaleMode = CanvasScaleMode.Expand;
            var layer = e.world.CreateObject("Layer", canvas.gameObject).AddComponent<RectTransform>().Stretch();
            marker = Rect(e, "Marker", layer, Vector2.Zero, Vector2.Zero, new Vector2(20, 20));
            marker.pivot = new Vector2(0.5f, 0.5f);
        });
        host.Load("ui");
        host.SetWindowSize(width, height);

        marker!.anchoredPosition = canvas!.ScreenToCanvasPoint(new Vector2(x, y));

        var rect = host.engine.ui.ScreenRect(marker);
        Assert.Equal(x, rect.center.X, 0.01);
        Assert.Equal(y, rect.center.Y, 0.01);
        // Reference units keep their size: 20 of them are 20 times the scale factor in pixels.
        Assert.Equal(20f * canvas.scaleFactor, rect.width, 0.01);
    }
}
