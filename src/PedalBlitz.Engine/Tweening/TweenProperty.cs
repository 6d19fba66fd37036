namespace PedalBlitz.Engine.Tweening;

/// <summary>What a tween writes.</summary>
internal enum TweenProperty
{
    Value,
    Position,
    LocalPosition,
    LocalScale,
    LocalEulerAngles,
}
