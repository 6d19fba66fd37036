namespace PedalBlitz.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to another, taken when every condition holds and,
/// if it has an exit time, once the state has played that far.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        this.controller = controller;
        this.from = from;
        this.to = to;
    }

    /// <summary>The state left, or null for a transition from any state.</summary>
    public AnimatorState? from { get; }

    public AnimatorState to { get; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; private set; }

    /// <summary>Normalized time of the state (1 = one whole play of its clip) before which the transition waits.</summary>
    public float exitTime { get; private set; }

    /// <summary>Seconds over which the left state's pose blends into the new one; 0 cuts.</summary>
    public float fadeDuration { get; private set; }

    /// <summary>A transition from any state may enter the state the animator is already in.</summary>
    public bool canTransitionToSelf { get; private set; }

    public AnimatorTransition WhenTrigger(string parameter) => Add(parameter, ConditionMode.Trigger, 0f, AnimatorParameterType.Trigger);

    public AnimatorTransition WhenEquals(string parameter, int value) => Add(parameter, ConditionMode.Equals, value, AnimatorParameterType.Integer);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(parameter, ConditionMode.NotEqual, value, AnimatorParameterType.Integer);

    /// <summary>An integer or float parameter above the value.</summary>
    public AnimatorTransition WhenGreater(string parameter, float value) => Add(parameter, ConditionMode.Greater, value, null);

    /// <summary>An integer or float parameter below the value.</summary>
    public AnimatorTransition WhenLess(string parameter, float value) => Add(parameter, ConditionMode.Less, value, null);

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithFade(float seconds)
    {
        fadeDuration = MathF.Max(0f, seconds);
        return this;
    }

    private AnimatorTransition Add(string parameter, ConditionMode mode, float threshold, AnimatorParameterType? wanted)
    {
        var index = controller.IndexOf(parameter);
        if (index < 0) throw new ArgumentException($"no parameter named {parameter}", nameof(parameter));
        var type = controller.parameters[index].type;
        var fits = wanted.HasValue
            ? type == wanted.Value
            : type is AnimatorParameterType.Integer or AnimatorParameterType.Float;
        if (!fits) throw new ArgumentException($"{parameter} is a {type} parameter and cannot be tested by {mode}", nameof(parameter));
        conditionList.Add(new AnimatorCondition(parameter, index, mode, threshold));
        return this;
    }

    public override string ToString() => $"{from?.name ?? "any state"} -> {to.name}";
}
