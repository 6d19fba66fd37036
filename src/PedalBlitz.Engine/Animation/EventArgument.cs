namespace PedalBlitz.Engine.Animation;

/// <summary>The one argument an animation event passes to its operation, if any.</summary>
public enum EventArgument
{
    None,
    Int,
    Float,
    String,
}
