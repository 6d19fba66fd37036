namespace PedalBlitz.Engine.Tweening;

/// <summary>Runs the tweens of one engine. (Placeholder.)</summary>
public sealed class TweenRunner
{
    internal TweenRunner(EngineHost engine) { this.engine = engine; }

    public EngineHost engine { get; }

    /// <summary>Advances every tween: scaled ones by game time, unscaled ones by real time.</summary>
    internal void Update(float scaledDeltaTime, float unscaledDeltaTime) { }
}
