/*
 * Builds a state graph in code and holds what animators read while playing it. Parameters come
 * first, since a transition's condition looks up its parameter by name when it is added and throws
 * if there is none; states come before the transitions that join them. From then on conditions
 * carry list positions, which also index each animator's own value arrays, so parameters are only
 * ever appended. Transitions from one state are kept on that state, those from any state here.
 */
namespace PedalBlitz.Engine.Animation;

/// <summary>
/// The definition of a state machine: parameters, states with their clips, transitions and the
/// default state. One controller can drive many animators; each keeps its own values and times.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// The number and flag are starting values: an animator copies both into its own arrays, so a
    /// parameter has a slot in each whatever its type.
    /// </summary>
    internal readonly struct Parameter(string name, AnimatorParameterType type, float number, bool flag)
    {
        public readonly string name = name;
        public readonly AnimatorParameterType type = type;
        public readonly float number = number;
        public readonly bool flag = flag;
    }

    internal readonly List<Parameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly List<AnimatorState> stateList = new();
    /// <summary>
    /// Tried in the order added; the first that holds is taken.
    /// </summary>
    internal readonly List<AnimatorTransition> anyState = new();

    public string name { get; set; } = "";

    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, 0f, false);

    public AnimatorController AddInteger(string parameter, int initial = 0) => AddParameter(parameter, AnimatorParameterType.Integer, initial, false);

    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(stateName) != null) throw new ArgumentException($"a state named {stateName} exists", nameof(stateName));
        var state = new AnimatorState(stateName, clip, speed);
        stateList.Add(state);
        // Only fills an empty default, so a default set earlier survives later additions.
        defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (var i = 0; i < stateList.Count; i++)
        {
            if (stateList[i].name == stateName) return stateList[i];
        }
        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        // Both ends are checked before anything is added, so a refused call leaves the graph
        // unchanged.
        Own(from);
        Own(to);
        var transition = new AnimatorTransition(this, from, to);
        from.transitions.Add(transition);
        return transition;
    }

    /// <summary>Whether some transition blends one state's pose into the next's.</summary>
    internal bool crossFades
    {
        // Read when an animator starts, to reserve pose storage only if a fade can occur.
        get
        {
            for (var i = 0; i < anyState.Count; i++)
            {
                if (anyState[i].fadeDuration > 0f) return true;
            }
            for (var i = 0; i < stateList.Count; i++)
            {
                var transitions = stateList[i].transitions;
                for (var j = 0; j < transitions.Count; j++)
                {
                    if (transitions[j].fadeDuration > 0f) return true;
                }
            }
            return false;
        }
    }

    /// <summary>A transition tried from every state, before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        Own(to);
        var transition = new AnimatorTransition(this, null, to);
        anyState.Add(transition);
        return transition;
    }

    internal int IndexOf(string parameter) => parameterIndex.TryGetValue(parameter, out var i) ? i : -1;

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, float number, bool flag)
    {
        if (parameterIndex.ContainsKey(parameter)) throw new ArgumentException($"a parameter named {parameter} exists", nameof(parameter));
        // The count before the append is the new position: the first parameter gets 0, the second
        // 1.
        parameterIndex[parameter] = parameters.Count;
        parameters.Add(new Parameter(parameter, type, number, flag));
        return this;
    }

    private void Own(AnimatorState state)
    {
        // Compares by reference, so a state of the same name from another controller is refused.
        if (!stateList.Contains(state)) throw new ArgumentException($"{state.name} belongs to another controller", nameof(state));
    }
}
