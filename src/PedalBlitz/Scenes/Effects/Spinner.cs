using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Effects;

/// <summary>
/// Turns its object about its own up axis at a steady rate, in scaled time (pickups, shields).
/// The angle follows from the time since it woke, so it may be switched off while unseen.
/// </summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 120f;

    private Quaternion baseRotation;
    private double woke;

    protected override void Awake()
    {
        woke = Time.timeAsDouble;
        baseRotation = transform.localRotation;
    }

    protected override void Update()
    {
        var angle = (float)(degreesPerSecond * (Time.timeAsDouble - woke) % 360.0);
        transform.localRotation = baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
    }
}
