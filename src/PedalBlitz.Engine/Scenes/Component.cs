using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Timing;

namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// A piece of behaviour attached to an object. The engine calls, in this order:
/// <see cref="Awake"/> once, when the object is first active (after the whole batch of objects
/// being built is attached); <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="Start"/> once, before its first update; then every fixed step <see cref="FixedUpdate"/>
/// and the contact callbacks, every frame <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it stops being active and enabled; <see cref="OnDestroy"/> when
/// its object is destroyed, children before parents.
/// </summary>
public abstract class Component
{
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool destroyed;
    internal bool listed;
    internal ComponentKind kind = null!;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public EngineHost engine => gameObject.engine;

    /// <summary>This engine's time (not a static clock).</summary>
    public Time Time => gameObject.engine.time;

    public Input.InputState Input => gameObject.engine.input;

    public RandomSource Random => gameObject.engine.random;

    public Log Log => gameObject.engine.log;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    /// <summary>Whether this component wants to run; it runs only while its object is active too.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            engine.world.RefreshActivation(gameObject);
        }
    }

    public bool isActiveAndEnabled => live;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool exists => !destroyed;

    /// <summary>"Exists": the reference is set and its object is still alive.</summary>
    public static bool Exists([NotNullWhen(true)] Component? component) => component != null && !component.destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? FindObjectOfType<T>() where T : class => engine.world.FindObjectOfType<T>();

    /// <summary>Calls the named parameterless operation of this component after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string operationName, float seconds) => engine.scheduler.Schedule(this, operationName, seconds);

    /// <summary>
    /// Finds now, before play, the operation a later <see cref="Invoke"/> will name, so that the
    /// first such call in a ride finds it ready instead of looking it up.
    /// </summary>
    protected void PrepareInvoke(string operationName) => OperationCache.Get(GetType(), operationName);

    public Routine StartCoroutine(IEnumerator routine) => engine.routines.Start(this, routine);

    public void SendMessage(string operationName) => gameObject.SendMessage(operationName);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        engine.world.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        engine.world.Instantiate(template, parent);

    public void Destroy(GameObject target) => engine.world.Destroy(target);

    public override string ToString() => $"{gameObject.name} ({GetType().Name})";
}
