using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Effects;

/// <summary>Turns its object about its own up axis at a steady rate, in scaled time (pickups, shields).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 120f;

    private Quaternion baseRotation;
    private float angle;

    protected override void Awake() => baseRotation = transform.localRotation;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
    }
}
