using System.Numerics;

namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// The object world of one engine: the scenes it can load, the active scene's roots and the
/// objects kept across loads; creating, building from templates, destroying and finding objects.
/// </summary>
public sealed class World
{
    private readonly EngineHost engine;
    private readonly ComponentRegistry registry;
    private readonly Dictionary<string, Action<EngineHost>> sceneBuilders = new();
    private readonly List<GameObject> persistentRoots = new();
    private readonly Dictionary<string, List<GameObject>> byName = new();
    private string? pendingSceneLoad;

    internal readonly MoveCounter moves = new();

    /// <summary>The live components, for the engine's own systems (the render list).</summary>
    internal ComponentRegistry live => registry;

    internal World(EngineHost engine, ComponentRegistry registry)
    {
        this.engine = engine;
        this.registry = registry;
        activeScene = new Scene("Untitled");
    }

    public Scene activeScene { get; private set; }

    /// <summary>Roots kept alive across scene loads.</summary>
    public IReadOnlyList<GameObject> persistentObjects => persistentRoots;

    // ---------------------------------------------------------------- scenes

    public void RegisterScene(string name, Action<EngineHost> build) => sceneBuilders[name] = build;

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
        Build(() => build(engine));
    }

    /// <summary>The scene load asked for during the frame, if any, happens now.</summary>
    internal void LoadPendingScene()
    {
        if (pendingSceneLoad == null) return;
        var name = pendingSceneLoad;
        pendingSceneLoad = null;
        LoadSceneNow(name);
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

    // ---------------------------------------------------------------- creating

    /// <summary>
    /// Creates objects as one batch: Awake and OnEnable of everything created inside run after
    /// the whole batch is attached, so that fields set by the build are seen.
    /// </summary>
    public void Build(Action build)
    {
        using var running = engine.Enter();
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
        var go = new GameObject(engine, name);
        IndexName(go);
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
        // The batch is opened here rather than through Build, so that traffic made every few
        // seconds allocates no closure on top of its objects.
        using var running = engine.Enter();
        registry.BeginBuild();
        try
        {
            var root = CreateObject(template.name, parent);
            template.Build(root);
            if (!keepLocal)
            {
                root.transform.position = position;
                root.transform.rotation = rotation;
            }
            return root;
        }
        finally
        {
            registry.EndBuild();
        }
    }

    /// <summary>
    /// Brings back a switched-off root as a newly built object comes: last among the roots, at a
    /// world position and rotation, switched on, and every component of it starting again before
    /// its next step or update. Awake does not run again, and fields are the caller's to reset.
    /// An object switched off this frame still holds its places in the frame's lists until the
    /// frame ends; reused from the next frame on, it is updated after the older objects, as a
    /// new one would be.
    /// </summary>
    public void Reuse(GameObject root, Vector3 position, Quaternion rotation)
    {
        if (root.destroyed) throw new InvalidOperationException($"{root.name} is destroyed");
        if (root.transform.parent != null) throw new InvalidOperationException($"{root.name} is not a root");
        if (root.activeSelf) throw new InvalidOperationException($"{root.name} is still on");
        RemoveRoot(root);
        AddRoot(root);
        root.transform.position = position;
        root.transform.rotation = rotation;
        StartAgain(root);
        root.SetActive(true);
    }

    /// <summary>Whether an object switched off this frame still holds a place in the frame's lists.</summary>
    public bool StillListed(GameObject root)
    {
        for (var i = 0; i < root.components.Count; i++)
        {
            if (root.components[i].listed) return true;
        }
        var children = root.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (StillListed(children[i].gameObject)) return true;
        }
        return false;
    }

    private static void StartAgain(GameObject go)
    {
        for (var i = 0; i < go.components.Count; i++) go.components[i].started = false;
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) StartAgain(children[i].gameObject);
    }

    // ---------------------------------------------------------------- destroying

    /// <summary>Destroys an object and its children at once: OnDisable, then OnDestroy, children before parents.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.destroyed) return;
        using var running = engine.Enter();
        DestroyTree(gameObject);
        gameObject.Detach();
    }

    public void Destroy(Component component)
    {
        if (component.destroyed) return;
        using var running = engine.Enter();
        EndComponent(component);
        component.gameObject.components.Remove(component);
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.transform.children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        go.destroyed = true;
        go.activeInHierarchyValue = false;
        UnindexName(go);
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
        registry.Know(c, -1);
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
        // Every live object is in the index and reachable from a root, so a name held by one
        // object needs no search; only a shared name needs the walk, to find the first.
        if (!byName.TryGetValue(name, out var named) || named.Count == 0) return null;
        if (named.Count == 1) return named[0];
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

    // Live objects by name, each list in no particular order; lists stay once made, names are few.
    internal void IndexName(GameObject go)
    {
        if (!byName.TryGetValue(go.name, out var list)) byName.Add(go.name, list = new List<GameObject>());
        go.nameSlot = list.Count;
        list.Add(go);
    }

    internal void UnindexName(GameObject go)
    {
        if (go.nameSlot < 0) return;
        var list = byName[go.name];
        var last = list[^1];
        list[go.nameSlot] = last;
        last.nameSlot = go.nameSlot;
        list.RemoveAt(list.Count - 1);
        go.nameSlot = -1;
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
    internal void RefreshActivation(GameObject go)
    {
        using var running = engine.Enter();
        registry.Refresh(go);
    }
}
