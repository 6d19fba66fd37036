namespace PedalBlitz.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>A flag set once and cleared by the transition that takes it.</summary>
    Trigger,
    Bool,
    Integer,
    Float,
}
