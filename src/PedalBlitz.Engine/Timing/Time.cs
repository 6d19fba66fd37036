namespace PedalBlitz.Engine.Timing;

/// <summary>
/// The time of one engine instance. Game time follows <see cref="timeScale"/>; the unscaled clock does not.
/// </summary>
public sealed class Time
{
    public const float fixedStep = 0.02f;

    private float timeScaleValue = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step while physics steps run).</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>Real seconds of the current frame, after the clamp.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>The frame clock: scaled seconds since the engine started.</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double unscaledTimeAsDouble { get; internal set; }

    public float fixedDeltaTime => fixedStep;

    /// <summary>0 stops game time: scaled motion, scheduled calls, scaled routines and tweens stand still.</summary>
    public float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = value < 0f ? 0f : value;
    }

    /// <summary>Frames ticked so far.</summary>
    public int frameCount { get; internal set; }

    /// <summary>The longest frame the loop accepts; a longer pause is taken as this much.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    internal float frameDeltaTime;
    internal bool inFixedStep;
}
