using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Animation;

/// <summary>
/// Plays a controller's state machine on its object: each Update advances the current state's
/// clip by the frame's time (scaled, or real time in <see cref="AnimatorUpdateMode.Unscaled"/>),
/// fires the events passed, takes at most one transition and poses the object tree. Disabled, or
/// at time scale 0 in scaled mode, it stands still and keeps its state.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controllerValue;
    private float[] numbers = Array.Empty<float>();
    private bool[] flags = Array.Empty<bool>();
    private AnimatorState? current;
    private double time;
    private bool entered;
    private AnimatorState? previous;
    private double previousTime;
    private float fadeElapsed;
    private float fadeDuration;
    private readonly PoseBuffer pose = new();
    private readonly Dictionary<string, Transform?> bound = new();
    // The last paths asked for, each with its entry in bound: clips ask for the same few every frame.
    private readonly string?[] recentPaths = new string?[4];
    private readonly Transform?[] recentFound = new Transform?[4];
    private int nextRecent;
    private HashSet<string>? warned;

    /// <summary>Setting a controller resets every parameter and enters its default state.</summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            numbers = Array.Empty<float>();
            flags = Array.Empty<bool>();
            EnsureParameters();
            previous = null;
            Enter(value?.defaultState);
        }
    }

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>Multiplies the clock; 0 holds the pose.</summary>
    public float speed { get; set; } = 1f;

    public string currentStateName => current?.name ?? "";

    /// <summary>Plays of the current clip so far: 0.5 halfway through the first, 2.25 a quarter into the third.</summary>
    public float normalizedTime => current == null || current.clip.length <= 0f ? 0f : (float)(time / current.clip.length);

    /// <summary>A cross-fade from the previous state is still blending.</summary>
    public bool isInTransition => previous != null;

    // ---------------------------------------------------------------- parameters

    public void SetTrigger(string parameter) => SetFlag(parameter, AnimatorParameterType.Trigger, true);

    public bool IsTriggerSet(string parameter) => GetFlag(parameter, AnimatorParameterType.Trigger);

    public void SetInteger(string parameter, int value) => SetNumber(parameter, AnimatorParameterType.Integer, value);

    public int GetInteger(string parameter) => (int)GetNumber(parameter, AnimatorParameterType.Integer);

    public void SetFloat(string parameter, float value) => SetNumber(parameter, AnimatorParameterType.Float, value);

    public float GetFloat(string parameter) => GetNumber(parameter, AnimatorParameterType.Float);

    // ---------------------------------------------------------------- control

    /// <summary>Jumps to a state at once, at a normalized time of its clip, without a transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controllerValue?.FindState(stateName);
        if (state == null)
        {
            if (FirstWarning(stateName)) Log.Write($"no state {stateName} in the controller of {gameObject.name}");
            return;
        }
        previous = null;
        Enter(state);
        time = Math.Max(0f, normalizedTime) * state.clip.length;
    }

    /// <summary>The transform at a path under this object ("" is the object itself), looked up once and kept.</summary>
    public Transform? FindBound(string path)
    {
        if (path.Length == 0) return transform;
        // Clips pass the same string each frame, so comparing references finds it without hashing.
        var slot = Recent(path);
        if (slot >= 0 && StillBound(recentFound[slot])) return recentFound[slot];
        if (bound.TryGetValue(path, out var found) && StillBound(found))
        {
            Remember(slot, path, found);
            return found;
        }
        found = transform.Find(path);
        bound[path] = found;
        Remember(slot, path, found);
        return found;
    }

    /// <summary>Forgets the kept paths, after the object tree was rebuilt.</summary>
    public void Rebind()
    {
        bound.Clear();
        Array.Clear(recentPaths);
        Array.Clear(recentFound);
    }

    private int Recent(string path)
    {
        for (var i = 0; i < recentPaths.Length; i++)
        {
            if (string.Equals(recentPaths[i], path, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private bool StillBound(Transform? found) => found == null || (found.gameObject.exists && found.IsChildOf(transform));

    private void Remember(int slot, string path, Transform? found)
    {
        if (slot < 0)
        {
            slot = nextRecent;
            nextRecent = (nextRecent + 1) % recentPaths.Length;
        }
        recentPaths[slot] = path;
        recentFound[slot] = found;
    }

    // ---------------------------------------------------------------- the frame

    // The tree it poses is whole once the batch that made it has started; only a cross-fade keeps poses.
    protected internal override void Start()
    {
        if (controllerValue != null && controllerValue.crossFades) pose.Reserve(transform);
    }

    protected internal override void Update()
    {
        var dt = updateMode == AnimatorUpdateMode.Unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt * speed);
    }

    private void Advance(float dt)
    {
        if (current == null || !(dt > 0f)) return;
        EnsureParameters();

        var state = current;
        // The first step of a state also passes its events at time 0.
        var before = entered ? time : -1.0;
        entered = true;
        time += dt * state.speed;
        if (!FireEvents(state, before, time)) return;
        if (previous != null)
        {
            previousTime += dt * previous.speed;
            fadeElapsed += dt;
        }

        TryTransition();
        Pose();
    }

    private void Pose()
    {
        var state = current!;
        if (previous != null && fadeElapsed < fadeDuration)
        {
            previous.clip.Sample(this, ClipTime(previous.clip, previousTime));
            pose.Capture(transform);
            state.clip.Sample(this, ClipTime(state.clip, time));
            pose.BlendToPresent(fadeElapsed / fadeDuration);
            return;
        }
        previous = null;
        state.clip.Sample(this, ClipTime(state.clip, time));
    }

    private static float ClipTime(AnimationClip clip, double t)
    {
        if (clip.length <= 0f) return 0f;
        if (!clip.loop) return (float)Math.Min(t, clip.length);
        return (float)Remainder(t, clip.length);
    }

    /// <summary>
    /// Exactly <c>t % length</c> for a float length, without the library call in the usual case
    /// of t ≥ 0. The whole plays times a float length, and what is left of t, are exact in a
    /// double; and the rounded quotient never reaches a whole number the exact one falls short of,
    /// since a t that close below it would lie within one of its own steps of that product.
    /// </summary>
    internal static double Remainder(double t, double length)
    {
        if (t < length && t >= 0) return t;
        if (!(t >= 0) || !(t / length < 1 << 28)) return t % length;
        return t - Math.Floor(t / length) * length;
    }

    private void Enter(AnimatorState? state)
    {
        current = state;
        time = 0;
        entered = false;
    }

    // ---------------------------------------------------------------- transitions

    private void TryTransition()
    {
        var c = controllerValue!;
        var state = current!;
        for (var i = 0; i < c.anyState.Count; i++)
        {
            var t = c.anyState[i];
            if (t.to == state && !t.canTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        for (var i = 0; i < state.transitions.Count; i++)
        {
            var t = state.transitions[i];
            if (Holds(t)) { Take(t); return; }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime && normalizedTime + 1e-5f < t.exitTime) return false;
        var conditions = t.conditionList;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var ok = c.mode switch
            {
                ConditionMode.Trigger or ConditionMode.True => flags[c.parameterIndex],
                ConditionMode.False => !flags[c.parameterIndex],
                ConditionMode.Equals => numbers[c.parameterIndex] == c.threshold,
                ConditionMode.NotEqual => numbers[c.parameterIndex] != c.threshold,
                ConditionMode.Greater => numbers[c.parameterIndex] > c.threshold,
                _ => numbers[c.parameterIndex] < c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.conditionList;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].mode == ConditionMode.Trigger) flags[conditions[i].parameterIndex] = false;
        }
        if (t.fadeDuration > 0f)
        {
            previous = current;
            previousTime = time;
            fadeElapsed = 0f;
            fadeDuration = t.fadeDuration;
        }
        else
        {
            previous = null;
        }
        Enter(t.to);
    }

    // ---------------------------------------------------------------- events

    // False when an event switched the animator off, destroyed it or moved it to another state.
    private bool FireEvents(AnimatorState state, double from, double to)
    {
        var clip = state.clip;
        var events = clip.eventList;
        if (events.Count == 0) return true;
        var length = (double)clip.length;
        if (!clip.loop || length <= 0)
        {
            var end = Math.Min(to, length);
            var start = Math.Min(from, length);
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.time > start && e.time <= end && !Fire(state, e)) return false;
            }
            return true;
        }
        // Each play of a looping clip passes each event once, however many plays a frame spans.
        var firstPass = (long)Math.Floor(Math.Max(from, 0) / length);
        var lastPass = (long)Math.Floor(to / length);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var offset = pass * length;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = offset + e.time;
                if (at > from && at <= to && !Fire(state, e)) return false;
            }
        }
        return true;
    }

    private bool Fire(AnimatorState state, AnimationEvent e)
    {
        var components = gameObject.allComponents;
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.exists) continue;
            try
            {
                received |= EventOperationCache.Invoke(component, e);
            }
            catch (Exception ex)
            {
                received = true;
                Log.Write($"animation event {e.operationName} of {gameObject.name} failed: {ex.GetType().Name}: {ex.Message}");
            }
            if (!isActiveAndEnabled || current != state) return false;
        }
        if (!received && FirstWarning(e.operationName)) Log.Write($"no operation {e.operationName} on {gameObject.name} for an animation event");
        return true;
    }

    // ---------------------------------------------------------------- parameter storage

    private void EnsureParameters()
    {
        var c = controllerValue;
        if (c == null || numbers.Length == c.parameters.Count) return;
        var old = numbers.Length;
        Array.Resize(ref numbers, c.parameters.Count);
        Array.Resize(ref flags, c.parameters.Count);
        for (var i = old; i < numbers.Length; i++)
        {
            numbers[i] = c.parameters[i].number;
            flags[i] = c.parameters[i].flag;
        }
    }

    private int Index(string parameter, AnimatorParameterType type)
    {
        var c = controllerValue;
        if (c == null) return -1;
        EnsureParameters();
        var i = c.IndexOf(parameter);
        if (i >= 0 && c.parameters[i].type == type) return i;
        if (FirstWarning(parameter)) Log.Write($"no {type} parameter {parameter} in the controller of {gameObject.name}");
        return -1;
    }

    private void SetFlag(string parameter, AnimatorParameterType type, bool value)
    {
        var i = Index(parameter, type);
        if (i >= 0) flags[i] = value;
    }

    private bool GetFlag(string parameter, AnimatorParameterType type)
    {
        var i = Index(parameter, type);
        return i >= 0 && flags[i];
    }

    private void SetNumber(string parameter, AnimatorParameterType type, float value)
    {
        var i = Index(parameter, type);
        if (i >= 0) numbers[i] = value;
    }

    private float GetNumber(string parameter, AnimatorParameterType type)
    {
        var i = Index(parameter, type);
        return i >= 0 ? numbers[i] : 0f;
    }

    // A mistake in a name is reported once, not every frame.
    private bool FirstWarning(string key)
    {
        warned ??= new HashSet<string>();
        return warned.Add(key);
    }
}
