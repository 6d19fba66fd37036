using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Tweening;

/// <summary>
/// One running animation of a value towards an end over a time. Made by <see cref="TweenRunner"/>;
/// the setters return the tween so that a request reads as one sentence. Unless <see cref="From(float)"/>
/// gave a start, it starts from the target's value at the moment it starts, after its delay.
/// </summary>
public sealed class Tween
{
    internal enum State { Active, Completed, Cancelled }

    internal readonly TweenRunner runner;
    internal TweenProperty property;
    // -1 for the whole vector, else the one axis written (its values kept in X).
    internal int axis;
    internal Vector3 start;
    internal Vector3 end;
    internal Vector3 current;
    internal bool hasFrom;
    // A punch: the end is an offset from the start, and it rests on the start.
    internal bool relative;
    internal double clock;
    internal bool started;
    internal int createdFrame;
    // Handed to no caller, so the runner may make a later request of it once it is spent.
    internal bool unheld;
    internal State state;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal Action<float>? onValue;

    internal Tween(TweenRunner runner, TweenProperty property, int axis, GameObject? target, Vector3 end, float duration, int createdFrame)
    {
        this.runner = runner;
        Reuse(property, axis, target, end, duration, createdFrame);
    }

    /// <summary>Made anew for another request, as the constructor leaves a tween.</summary>
    internal void Reuse(TweenProperty property, int axis, GameObject? target, Vector3 end, float duration, int createdFrame)
    {
        this.property = property;
        this.axis = axis;
        this.target = target;
        this.end = end;
        this.duration = MathF.Max(0f, duration);
        this.createdFrame = createdFrame;
        start = default;
        current = default;
        hasFrom = false;
        relative = false;
        clock = 0;
        started = false;
        state = State.Active;
        onComplete = null;
        onUpdate = null;
        onValue = null;
        delay = 0f;
        ease = Ease.OutQuad;
        loopType = LoopType.None;
        loops = 1;
        unscaled = false;
    }

    /// <summary>The object whose transform is written, or that owns a value tween; the tween ends silently when it is destroyed.</summary>
    public GameObject? target { get; private set; }

    public float duration { get; private set; }

    public float delay { get; private set; }

    public Ease ease { get; private set; } = Ease.OutQuad;

    public LoopType loopType { get; private set; } = LoopType.None;

    /// <summary>Plays in all, counting the first; -1 for endless.</summary>
    public int loops { get; private set; } = 1;

    /// <summary>Runs in real time, so it moves while the game is paused at time scale 0.</summary>
    public bool unscaled { get; private set; }

    /// <summary>Still waiting or running: not yet completed, cancelled or ended with its target.</summary>
    public bool isActive => state == State.Active;

    public bool isComplete => state == State.Completed;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Loops <paramref name="count"/> plays in all (-1 endless); a ping-pong of 2 goes there and back.</summary>
    public Tween SetLoops(LoopType type, int count = -1)
    {
        loopType = type;
        loops = type == LoopType.None ? 1 : count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    public Tween SetUnscaled(bool value = true)
    {
        unscaled = value;
        return this;
    }

    /// <summary>Called once, after the last value is written. Not called when cancelled or when the target is gone.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Called after every step that writes a value.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Starts from this value instead of the target's (every axis, or the one axis).</summary>
    public Tween From(float value) => From(new Vector3(value));

    public Tween From(Vector3 value)
    {
        start = value;
        hasFrom = true;
        return this;
    }

    /// <summary>Ties a value tween to an object: it ends with it and is cancelled with its tweens.</summary>
    public Tween SetTarget(GameObject gameObject)
    {
        if (property != TweenProperty.Value) throw new InvalidOperationException("only a value tween can change its object");
        target = gameObject;
        return this;
    }

    /// <summary>Stops where it is, without the completion callback.</summary>
    public void Cancel()
    {
        if (state == State.Active) state = State.Cancelled;
    }

    internal Vector3 Read()
    {
        if (property == TweenProperty.Value) return current;
        var t = target!.transform;
        var v = property switch
        {
            TweenProperty.Position => t.position,
            TweenProperty.LocalPosition => t.localPosition,
            TweenProperty.LocalScale => t.localScale,
            _ => t.localEulerAngles,
        };
        return axis switch
        {
            0 => new Vector3(v.X, 0f, 0f),
            1 => new Vector3(v.Y, 0f, 0f),
            2 => new Vector3(v.Z, 0f, 0f),
            _ => v,
        };
    }

    internal void Write(Vector3 value)
    {
        current = value;
        if (property == TweenProperty.Value) return;
        var t = target!.transform;
        if (axis >= 0)
        {
            // The other axes stay as they are now, so tweens of different axes can share an object.
            var whole = property switch
            {
                TweenProperty.Position => t.position,
                TweenProperty.LocalPosition => t.localPosition,
                TweenProperty.LocalScale => t.localScale,
                _ => t.localEulerAngles,
            };
            if (axis == 0) whole.X = value.X;
            else if (axis == 1) whole.Y = value.X;
            else whole.Z = value.X;
            value = whole;
        }
        switch (property)
        {
            case TweenProperty.Position: t.position = value; break;
            case TweenProperty.LocalPosition: t.localPosition = value; break;
            case TweenProperty.LocalScale: t.localScale = value; break;
            default: t.localEulerAngles = value; break;
        }
    }

    public override string ToString() => $"{property} tween of {target?.name ?? "a value"}";
}
