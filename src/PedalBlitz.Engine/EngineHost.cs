using System.Numerics;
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
/// One engine instance: scenes and their objects, the frame loop, time, input, physics, tweens,
/// UI, audio, preferences, the web, device facts and the log. A host (the desktop window or a
/// test) feeds input, calls <see cref="Tick"/> once per frame and draws what the engine holds.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly Dictionary<string, Action<EngineHost>> sceneBuilders = new();
    private readonly List<GameObject> persistentRoots = new();
    private readonly List<Component> focusTargets = new();
    private readonly ComponentRegistry registry = new();
    private readonly List<ForegroundScreen> foregroundScreens = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();
    private double fixedAccumulator;
    private string? pendingSceneLoad;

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
        activeScene = new Scene("Untitled");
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

    public Scene activeScene { get; private set; }

    /// <summary>Roots kept alive across scene loads.</summary>
    public IReadOnlyList<GameObject> persistentObjects => persistentRoots;

    public bool hasFocus { get; private set; } = true;

    // ---------------------------------------------------------------- the frame

    /// <summary>
    /// One frame. <paramref name="draw"/> is the host's drawing, called after LateUpdate and
    /// before the end-of-frame work.
    /// </summary>
    public void Tick(float dt, Action? draw = null)
    {
        // 1. Clamp a long pause to the longest frame we accept.
        var unscaled = Math.Clamp(dt, 0f, time.maximumDeltaTime);

        // 2. One input snapshot for the whole frame. While a platform screen is in front, the
        //    game stands still: only that screen and the presses on its canvas go on.
        input.Snapshot(unscaled);
        if (foregroundScreens.Count > 0)
        {
            foregroundScreens[^1].Update(unscaled, input);
            ui.ProcessPointer();
            draw?.Invoke();
            return;
        }

        // 3. Finished web requests and posted work join the main loop; the UI turns this
        //    frame's presses into button actions.
        web.DeliverCompleted();
        RunPosted();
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

        // 6. Components created by the steps start now; then every Update.
        registry.RunStarts();
        registry.RunUpdates();

        // 7. Tweens, then scheduled calls that are due, then routines that are due.
        tweens.Update(time.frameDeltaTime, unscaled);
        scheduler.RunDue();
        routines.StepDue();

        // 8. LateUpdate (camera follow, pins that undo the frame's drift).
        registry.RunLateUpdates();

        // 9. The host draws what the frame left.
        draw?.Invoke();

        // 10. Routines waiting for the end of the frame, then a scene load asked for during it.
        routines.StepEndOfFrame();
        if (pendingSceneLoad != null)
        {
            var name = pendingSceneLoad;
            pendingSceneLoad = null;
            LoadSceneNow(name);
        }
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
        foreach (var root in activeScene.roots) CollectLive(root, focusTargets);
        foreach (var root in persistentRoots) CollectLive(root, focusTargets);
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

    // ---------------------------------------------------------------- scenes

    public void RegisterScene(string name, Action<EngineHost> build) => sceneBuilders[name] = build;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name)) throw new ArgumentException($"no scene named {name}", nameof(name));
        pendingSceneLoad = name;
    }

    /// <summary>A scene load was asked for this frame: the current scene is on its way out.</summary>
    public bool sceneLoadPending => pendingSceneLoad != null;

    /// <summary>Loads a scene at once: the current scene's objects end, the new scene's are built.</summary>
    public void LoadSceneNow(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named {name}", nameof(name));
        var old = activeScene.roots.ToArray();
        foreach (var root in old) Destroy(root);
        activeScene = new Scene(name);
        Build(() => build(this));
    }

    /// <summary>Keeps an object (moved to the root if needed) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        if (gameObject.transform.parent != null) gameObject.transform.SetParent(null);
        if (gameObject.persistent) return;
        activeScene.roots.Remove(gameObject);
        gameObject.persistent = true;
        gameObject.scene = null;
        persistentRoots.Add(gameObject);
    }

    /// <summary>
    /// Creates objects as one batch: Awake and OnEnable of everything created inside run after
    /// the whole batch is attached, so that fields set by the build are seen.
    /// </summary>
    public void Build(Action build)
    {
        registry.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            registry.EndBuild();
        }
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null)
        {
            go.transform.SetParentOnCreate(parent);
        }
        else
        {
            AddRoot(go);
        }
        RefreshActivation(go);
        return go;
    }

    public GameObject CreateObject(string name, GameObject parent) => CreateObject(name, parent.transform);

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, Vector3.Zero, Quaternion.Identity, parent, keepLocal: true);

    /// <summary>Builds a template's object at a world position and rotation, under a parent if given.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, keepLocal: false);

    private GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool keepLocal)
    {
        GameObject root = null!;
        Build(() =>
        {
            root = CreateObject(template.name, parent);
            template.Build(root);
            if (!keepLocal)
            {
                root.transform.position = position;
                root.transform.rotation = rotation;
            }
        });
        return root;
    }

    /// <summary>Destroys an object and its children at once: OnDisable, then OnDestroy, children before parents.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.destroyed) return;
        DestroyTree(gameObject);
        gameObject.Detach();
    }

    public void Destroy(Component component)
    {
        if (component.destroyed) return;
        EndComponent(component);
        component.gameObject.components.Remove(component);
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.transform.children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        go.destroyed = true;
        go.activeInHierarchyValue = false;
        for (var i = 0; i < go.components.Count; i++) EndComponent(go.components[i]);
    }

    private void EndComponent(Component c)
    {
        if (c.live)
        {
            registry.NoteEnded(c);
            c.OnDisable();
        }
        var wasAwake = c.awoken;
        c.destroyed = true;
        if (wasAwake) c.OnDestroy();
    }

    // ---------------------------------------------------------------- finding

    /// <summary>The first component of that type on an active object of the scene or of the kept objects.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in activeScene.roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        foreach (var root in persistentRoots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in activeScene.roots) root.GetComponentsInChildren(results, includeInactive);
        foreach (var root in persistentRoots) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first object of that name anywhere, active or not.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in activeScene.roots)
        {
            if (root.name == name) return root;
            var t = root.transform.FindDeep(name);
            if (t != null) return t.gameObject;
        }
        foreach (var root in persistentRoots)
        {
            if (root.name == name) return root;
            var t = root.transform.FindDeep(name);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    /// <summary>Every root: the scene's first, then the kept ones.</summary>
    public void GetRoots(List<GameObject> into)
    {
        into.AddRange(activeScene.roots);
        into.AddRange(persistentRoots);
    }

    // ---------------------------------------------------------------- activation

    internal void AddRoot(GameObject go)
    {
        if (go.persistent) persistentRoots.Add(go);
        else
        {
            go.scene = activeScene;
            activeScene.roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.persistent) persistentRoots.Remove(go);
        else go.scene?.roots.Remove(go);
    }

    /// <summary>Brings an object's and its children's components in line with their active and enabled flags.</summary>
    internal void RefreshActivation(GameObject go) => registry.Refresh(go);

    public void Dispose()
    {
        web.Dispose();
        prefs.Dispose();
        log.Dispose();
    }
}
