using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Effects;

/// <summary>
/// Floats its object gently up and down about where it was placed, in scaled time. The height
/// follows from the time since it woke, so it may be switched off while unseen and be where it
/// should when switched on again.
/// </summary>
public sealed class Bobber : Component
{
    public float amplitude = 0.12f;
    public float period = 1.6f;

    /// <summary>Seconds into the cycle at the start, so rows of pickups do not move in step.</summary>
    public float phase;

    /// <summary>Adds a phase from where the object stands, so that rows of pickups bob out of step.</summary>
    public bool staggerByPlace = true;

    private Vector3 rest;
    private double woke;

    protected override void Awake()
    {
        woke = Time.timeAsDouble;
        rest = transform.localPosition;
        if (staggerByPlace) phase += transform.position.Z * 0.37f + transform.position.X * 0.23f;
    }

    protected override void Update()
    {
        var clock = (float)(Time.timeAsDouble - woke);
        if (period <= 0f) return;
        var t = (clock + phase) / period;
        transform.localPosition = rest + new Vector3(0f, amplitude * MathF.Sin(MathF.Tau * (t - MathF.Floor(t))), 0f);
    }
}
