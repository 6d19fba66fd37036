namespace PedalBlitz.Engine.Animation;

/// <summary>A call of a named operation on the components of the animator's object when a clip passes a time.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string operationName, EventArgument argument, int intValue, float floatValue, string? stringValue)
    {
        this.time = time;
        this.operationName = operationName;
        this.argument = argument;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.stringValue = stringValue;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; }

    public string operationName { get; }

    public EventArgument argument { get; }

    public int intValue { get; }

    public float floatValue { get; }

    public string? stringValue { get; }

    public override string ToString() => $"{operationName} at {time}";
}
