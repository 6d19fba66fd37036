namespace PedalBlitz.Engine.Animation;

/// <summary>One test of a parameter; a transition is taken when all of its conditions hold.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(string parameter, int parameterIndex, ConditionMode mode, float threshold)
    {
        this.parameter = parameter;
        this.parameterIndex = parameterIndex;
        this.mode = mode;
        this.threshold = threshold;
    }

    internal readonly int parameterIndex;

    public string parameter { get; }

    public ConditionMode mode { get; }

    /// <summary>The value compared with (integers held exactly).</summary>
    public float threshold { get; }

    public override string ToString() => $"{parameter} {mode} {threshold}";
}
