using PedalBlitz.Engine.Hosting;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Services;

public class JNotificationTests
{
    private static HeadlessHost Splash()
    {
        var host = new HeadlessHost();
        // Nothing listens there: the configuration falls back to the built-in text at once, and
        // the promotion pictures fail at once.
        var nowhere = $"http://127.0.0.1:{NetTestServer.UnusedPort()}/";
        GameApp.Attach(host.engine, new GameOptions { configUrl = nowhere, imageUrl = nowhere, notificationBus = "" });
        StartupScenes.Register(host.engine);
        host.Load(SceneNames.splash);
        RealWait.TickUntil(host, () => JNotification.instance != null, "the service objects");
        return host;
    }

    [Fact]
    public void Toasts_queue_and_each_shows_for_two_seconds_with_a_fade_even_while_paused()
    {
        using var host = Splash();
        // With the game's time stopped, the toasts can move on only by unscaled time.
        host.engine.time.timeScale = 0f;
        JAllCalls.ToastMessage("first");
        JAllCalls.ToastMessage("second");
        var toast = JNotification.instance!;
        var text = host.FindLabel("ToastText");
        Assert.Equal("first", toast.currentToast);
        // The toast on show is no longer counted as waiting.
        Assert.Equal(1, toast.waitingToasts);

        host.Run(0.1f);
        Assert.InRange(text.color.W, 0.2f, 0.6f); // fading in
        host.Run(0.9f);
        Assert.Equal(1f, text.color.W);
        Assert.Equal("first", text.text);
        // The runs add up to the two seconds: 0.1 fading in, 1.0 fully visible, 1.95 fading out,
        // and at 2.0 the second toast takes over.
        host.Run(0.95f);
        Assert.InRange(text.color.W, 0.01f, 0.5f); // fading out
        host.Run(0.05f);
        Assert.Equal("second", toast.currentToast);
        Assert.Equal(0, toast.waitingToasts);

        host.Run(2f);
        Assert.Null(toast.currentToast);
        Assert.False(host.engine.world.Find("Toast")!.activeInHierarchy);
    }

    [Fact]
    public void The_toast_lies_on_a_canvas_above_every_other_and_catches_no_presses()
    {
        using var host = Splash();
        JAllCalls.ToastMessage("hello");
        host.Tick();
        var canvas = host.engine.world.Find("ToastCanvas")!.GetComponent<PedalBlitz.Engine.Ui.Canvas>()!;
        Assert.True(canvas.sortOrder >= JNotification.toastSortOrder);
        var pill = HeadlessHost.FindActive<PedalBlitz.Engine.Ui.Image>(host.engine, "Toast")!;
        Assert.False(pill.raycastTarget);
        var rect = host.engine.ui.ScreenRect(pill.GetComponent<PedalBlitz.Engine.Ui.RectTransform>()!);
        // Along the bottom edge, clear of the titles and coin totals along the top.
        Assert.InRange(rect.y, 720 * 0.8f, 720f - rect.height);
        Assert.InRange(rect.yMax, 720f - 30f, 720f);
    }

    [Fact]
    public void A_frame_of_the_splash_with_a_toast_up_allocates_nothing()
    {
        using var host = Splash();
        // The promotion pictures' one-time downloads (the list's and the single ones, which a busy
        // machine may answer late) are over before the frames are measured.
        RealWait.TickUntil(host, () => PedalBlitz.Promo.JMoreGameList.instance is { listFinished: true } && host.engine.web.pendingCount == 0,
            "the promotion pictures");
        // The splash moves on after four seconds of game time, and the waits above used some of
        // them: it starts again (keeping the framework's objects), so every measured frame is its own.
        host.Load(SceneNames.splash);
        JAllCalls.ToastMessage("warming");
        host.Run(2.1f);
        JAllCalls.ToastMessage("hello");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 90; i++) host.engine.Tick(HeadlessHost.frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
