namespace PedalBlitz.Engine.Tweening;

/// <summary>The shape of a tween's progress from start to end.</summary>
public enum Ease
{
    Linear,
    InCirc,
    /// <summary>The default: fast at first, settling gently.</summary>
    OutQuad,
    InOutSine,
    /// <summary>Overshoots the end a little and comes back to it.</summary>
    OutBack,
    /// <summary>Jumps out towards the end, then swings around the start with shrinking swings and stops exactly on it.</summary>
    Punch,
}
