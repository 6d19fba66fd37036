namespace PedalBlitz.Engine.Animation;

/// <summary>
/// A procedural clip: it poses the animator's object tree for a time in 0..length, and carries
/// the events that fire as that time passes.
/// </summary>
public abstract class AnimationClip
{
    internal readonly List<AnimationEvent> eventList = new();

    protected AnimationClip(float length, bool loop)
    {
        if (!(length >= 0f)) throw new ArgumentOutOfRangeException(nameof(length), "a clip cannot be shorter than nothing");
        this.length = length;
        this.loop = loop;
    }

    public string name { get; set; } = "";

    /// <summary>Seconds of one play.</summary>
    public float length { get; }

    /// <summary>A looping clip starts over at its end; another holds its last pose.</summary>
    public bool loop { get; }

    /// <summary>By time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>Poses the object tree of <paramref name="animator"/> at <paramref name="time"/> seconds into the clip.</summary>
    public abstract void Sample(Animator animator, float time);

    public AnimationClip AddEvent(float time, string operationName) => Add(time, operationName, EventArgument.None, 0, 0f, null);

    public AnimationClip AddEvent(float time, string operationName, int value) => Add(time, operationName, EventArgument.Int, value, 0f, null);

    public AnimationClip AddEvent(float time, string operationName, float value) => Add(time, operationName, EventArgument.Float, 0, value, null);

    public AnimationClip AddEvent(float time, string operationName, string value) => Add(time, operationName, EventArgument.String, 0, 0f, value);

    private AnimationClip Add(float time, string operationName, EventArgument argument, int i, float f, string? s)
    {
        ArgumentException.ThrowIfNullOrEmpty(operationName);
        var e = new AnimationEvent(Mathf.Clamp(time, 0f, length), operationName, argument, i, f, s);
        var at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > e.time) at--;
        eventList.Insert(at, e);
        return this;
    }

    public override string ToString() => name.Length > 0 ? name : GetType().Name;
}
