namespace PedalBlitz.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1, except punch, which is 0 at both ends).</summary>
public static class Easing
{
    // Standard overshoot of the back ease (about 10 % past the end).
    private const float backOvershoot = 1.70158f;

    // Half swings of the punch over its time; odd so that the first swing goes towards the end.
    private const float punchHalfSwings = 5f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (backOvershoot + 1f) * u * u * u + backOvershoot * u * u;
                }
            case Ease.Punch:
                // A sine whose swings shrink to nothing at the end: (1 - t) makes the end exact.
                return MathF.Sin(t * MathF.PI * punchHalfSwings) * (1f - t);
            default:
                return t;
        }
    }
}
