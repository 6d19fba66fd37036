namespace PedalBlitz.Engine.Scenes;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal bool destroyed;
    internal bool activeInHierarchyValue;
    internal bool persistent;
    internal bool activationPending;
    internal int nameSlot = -1;
    private string nameValue;

    internal GameObject(EngineHost engine, string name)
    {
        this.engine = engine;
        nameValue = name;
        transform = new Transform(this, engine.world.moves);
    }

    public EngineHost engine { get; }

    public string name
    {
        get => nameValue;
        set
        {
            if (nameValue == value) return;
            var indexed = nameSlot >= 0;
            if (indexed) engine.world.UnindexName(this);
            nameValue = value;
            if (indexed) engine.world.IndexName(this);
        }
    }

    /// <summary>A second label from the game's set of tags; "Untagged" when none.</summary>
    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    public bool activeSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active, and alive in a scene.</summary>
    public bool activeInHierarchy => activeInHierarchyValue;

    public bool exists => !destroyed;

    public static bool Exists(GameObject? gameObject) => gameObject != null && !gameObject.destroyed;

    public IReadOnlyList<Component> allComponents => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        engine.world.RefreshActivation(this);
    }

    /// <summary>
    /// Runs Awake now on the components of this object and its children that have not had it,
    /// though they are inactive: what they set up is then made while the scene is built rather
    /// than in the frame the tree first shows. Showing it later enables them as usual.
    /// </summary>
    public void AwakeInactive()
    {
        if (destroyed) return;
        using var running = engine.Enter();
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed || c.awoken) continue;
            c.awoken = true;
            c.Awake();
        }
        var children = transform.children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.AwakeInactive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"{name} is destroyed");
        component.gameObject = this;
        component.kind = ComponentKind.Of(component.GetType());
        components.Add(component);
        engine.world.live.Know(component, 1);
        engine.world.RefreshActivation(this);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].destroyed) return found;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].destroyed) results.Add(found);
        }
    }

    /// <summary>On this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>On this object or its first descendant that has one, depth first; inactive objects skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue) return null;
        var found = GetComponent<T>();
        if (found != null) return found;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue) return;
        GetComponents(results);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Calls the public parameterless operation of that name on every component of this object that has one.</summary>
    public void SendMessage(string operationName)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.destroyed) continue;
            OperationCache.GetPublic(component.GetType(), operationName)?.Invoke(component);
        }
    }

    internal GameObject RootObject()
    {
        var t = transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject;
    }

    // Called around a change of parent: roots are listed by their scene.
    internal void Detach()
    {
        if (transform.parent != null) transform.RemoveFromParent();
        else engine.world.RemoveRoot(this);
    }

    internal void Attach()
    {
        if (transform.parent == null) engine.world.AddRoot(this);
    }

    public override string ToString() => name;
}
