using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Effects;

/// <summary>
/// Rolls a bicycle's wheels and turns its cranks to match a ground speed, every frame in scaled
/// time. The pedals stay level as the cranks turn. Whoever knows the speed (the track) sets
/// <see cref="speed"/> each frame.
/// </summary>
public sealed class WheelSpin : Component
{
    /// <summary>Ground speed in track units per second.</summary>
    public float speed;

    /// <summary>Radius of the tyres' outside, in units.</summary>
    public float wheelRadius = 0.345f;

    /// <summary>Wheel turns per turn of the cranks.</summary>
    public float gearRatio = 2.6f;

    public Transform? frontWheel;
    public Transform? rearWheel;
    public Transform? crank;
    public Transform? leftPedal;
    public Transform? rightPedal;

    /// <summary>Degrees the wheels have turned, 0..360.</summary>
    public float wheelAngle { get; private set; }

    /// <summary>Degrees the cranks have turned, 0..360; at 0 the right pedal is at the bottom.</summary>
    public float crankAngle { get; private set; }

    protected override void Update()
    {
        if (wheelRadius <= 0f) return;
        var degrees = speed * Time.deltaTime / wheelRadius * Mathf.Rad2Deg;
        wheelAngle = Wrap(wheelAngle + degrees);
        crankAngle = Wrap(crankAngle + degrees / MathF.Max(gearRatio, 0.01f));
        Apply();
    }

    /// <summary>Poses the wheels, cranks and pedals at the present angles.</summary>
    public void Apply()
    {
        // A positive turn about +x carries the top of a wheel forward (+z).
        var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelAngle * Mathf.Deg2Rad);
        if (frontWheel != null) frontWheel.localRotation = wheel;
        if (rearWheel != null) rearWheel.localRotation = wheel;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, crankAngle * Mathf.Deg2Rad);
        if (crank != null) crank.localRotation = turn;
        var level = Quaternion.Inverse(turn);
        if (leftPedal != null) leftPedal.localRotation = level;
        if (rightPedal != null) rightPedal.localRotation = level;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
