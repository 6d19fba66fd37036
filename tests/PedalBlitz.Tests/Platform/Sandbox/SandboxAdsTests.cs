/*
 * Drives the sandbox ad networks inside a headless engine and checks what a game would see of
 * them. A test builds a SandboxFixture, usually calls Prepare to start a network and its load,
 * then moves simulated time with host.Run or host.Tick and reads the fixture's event list, the
 * foreground and the ad screen's labels and buttons. Time passes only when a test runs the host,
 * so a load with a latency of one second is still pending after 0.9 s and settled after 1.1 s.
 * Callbacks are delivered on a later frame, which is why a Tick often stands between an action and
 * its check.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.AdMob;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Platform.UnityAds;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Platform.Sandbox;

public class SandboxAdsTests
{
    /// <summary>
    /// The defaults, full fill and a flat one-second latency, keep a load's outcome and moment
    /// predictable, so a test changes only the value it is about.
    /// </summary>
    private static SandboxSettings Settings(float fill = 1f, float latency = 1f)
    {
        var settings = new SandboxSettings();
        settings.SetFill(fill);
        settings.SetLatency(latency);
        return settings;
    }

    /// <summary>
    /// The watcher writes its focus changes into the same list as the networks. Dropping both kinds
    /// of focus entry lets an expected list name ad callbacks only.
    /// </summary>
    private static List<string> AdEvents(SandboxFixture f) => f.events.FindAll(e => !e.StartsWith("focus"));

    [Theory]
    [MemberData(nameof(SandboxFixture.allAds), MemberType = typeof(SandboxFixture))]
    public void A_load_fills_after_its_latency_and_not_before(string which)
    {
        using var f = new SandboxFixture();
        var (isLoaded, _) = f.Prepare(which);

        // The latency is one second: 0.9 s stops just short of it, and the further 0.2 s makes 1.1
        // s, just past it. The margins keep the check independent of how the time divides into
        // frames.
        f.host.Run(0.9f);
        Assert.False(isLoaded());
        Assert.Empty(f.events);

        f.host.Run(0.2f);
        Assert.True(isLoaded());
        if (!which.StartsWith("unity")) Assert.Equal(new[] { "loaded" }, f.events); // Unity Ads only answers is-ready
    }

    [Theory]
    [MemberData(nameof(SandboxFixture.allAds), MemberType = typeof(SandboxFixture))]
    public void With_fill_0_a_load_fails_after_its_latency_with_a_message_and_nothing_shows(string which)
    {
        using var f = new SandboxFixture(Settings(fill: 0f));
        var (isLoaded, show) = f.Prepare(which);

        f.host.Run(0.9f);
        Assert.Empty(f.events);
        f.host.Run(0.2f);
        if (!which.StartsWith("unity")) Assert.Equal(new[] { "failed: No fill" }, f.events);
        // The longer wait gives placements that retry by themselves time to do so. With a fill of
        // 0 those tries must miss as well, so nothing may be ready afterwards.
        f.host.Run(5f);
        Assert.False(isLoaded());

        // Clearing here leaves in the list only what the call to show causes.
        f.events.Clear();
        show();
        f.host.Tick();
        Assert.Null(f.engine.foreground);
        // The networks answer a show without an ad differently. Unity Ads calls back with Failed,
        // Audience Network returns false from Show, which the fixture records as "show refused",
        // and AdMob stays silent.
        Assert.Equal(which switch
        {
            var w when w.StartsWith("unity") => new[] { "result Failed" },
            var w when w.StartsWith("audience") => new[] { "show refused" },
            _ => Array.Empty<string>(),
        }, f.events);
    }

    [Fact]
    public void A_load_before_the_sdk_is_initialised_fails()
    {
        // Prepare is not used here because it initialises the SDK before it loads.
        using var f = new SandboxFixture();
        var ad = f.ads.adMob.CreateInterstitial("unit");
        string? failure = null;
        ad.OnAdFailedToLoad += m => failure = m;
        ad.LoadAd(new AdMobRequestBuilder().TagForChildDirectedTreatment(true).Build());
        f.host.Run(1.1f);

        Assert.Equal("The SDK has not been initialised", failure);
        Assert.False(ad.IsLoaded());
        // The request is kept even though the load failed, so the child-directed tag can be
        // checked without a filled ad.
        Assert.True(f.ads.adMob.lastRequest!.childDirected);
    }

    [Fact]
    public void An_interstitial_stands_the_game_still_and_takes_its_focus_until_it_is_closed()
    {
        using var f = new SandboxFixture();
        var (isLoaded, show) = f.Prepare("admob.interstitial");
        f.host.Run(1.1f);
        f.events.Clear();
        // Fire is due after 0.5 s of game time. The ad then stays up for 3 s, so a count still at
        // 0 shows that scheduled calls stand still along with the clock.
        f.watcher.Invoke(nameof(SandboxFixture.Watcher.Fire), 0.5f);
        var gameTime = f.engine.time.time;

        show();
        // Three seconds also take the ad past the first second, in which its close button does not
        // work yet.
        f.host.Run(3f);
        Assert.NotNull(f.engine.foreground);
        Assert.Equal(gameTime, f.engine.time.time);
        Assert.Equal(0, f.watcher.fired);
        Assert.False(isLoaded()); // a shown ad is used up

        Assert.True(f.host.PressButton(SandboxAdScreen.closeButtonName));
        // Closing clears the foreground, but the closed event needs this frame to reach its
        // listener.
        f.host.Tick();
        Assert.Null(f.engine.foreground);
        Assert.Null(f.engine.world.Find("SandboxAdScreen"));
        // The order is part of the check: the game loses focus before it hears "opened" and has it
        // back before it hears "closed".
        Assert.Equal(new[] { "focus lost", "opened", "focus gained", "closed" }, f.events);
        // The scheduled call was held up and not dropped: 0.6 s of running game covers its 0.5 s
        // delay, and it fires once.
        f.host.Run(0.6f);
        Assert.Equal(1, f.watcher.fired);
    }

    [Theory]
    [InlineData("admob.interstitial")]
    [InlineData("audience.interstitial")]
    [InlineData("unity.display")]
    [InlineData("unity.video")]
    public void The_close_button_does_nothing_for_the_first_second(string which)
    {
        using var f = new SandboxFixture();
        var (_, show) = f.Prepare(which);
        f.host.Run(1.1f);
        show();
        // Half a second on screen is too early for the button, and the next half brings the ad to
        // the full second at which it must work.
        f.host.Run(0.5f);

        Assert.False(f.host.PressButton(SandboxAdScreen.closeButtonName));
        Assert.NotNull(f.engine.foreground);

        f.host.Run(0.5f);
        Assert.True(f.host.PressButton(SandboxAdScreen.closeButtonName));
        // No frame runs between the press and this check, so the press itself must take the ad
        // down.
        Assert.Null(f.engine.foreground);
    }

    /// <summary>
    /// Both cases end with the video closed early, so their expected lists hold no reward: AdMob
    /// leaves out "rewarded", and Unity Ads reports Skipped instead of Finished.
    /// </summary>
    [Theory]
    [InlineData("admob.rewarded", "opened,started,closed")]
    [InlineData("unity.rewarded", "result Skipped")]
    public void Closing_a_rewarded_video_early_asks_first_and_keep_watching_plays_it_on_to_its_reward(string which, string closedEarly)
    {
        using var f = new SandboxFixture();
        var (_, show) = f.Prepare(which);
        f.host.Run(1.1f);
        f.events.Clear();
        show();
        // Two seconds in, the video has 3 s left, the number that the status label must still show
        // after the wait below.
        f.host.Run(2f);

        Assert.True(f.host.PressButton(SandboxAdScreen.closeButtonName));
        Assert.Equal(SandboxAdScreen.confirmQuestion, f.host.FindLabel("AdConfirmText").text);
        // The video waits while the player decides.
        f.host.Run(4f);
        // Had the video run on behind the question, 2 s and 4 s would have taken it past its end
        // and the label would no longer count down. Still reading 3 s proves the pause.
        Assert.Equal("Reward in 3 s", f.host.FindLabel("AdStatus").text);
        Assert.True(f.host.PressButton(SandboxAdScreen.keepWatchingButtonName));
        // FindActive gives null when no active label has that name, so this checks that the
        // question is gone from the screen.
        Assert.Null(HeadlessHost.FindActive<Label>(f.engine, "AdConfirmText"));

        // Esc asks the same; Esc again keeps watching, as a dialog's cancel does.
        f.host.PressKey(Key.Escape);
        Assert.NotNull(HeadlessHost.FindActive<Label>(f.engine, "AdConfirmText"));
        f.host.PressKey(Key.Escape);
        Assert.Null(HeadlessHost.FindActive<Label>(f.engine, "AdConfirmText"));
        Assert.NotNull(f.engine.foreground);

        // This opens the question once more, this time to answer it with the button that really
        // closes the ad.
        f.host.PressKey(Key.Escape);
        Assert.True(f.host.PressButton(SandboxAdScreen.confirmCloseButtonName));
        Assert.Null(f.engine.foreground);
        f.host.Tick();
        Assert.Equal(closedEarly.Split(','), AdEvents(f));
    }

    [Fact]
    public void Esc_closes_a_test_ad_once_its_close_button_works()
    {
        using var f = new SandboxFixture();
        var (_, show) = f.Prepare("admob.interstitial");
        f.host.Run(1.1f);
        show();
        // At 0.5 s Esc must be ignored just as the button is. The next 0.6 s bring the ad to 1.1
        // s, where Esc closes it.
        f.host.Run(0.5f);
        f.host.PressKey(Key.Escape);
        Assert.NotNull(f.engine.foreground);
        f.host.Run(0.6f);
        f.host.PressKey(Key.Escape);
        Assert.Null(f.engine.foreground);
    }

    /// <summary>
    /// The expected text is a comma-separated list compared as a whole, so a missing, repeated or
    /// misplaced callback fails the case. The reward, where there is one, has to come before
    /// "closed".
    /// </summary>
    [Theory]
    [InlineData("admob.rewarded", true, "opened,started,rewarded Reward 1,closed")]
    [InlineData("admob.rewarded", false, "opened,started,closed")]
    [InlineData("audience.rewarded", true, "show started,impression,complete,validated,closed,activity destroyed")]
    [InlineData("audience.rewarded", false, "show started,impression,closed,activity destroyed")]
    [InlineData("unity.rewarded", true, "result Finished")]
    [InlineData("unity.rewarded", false, "result Skipped")]
    [InlineData("unity.video", true, "result Finished")]
    [InlineData("unity.video", false, "result Skipped")]
    public void A_video_pays_its_reward_once_before_closed_only_when_watched_to_the_end(string which, bool watched, string expected)
    {
        using var f = new SandboxFixture();
        var (_, show) = f.Prepare(which);
        f.host.Run(1.1f);
        f.events.Clear();

        show();
        // Past the end a while, so a reward sent every frame after the end would show.
        f.host.Run(watched ? 6f : 2f);
        // The label depends on two things: whether the end was reached, and whether the ad pays at
        // all. Only unity.video pays nothing, so it speaks of the video instead of a reward. After
        // 2 s the countdown stands at 3 s in both wordings.
        var status = (watched, rewarded: which != "unity.video") switch
        {
            (true, true) => "Reward earned",
            (true, false) => "Video finished",
            (false, true) => "Reward in 3 s",
            (false, false) => "Video ends in 3 s",
        };
        Assert.Equal(status, f.host.FindLabel("AdStatus").text);
        Assert.True(f.host.CloseTestAd());
        // Callbacks raised by the close arrive on this frame, so the list is complete only after
        // it.
        f.host.Tick();

        Assert.Equal(expected.Split(','), AdEvents(f));
    }

    [Theory]
    [InlineData("admob.interstitial", "AdMob", "Interstitial")]
    [InlineData("audience.rewarded", "Audience Network", "Rewarded video")]
    [InlineData("unity.video", "Unity Ads", "Video")]
    public void The_test_ad_names_its_network_and_kind_over_an_opaque_backdrop(string which, string network, string kind)
    {
        using var f = new SandboxFixture();
        var (_, show) = f.Prepare(which);
        f.host.Run(1.1f);
        show();
        f.host.Tick();

        Assert.Equal(network, f.host.FindLabel("AdNetwork").text);
        Assert.Equal(kind, f.host.FindLabel("AdKind").text);
        Assert.Equal("Test ad", f.host.FindLabel("AdTestAd").text);
        var backdrop = HeadlessHost.FindActive<Image>(f.engine, "AdBackdrop")!;
        // W is the alpha of the colour, and 1 means that nothing of the game shows through.
        Assert.Equal(1f, backdrop.color.W);
        // The point lies near the left edge of the screen. Finding the backdrop there shows that
        // it reaches that far and lies above whatever the game draws in that place.
        Assert.Same(backdrop, f.engine.ui.GraphicAt(new Vector2(5f, 715f)));
    }

    [Fact]
    public void Events_reach_their_listeners_on_the_main_loop_and_never_inside_the_call()
    {
        // Zero latency is the hardest case for this rule, as a load could then finish inside
        // LoadAd. The event must still wait for the next frame.
        using var f = new SandboxFixture(Settings(latency: 0f));
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        f.ads.adMob.Initialize("app");
        var ad = f.ads.adMob.CreateInterstitial("unit");
        ad.OnAdLoaded += () => threads.Add(Environment.CurrentManagedThreadId);
        ad.OnAdOpening += () => threads.Add(Environment.CurrentManagedThreadId);

        ad.LoadAd(new AdMobRequestBuilder().Build());
        Assert.Empty(threads);
        f.host.Tick();
        // One entry with the test's own thread id shows that the listener ran once, and on the
        // thread that ticks the host.
        Assert.Equal(new[] { mainThread }, threads);

        ad.Show();
        // The single entry is the earlier load. Show has added nothing yet, so the opening event
        // also waits for a frame.
        Assert.Single(threads);
        f.host.Tick();
        Assert.Equal(new[] { mainThread, mainThread }, threads);

        var results = new List<UnityAdsShowResult>();
        f.ads.unityAds.Show("display", results.Add); // not started: nothing can show
        // A failure known at once is still not reported from inside Show; the result comes while
        // the host runs.
        Assert.Empty(results);
        f.host.Run(1.1f);
        Assert.Equal(new[] { UnityAdsShowResult.Failed }, results);
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_top_that_leaves_the_game_buttons_outside_it_in_reach()
    {
        using var f = new SandboxFixture();
        var presses = 0;
        f.engine.world.Build(() =>
        {
            var canvas = PedalBlitz.Ui.UiKit.Canvas(f.engine, "GameCanvas", 10);
            var play = f.engine.world.CreateObject("PlayButton", canvas.transform);
            // The button hangs from the top centre, 80 units below the edge, close to where the
            // banner will appear. A strip that caught presses beyond its own area would show up
            // here.
            play.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(300f, 80f));
            play.AddComponent<Image>();
            play.AddComponent<Button>().AddSceneAction(() => presses++);
        });
        f.ads.adMob.Initialize("app");
        var banner = f.ads.adMob.CreateBanner("unit", AdMobBannerSize.Standard, AdMobBannerPosition.Top);
        banner.OnAdLoaded += () => f.events.Add("loaded");
        banner.OnAdOpening += () => f.events.Add("opened");
        banner.OnAdLeavingApplication += () => f.events.Add("left");
        banner.OnAdClosed += () => f.events.Add("closed");
        banner.LoadAd(new AdMobRequestBuilder().Build());
        f.host.Run(0.9f);
        // No strip may exist while the load is pending, so an unfilled banner leaves no empty bar
        // over the game.
        Assert.Null(Strip(f));

        f.host.Run(0.2f);
        var strip = Strip(f)!;
        var rect = f.engine.ui.ScreenRect(strip.GetComponent<RectTransform>()!);
        // The strip starts at the top left corner and spans the full width of 1280 at its fixed
        // height.
        Assert.Equal((0f, 0f, 1280f, SandboxAdMobBanner.stripHeight), (rect.x, rect.y, rect.width, rect.height));
        // Unlike a full-screen ad, the banner takes neither the foreground nor the focus, so the
        // game plays on beneath it.
        Assert.Null(f.engine.foreground);
        Assert.True(f.engine.hasFocus);
        Assert.True(f.host.PressButton("PlayButton"));
        Assert.Equal(1, presses);

        // Pressing the strip counts as a click on the ad, which reports opened, left and closed in
        // that order, all delivered by the one frame that follows.
        Assert.True(f.host.PressButton(SandboxAdMobBanner.stripName));
        f.host.Tick();
        Assert.Equal(new[] { "loaded", "opened", "left", "closed" }, f.events);

        // Hide and Show act at once, without a frame in between, and the loaded banner comes back
        // without a new load.
        banner.Hide();
        Assert.Null(Strip(f));
        banner.Show();
        Assert.NotNull(Strip(f));
    }

    /// <summary>
    /// Looks for active buttons only, so the result is null both before the banner has loaded and
    /// while it is hidden.
    /// </summary>
    private static Button? Strip(SandboxFixture f) => HeadlessHost.FindActive<Button>(f.engine, SandboxAdMobBanner.stripName);

    [Fact]
    public void Fill_draws_repeat_with_the_seed_and_leave_the_game_random_alone()
    {
        // Plays one whole session for a seed and returns the fill results with one draw from the
        // game's random source, taken after the ads have made theirs.
        static (List<bool> fills, int gameDraw) Run(int seed)
        {
            using var f = new SandboxFixture(Settings(fill: 0.5f, latency: 0f), seed);
            f.ads.adMob.Initialize("app");
            var fills = new List<bool>();
            // At even odds, 24 draws form a pattern long enough to hold both outcomes and to tell
            // one seed from another. Zero latency settles each load within its single frame.
            for (var i = 0; i < 24; i++)
            {
                var ad = f.ads.adMob.CreateInterstitial("unit");
                ad.LoadAd(new AdMobRequestBuilder().Build());
                f.host.Tick();
                fills.Add(ad.IsLoaded());
            }
            return (fills, f.engine.random.Range(0, 1_000_000));
        }

        var first = Run(7);
        var again = Run(7);
        var other = Run(8);

        Assert.Equal(first.fills, again.fills);
        Assert.Contains(true, first.fills);
        Assert.Contains(false, first.fills);
        Assert.NotEqual(first.fills, other.fills);
        // A fresh source with the same seed gives its first number here. Had the fills drawn from
        // the game's source, its next number would come from further along the sequence and
        // differ.
        Assert.Equal(new RandomSource(7).Range(0, 1_000_000), first.gameDraw);
    }

    [Fact]
    public void Audience_network_callbacks_stop_once_the_registered_object_is_gone()
    {
        using var f = new SandboxFixture();
        var (isValid, _) = f.Prepare("audience.interstitial");
        // The object goes while the load is still pending, so the callbacks that would have
        // followed have nowhere to go.
        f.engine.world.Destroy(f.watcher.gameObject);
        f.host.Run(1.1f);

        // Only the callbacks stop. The load itself completes and the ad is valid.
        Assert.True(isValid());
        Assert.Empty(f.events);
    }

    [Fact]
    public void Unity_ads_loads_its_placements_by_itself_retries_those_that_did_not_fill_and_reloads_one_once_shown()
    {
        // The settings come through the command line parser: display and video fill half the time,
        // rewarded never does because its more specific target wins, and the latency is a flat
        // second.
        using var f = new SandboxFixture(PedalBlitz.Desktop.HostOptions.Parse(new[] { "--ad-fill", "unity=0.5,unity.rewarded=0", "--ad-latency", "1" }).adSettings);
        var unity = f.ads.unityAds;
        Assert.False(unity.IsReady());
        unity.Initialize("game");
        f.host.Run(0.9f);
        Assert.False(unity.IsReady("display"));

        // Ten seconds leave room for several retries at a fill of 0.5. The fixture's default seed
        // is fixed, so the draws repeat from run to run.
        f.host.Run(10f);
        Assert.True(unity.IsReady());
        Assert.True(unity.IsReady("display"));
        // The same wait does not help a placement whose fill is 0, and a name that is unknown
        // simply is not ready.
        Assert.False(unity.IsReady("Rewarded_Android"));
        Assert.False(unity.IsReady("no such placement"));
        Assert.Equal("game", unity.gameId);

        unity.Show("display");
        f.host.Run(1.1f);
        Assert.True(f.host.PressButton(SandboxAdScreen.closeButtonName));
        // Showing used the placement up. After the next wait it is ready again although the test
        // asked for no load.
        Assert.False(unity.IsReady("display"));
        f.host.Run(10f);
        Assert.True(unity.IsReady("display"));
    }

    [Fact]
    public void Only_one_test_ad_is_in_front_of_the_game_at_a_time()
    {
        using var f = new SandboxFixture();
        var (_, showAdMob) = f.Prepare("admob.interstitial");
        var (audienceValid, showAudience) = f.Prepare("audience.interstitial");
        f.host.Run(1.1f);

        showAdMob();
        f.host.Tick();
        showAudience();
        // The refusal is the false that Show returns, recorded by the fixture. It must not use up
        // the ad, which is why the ad is still valid on the next line.
        Assert.Contains("show refused", f.events);
        Assert.True(audienceValid());

        // With the frame above, the ad has now been up for at least a second, so its close button
        // works.
        f.host.Run(1f);
        Assert.True(f.host.PressButton(SandboxAdScreen.closeButtonName));
        Assert.True(f.engine.hasFocus);
        showAudience();
        // The ad refused before starts now without a new load. The entry comes from the return
        // value of Show, so no frame is needed.
        Assert.Contains("show started", f.events);
    }

    [Fact]
    public void A_frame_with_a_video_on_screen_allocates_nothing()
    {
        using var f = new SandboxFixture();
        var (_, show) = f.Prepare("admob.rewarded");
        f.host.Run(1.1f);
        show();
        // Half a second lets the screen be built and the first frames do their one-time work
        // before counting starts.
        f.host.Run(0.5f);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ticks the engine directly and not through the host's Run, so that only the engine's own
        // frame is measured.
        for (var i = 0; i < 120; i++) f.engine.Tick(HeadlessHost.frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
