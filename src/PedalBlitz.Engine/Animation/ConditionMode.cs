namespace PedalBlitz.Engine.Animation;

/// <summary>How a transition's condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The trigger is set (and is consumed when the transition is taken).</summary>
    Trigger,
    True,
    False,
    Equals,
    NotEqual,
    Greater,
    Less,
}
