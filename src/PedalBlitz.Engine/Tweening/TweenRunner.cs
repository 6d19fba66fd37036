using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Tweening;

/// <summary>
/// Runs the tweens of one engine, once a frame right after Update: scaled ones by game time,
/// unscaled ones by real time. A tween made during a frame takes its first step in the next one.
/// </summary>
public sealed class TweenRunner
{
    // Lets a tween of 1 s end on the frame whose summed steps read 0.99999 s.
    private const double timeSlack = 1e-5;

    // Room for a busy moment from the start, so that a ride's first requests do not grow the lists.
    private const int room = 64;
    // Tweens no caller holds, made before play: a ride's first such requests find one ready.
    private const int sparesMadeAhead = 8;

    private readonly List<Tween> tweens = new(room);
    // Spent tweens no caller holds, ready for the next such request.
    private readonly List<Tween> spare = new(room);
    private bool updating;

    internal TweenRunner(EngineHost engine)
    {
        this.engine = engine;
        for (var i = 0; i < sparesMadeAhead; i++)
        {
            spare.Add(new Tween(this, TweenProperty.LocalScale, 2, null, Vector3.Zero, 0f, 0) { unheld = true, state = Tween.State.Completed });
        }
    }

    public EngineHost engine { get; }

    /// <summary>Tweens waiting or running.</summary>
    public int activeCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].isActive) n++;
            }
            return n;
        }
    }

    // ---------------------------------------------------------------- requests

    public Tween Move(GameObject gameObject, Vector3 to, float seconds) => Add(TweenProperty.Position, -1, gameObject, to, seconds);
    public Tween MoveX(GameObject gameObject, float to, float seconds) => Add(TweenProperty.Position, 0, gameObject, new Vector3(to, 0f, 0f), seconds);
    public Tween MoveZ(GameObject gameObject, float to, float seconds) => Add(TweenProperty.Position, 2, gameObject, new Vector3(to, 0f, 0f), seconds);

    public Tween MoveLocalX(GameObject gameObject, float to, float seconds) => Add(TweenProperty.LocalPosition, 0, gameObject, new Vector3(to, 0f, 0f), seconds);
    public Tween MoveLocalZ(GameObject gameObject, float to, float seconds) => Add(TweenProperty.LocalPosition, 2, gameObject, new Vector3(to, 0f, 0f), seconds);

    /// <summary>Local scale.</summary>
    public Tween Scale(GameObject gameObject, Vector3 to, float seconds) => Add(TweenProperty.LocalScale, -1, gameObject, to, seconds);
    public Tween ScaleY(GameObject gameObject, float to, float seconds) => Add(TweenProperty.LocalScale, 1, gameObject, new Vector3(to, 0f, 0f), seconds);
    public Tween ScaleZ(GameObject gameObject, float to, float seconds) => Add(TweenProperty.LocalScale, 2, gameObject, new Vector3(to, 0f, 0f), seconds);

    /// <summary>
    /// A plain value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> on every step.
    /// When the callback belongs to a component, the tween is tied to that component's object.
    /// </summary>
    public Tween Value(float from, float to, float seconds, Action<float> onUpdate)
    {
        var owner = (onUpdate.Target as Component)?.gameObject;
        var tween = Add(TweenProperty.Value, -1, owner, new Vector3(to, 0f, 0f), seconds);
        tween.From(from);
        tween.current = tween.start;
        tween.onValue = onUpdate;
        return tween;
    }

    /// <summary>Swings the local scale out by <paramref name="amount"/> and around its start, ending exactly on it.</summary>
    public Tween PunchScale(GameObject gameObject, Vector3 amount, float seconds) =>
        Add(TweenProperty.LocalScale, -1, gameObject, amount, seconds, punch: true).SetEase(Ease.Punch);

    /// <summary>Swings the local position out by <paramref name="amount"/> and around its start, ending exactly on it.</summary>
    public Tween PunchPosition(GameObject gameObject, Vector3 amount, float seconds) =>
        Add(TweenProperty.LocalPosition, -1, gameObject, amount, seconds, punch: true).SetEase(Ease.Punch);

    // ---------------------------------------------------------------- control

    public void Cancel(Tween? tween) => tween?.Cancel();

    /// <summary>Cancels every tween tied to the object (not those of its children), without completion callbacks.</summary>
    public void CancelAll(GameObject gameObject)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].target == gameObject) tweens[i].Cancel();
        }
    }

    public bool IsTweening(GameObject gameObject)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].isActive && tweens[i].target == gameObject) return true;
        }
        return false;
    }

    /// <summary>
    /// As <see cref="ScaleZ"/> with that ease, for a caller that keeps no handle: the tween is made
    /// of a spent one of this runner when there is one, so that requests over and over allocate nothing.
    /// </summary>
    public void ScaleZUnheld(GameObject gameObject, float to, float seconds, Ease ease) =>
        AddUnheld(TweenProperty.LocalScale, 2, gameObject, to, seconds, ease);

    /// <summary>As <see cref="MoveZ"/> with that ease, for a caller that keeps no handle (see <see cref="ScaleZUnheld"/>).</summary>
    public void MoveZUnheld(GameObject gameObject, float to, float seconds, Ease ease) =>
        AddUnheld(TweenProperty.Position, 2, gameObject, to, seconds, ease);

    private void AddUnheld(TweenProperty property, int axis, GameObject gameObject, float to, float seconds, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        Tween tween;
        if (spare.Count > 0)
        {
            tween = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            tween.Reuse(property, axis, gameObject, new Vector3(to, 0f, 0f), seconds, engine.time.frameCount);
        }
        else
        {
            tween = new Tween(this, property, axis, gameObject, new Vector3(to, 0f, 0f), seconds, engine.time.frameCount) { unheld = true };
        }
        tween.SetEase(ease);
        tweens.Add(tween);
    }

    private Tween Add(TweenProperty property, int axis, GameObject? target, Vector3 to, float seconds, bool punch = false)
    {
        if (property != TweenProperty.Value) ArgumentNullException.ThrowIfNull(target);
        var tween = new Tween(this, property, axis, target, to, seconds, engine.time.frameCount) { relative = punch };
        tweens.Add(tween);
        return tween;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Advances every tween: scaled ones by game time, unscaled ones by real time.</summary>
    internal void Update(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (updating || tweens.Count == 0) return;
        updating = true;
        var frame = engine.time.frameCount;
        // Tweens made by callbacks of this pass wait for the next frame.
        var n = tweens.Count;

        // Every tween that starts this frame reads its start before any tween writes, so two
        // identical requests made together end as one would.
        for (var i = 0; i < n; i++)
        {
            var tween = tweens[i];
            if (!tween.isActive) continue;
            if (!GameObject.Exists(tween.target) && tween.target != null) { tween.state = Tween.State.Cancelled; continue; }
            if (tween.createdFrame != frame) tween.clock += tween.unscaled ? unscaledDeltaTime : scaledDeltaTime;
            if (!tween.started && tween.clock + timeSlack >= tween.delay) Begin(tween);
        }

        for (var i = 0; i < n; i++)
        {
            var tween = tweens[i];
            if (tween.isActive && tween.started) Step(tween);
        }

        updating = false;
        Compact();
    }

    private void Begin(Tween tween)
    {
        tween.started = true;
        if (!tween.hasFrom) tween.start = tween.Read();
        if (tween.relative)
        {
            // A new punch on a value that is still swinging takes over the swing's resting value,
            // so repeated punches never drift.
            for (var j = 0; j < tweens.Count; j++)
            {
                var other = tweens[j];
                if (other == tween || !other.isActive || !other.started || !other.relative) continue;
                if (other.target != tween.target || other.property != tween.property || other.axis != tween.axis) continue;
                if (!tween.hasFrom) tween.start = other.start;
                other.state = Tween.State.Cancelled;
            }
            tween.end = tween.start + tween.end;
        }
    }

    private void Step(Tween tween)
    {
        var local = tween.clock - tween.delay;
        var duration = (double)tween.duration;
        var endless = tween.loops < 0 && duration > 0;
        var finished = !endless && local + timeSlack >= duration * (duration > 0 ? tween.loops : 1);

        Vector3 value;
        if (finished)
        {
            // Written exactly, not through the ease, so the end is the end.
            var backAtStart = tween.relative || (tween.loopType == LoopType.PingPong && tween.loops % 2 == 0);
            value = backAtStart ? tween.start : tween.end;
        }
        else
        {
            var pass = Math.Floor(local / duration);
            var fraction = (float)((local - pass * duration) / duration);
            if (tween.loopType == LoopType.PingPong && ((long)pass & 1) == 1) fraction = 1f - fraction;
            var eased = Easing.Evaluate(tween.ease, fraction);
            value = tween.start + (tween.end - tween.start) * eased;
        }

        try
        {
            tween.Write(value);
            tween.onValue?.Invoke(value.X);
            tween.onUpdate?.Invoke();
            if (finished && tween.isActive)
            {
                tween.state = Tween.State.Completed;
                tween.onComplete?.Invoke();
            }
        }
        catch (Exception e)
        {
            tween.state = Tween.State.Cancelled;
            engine.log.Write($"{tween} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (tween.isActive) tweens[write++] = tween;
            else if (tween.unheld) spare.Add(tween);
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }
}
