namespace PedalBlitz.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    Linear,
    /// <summary>Eases out of each key and into the next (no overshoot).</summary>
    Smooth,
    /// <summary>Holds a key's value until the next key.</summary>
    Step,
}
