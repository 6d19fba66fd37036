using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Net;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Engine.Timing;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Engine;

/// <summary>
/// One engine instance: the frame loop, focus and platform screens, and the services it runs:
/// the object world, time, input, physics, tweens, UI, audio, preferences, the web, device facts
/// and the log. A host (the desktop window or a
/// test) feeds input, calls <see cref="Tick"/> once per frame and draws what the engine holds.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<Component> focusTargets = new();
    private readonly ComponentRegistry registry = new();
    private readonly List<ForegroundScreen> foregroundScreens = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();
    private readonly Lock appStateLock = new();
    private double fixedAccumulator;
    private object? appState;

    public EngineHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        time = new Time();
        input = new InputState();
        random = new RandomSource(options.seed);
        log = new Log { toStandardError = options.logToStandardError, capture = options.captureLog };
        clock = new LocalClock();
        scheduler = new Scheduler(time);
        routines = new RoutineRunner(time);
        physics = new PhysicsWorld(this);
        tweens = new TweenRunner(this);
        ui = new UiSystem(this);
        audio = new AudioSystem();
        web = new WebClient(log);
        device = new DeviceInfo(log) { developerMode = options.developerMode };
        device.mainLoop = Post;
        dataDirectory = options.dataDirectory;
        if (dataDirectory != null) log.OpenFile(Path.Combine(dataDirectory, "pedalblitz.log"));
        prefs = new PreferenceStore(dataDirectory == null ? null : Path.Combine(dataDirectory, PreferenceStore.fileName), log);
        world = new World(this, registry);
    }

    public Time time { get; }
    public InputState input { get; }
    public RandomSource random { get; }
    public Log log { get; }
    public LocalClock clock { get; }
    public Scheduler scheduler { get; }
    public RoutineRunner routines { get; }
    public PhysicsWorld physics { get; }
    public TweenRunner tweens { get; }
    public UiSystem ui { get; }
    public AudioSystem audio { get; }
    public WebClient web { get; }
    public DeviceInfo device { get; }
    public PreferenceStore prefs { get; }
    public string? dataDirectory { get; }

    /// <summary>The scenes and their objects.</summary>
    public World world { get; }

    public bool hasFocus { get; private set; } = true;

    /// <summary>The engine whose code is running (see <see cref="CurrentEngine"/>); null when none is.</summary>
    public static EngineHost? current => CurrentEngine.engine;

    /// <summary>Makes this engine current for the code that follows and the work it starts.</summary>
    public void MakeCurrent() => CurrentEngine.Set(this);

    /// <summary>Makes this engine current until the scope is disposed.</summary>
    public CurrentEngine Enter() => CurrentEngine.Enter(this);

    /// <summary>
    /// What the app running on this engine keeps for the engine's life: made by
    /// <paramref name="create"/> on first use, so a new engine starts from a fresh state.
    /// </summary>
    public T AppState<T>(Func<EngineHost, T> create) where T : class
    {
        if (appState is T kept) return kept;
        lock (appStateLock)
        {
            if (appState is T made) return made;
            if (appState != null) throw new InvalidOperationException($"this engine keeps a {appState.GetType().Name}, not a {typeof(T).Name}");
            var state = create(this);
            appState = state;
            return state;
        }
    }

    /// <summary>Replaces the app's state with <paramref name="state"/> (a start of the app on this engine).</summary>
    public void ReplaceAppState(object state)
    {
        lock (appStateLock) appState = state;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>
    /// One frame. <paramref name="draw"/> is the host's drawing, called after LateUpdate and
    /// before the end-of-frame work.
    /// </summary>
    public void Tick(float dt, Action? draw = null)
    {
        using var running = Enter();

        // 1. Clamp a long pause to the longest frame we accept.
        var unscaled = Math.Clamp(dt, 0f, time.maximumDeltaTime);

        // 2. One input snapshot for the whole frame. While a platform screen is in front, the
        //    game stands still: only that screen and the presses on its canvas go on.
        input.Snapshot(unscaled);
        if (foregroundScreens.Count > 0)
        {
            foregroundScreens[^1].Update(unscaled, input);
            ui.ProcessPointer();
            prefs.RetryWhenDue(unscaled);
            draw?.Invoke();
            return;
        }

        // 3. Finished web requests and posted work join the main loop; preference values that
        //    could not be saved are tried again; the UI turns this frame's presses into button actions.
        //    A press waits for step 7 when a routine due then may open a screen over it.
        web.DeliverCompleted();
        RunPosted();
        prefs.RetryWhenDue(unscaled);
        ui.holdingPresses = routines.ScreenMayOpenBy(time.timeAsDouble + unscaled * time.timeScale);
        ui.ProcessPointer();

        // 4. The game's clocks advance; new components start before their first step or update.
        time.unscaledDeltaTime = unscaled;
        time.unscaledTimeAsDouble += unscaled;
        time.frameDeltaTime = unscaled * time.timeScale;
        time.timeAsDouble += time.frameDeltaTime;
        time.frameCount++;
        registry.RunStarts();

        // 5. Fixed 50 Hz steps from the scaled time of the frame: FixedUpdate, then the box
        //    world moves bodies and reports the contacts that began.
        fixedAccumulator += time.frameDeltaTime;
        while (fixedAccumulator + RoutineRunner.timeSlack >= Time.fixedStep)
        {
            fixedAccumulator -= Time.fixedStep;
            time.inFixedStep = true;
            registry.RunFixedUpdates();
            physics.Step(Time.fixedStep);
            time.inFixedStep = false;
        }

        // 6. Components created by the steps start now; then every Update, then the playing sounds.
        registry.RunStarts();
        registry.RunUpdates();
        audio.Advance(unscaled);

        // 7. Tweens, then scheduled calls that are due, then routines that are due; then a held
        //    press fires, unless a screen has opened over it.
        tweens.Update(time.frameDeltaTime, unscaled);
        scheduler.RunDue();
        routines.StepDue();
        if (ui.holdingPresses) ui.EndHold();

        // 8. LateUpdate (camera follow, pins that undo the frame's drift).
        registry.RunLateUpdates();

        // 9. The host draws what the frame left.
        draw?.Invoke();

        // 10. Routines waiting for the end of the frame, then a scene load asked for during it.
        routines.StepEndOfFrame();
        world.LoadPendingScene();
        registry.Compact();
    }

    /// <summary>Runs work handed to the main loop, possibly from another thread, at the next frame.</summary>
    public void Post(Action work) => posted.Enqueue(work);

    private void RunPosted()
    {
        // Only what was there when the frame began: work posted by work waits a frame.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log.Write($"posted work failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>The platform screen in front of the game, if any.</summary>
    public ForegroundScreen? foreground => foregroundScreens.Count > 0 ? foregroundScreens[^1] : null;

    /// <summary>Puts a platform screen in front of the game; the app loses focus.</summary>
    public void ShowForeground(ForegroundScreen screen)
    {
        if (screen.host != null) return;
        screen.host = this;
        foregroundScreens.Add(screen);
        if (foregroundScreens.Count == 1) SetFocus(false);
    }

    internal void CloseForeground(ForegroundScreen screen)
    {
        if (!foregroundScreens.Remove(screen)) return;
        screen.host = null;
        screen.OnClosed();
        if (foregroundScreens.Count == 0) SetFocus(true);
    }

    /// <summary>Tells every live component that the app gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        // A platform screen in front keeps the focus until it closes.
        if (focused && foregroundScreens.Count > 0) return;
        if (hasFocus == focused) return;
        hasFocus = focused;
        focusTargets.Clear();
        foreach (var root in world.activeScene.roots) CollectLive(root, focusTargets);
        foreach (var root in world.persistentObjects) CollectLive(root, focusTargets);
        foreach (var c in focusTargets)
        {
            if (c.live) c.OnApplicationFocus(focused);
        }
        focusTargets.Clear();
        input.ResetPointerTracking();
    }

    private static void CollectLive(GameObject go, List<Component> into)
    {
        foreach (var c in go.components)
        {
            if (c.live) into.Add(c);
        }
        foreach (var child in go.transform.children) CollectLive(child.gameObject, into);
    }

    public void Dispose()
    {
        web.Dispose();
        prefs.Dispose();
        log.Dispose();
    }
}
