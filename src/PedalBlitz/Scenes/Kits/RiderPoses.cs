using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The rider's animation clips, computed in code: idle, riding, crash, finish and celebration.
/// Feet follow the pedals and hands the grips by a two-bone reach in each limb's side plane, so
/// the legs pedal at whatever rate the wheel spin turns the cranks.
/// </summary>
internal static class RiderPoses
{
    public const string idle = "idle";
    public const string riding = "riding";
    public const string crash = "crash";
    public const string finish = "finish";
    public const string celebration = "celebration";

    // Lengths of the limbs, from each joint to the next.
    public const float thigh = 0.44f;
    public const float shin = 0.43f;
    public const float upperArm = 0.3f;
    public const float foreArm = 0.3f;

    public static readonly Vector3 pelvisRest = new(0f, 0.97f, -0.25f);

    private const float idleLean = 25f;
    private const float rideLean = 35f;

    public static AnimatorController BuildController()
    {
        var c = new AnimatorController { name = "Rider" };
        c.AddTrigger("start").AddTrigger("destination").AddInteger("finish").AddInteger("crash");
        var idleState = c.AddState(idle, new DelegateClip(3f, true, static (a, t) => Idle(RiderRig.Of(a), t)) { name = idle });
        var ridingState = c.AddState(riding, new DelegateClip(1f, true, static (a, t) => Riding(RiderRig.Of(a), t)) { name = riding });
        var crashState = c.AddState(crash, new DelegateClip(1.4f, false, static (a, t) => Crash(RiderRig.Of(a), t)) { name = crash });
        var finishState = c.AddState(finish, new DelegateClip(1f, false, static (a, t) => Finish(RiderRig.Of(a), t)) { name = finish });
        var celebrationState = c.AddState(celebration, new DelegateClip(1.2f, true, static (a, t) => Celebrate(RiderRig.Of(a), t)) { name = celebration });
        c.defaultState = idleState;

        c.AddTransition(idleState, ridingState).WhenTrigger("start").WithFade(0.3f);
        c.AddAnyStateTransition(crashState).WhenEquals("crash", 1).WithFade(0.1f);
        foreach (var from in new[] { idleState, ridingState })
        {
            c.AddTransition(from, celebrationState).WhenTrigger("destination").WithFade(0.3f);
            c.AddTransition(from, finishState).WhenEquals("finish", 1).WithFade(0.4f);
        }
        return c;
    }

    private static void Idle(RiderRig r, float t)
    {
        Settle(r, Vector3.Zero, 0f);
        var breath = MathF.Sin(MathF.Tau * t / 3f);
        Sit(r, idleLean + 1.2f * breath, 0f);
        r.torso.GetChild(0).localScale = new Vector3(1f, 1f + 0.015f * breath, 1f + 0.02f * breath);
        Pedals(r);
        Grips(r, left: true, right: true);
    }

    private static void Riding(RiderRig r, float t)
    {
        // The bicycle rocks and the rider sways in time with the pedal strokes.
        var stroke = MathF.Sin(r.wheelSpin.crankAngle * Mathf.Deg2Rad);
        var rock = r.wheelSpin.speed > 0.01f ? stroke : 0f;
        Settle(r, Vector3.Zero, 0f);
        r.bike.localRotation = Mathf.Euler(0f, 0f, 3f * rock);
        Sit(r, rideLean + 1.5f * MathF.Sin(MathF.Tau * t * 2f), -4f * rock);
        r.torso.GetChild(0).localScale = Vector3.One;
        Pedals(r);
        Grips(r, left: true, right: true);
    }

    private static void Crash(RiderRig r, float t)
    {
        var k = Smooth(Math.Clamp(t / 0.7f, 0f, 1f));
        var fall = Math.Clamp(t / 0.55f, 0f, 1f);
        fall *= fall;
        // The bicycle tips onto its right side and skids a little.
        r.bike.localPosition = new Vector3(0.3f * k, 0.1f * fall, 0.6f * k);
        r.bike.localRotation = Mathf.Euler(0f, 12f * k, -78f * fall);
        // The rider is thrown forward over the bars and lands face down.
        r.rider.localPosition = new Vector3(-0.35f * k, 0.45f * MathF.Sin(MathF.PI * k) - 0.22f * k, 1.3f * k);
        r.rider.localRotation = Mathf.Euler(85f * k, -10f * k, 0f);
        Sit(r, rideLean * (1f - k), 0f);
        r.torso.GetChild(0).localScale = Vector3.One;
        var flail = 20f * MathF.Sin(t * 14f) * (1f - k);
        Limb(r.upperArmLeft, r.foreArmLeft, -150f * k - 40f + flail, -25f * k, -20f * (1f - k));
        Limb(r.upperArmRight, r.foreArmRight, -150f * k - 40f - flail, 25f * k, -20f * (1f - k));
        Limb(r.thighLeft, r.shinLeft, -60f * (1f - k) - 10f, -6f, 80f * (1f - k) + 10f);
        Limb(r.thighRight, r.shinRight, -60f * (1f - k) + 5f, 6f, 80f * (1f - k) + 25f);
    }

    private static void Finish(RiderRig r, float t)
    {
        var k = Smooth(Math.Clamp(t / 0.5f, 0f, 1f));
        Settle(r, Vector3.Zero, 0f);
        Sit(r, rideLean + (4f - rideLean) * k, 0f);
        r.torso.GetChild(0).localScale = Vector3.One;
        Pedals(r);
        Grips(r, left: true, right: false);
        // One fist up: the right arm swings from the bar to straight overhead.
        Limb(r.upperArmRight, r.foreArmRight, -60f - 110f * k, 12f * k, -15f * (1f - k) - 8f);
    }

    private static void Celebrate(RiderRig r, float t)
    {
        var hop = 0.16f * MathF.Abs(MathF.Sin(MathF.PI * t / 0.6f));
        Settle(r, new Vector3(0f, hop, 0f), 0f);
        r.bike.localPosition = new Vector3(0f, hop, 0f);
        Sit(r, 2f, 3f * MathF.Sin(MathF.Tau * t / 1.2f));
        r.torso.GetChild(0).localScale = Vector3.One;
        Pedals(r);
        var wave = 14f * MathF.Sin(MathF.Tau * t / 0.6f);
        Limb(r.upperArmLeft, r.foreArmLeft, -165f, -(18f + wave), -10f);
        Limb(r.upperArmRight, r.foreArmRight, -165f, 18f + wave, -10f);
    }

    // ---------------------------------------------------------------- helpers

    // Puts both pivots back at rest, the rider raised by an offset.
    private static void Settle(RiderRig r, Vector3 riderOffset, float bikeRoll)
    {
        r.bike.localPosition = Vector3.Zero;
        r.bike.localRotation = Mathf.Euler(0f, 0f, bikeRoll);
        r.rider.localPosition = riderOffset;
        r.rider.localRotation = Quaternion.Identity;
    }

    // The seated body: the torso leans forward by degrees and rolls sideways; the head looks ahead.
    private static void Sit(RiderRig r, float lean, float roll)
    {
        r.pelvis.localPosition = pelvisRest;
        r.pelvis.localRotation = Quaternion.Identity;
        r.torso.localRotation = Mathf.Euler(lean, 0f, roll);
        r.head.localRotation = Mathf.Euler(-lean * 0.85f, 0f, -roll * 0.5f);
    }

    private static void Pedals(RiderRig r)
    {
        var lift = new Vector3(0f, 0.045f, 0f);
        Reach(r.thighLeft, r.shinLeft, r.pedalLeft.position + lift, thigh, shin, bendForward: true);
        Reach(r.thighRight, r.shinRight, r.pedalRight.position + lift, thigh, shin, bendForward: true);
    }

    private static void Grips(RiderRig r, bool left, bool right)
    {
        if (left) Reach(r.upperArmLeft, r.foreArmLeft, r.gripLeft.position, upperArm, foreArm, bendForward: false);
        if (right) Reach(r.upperArmRight, r.foreArmRight, r.gripRight.position, upperArm, foreArm, bendForward: false);
    }

    // A limb set by angles: the upper bone swung by x degrees (negative forward) after spreading it
    // sideways by z degrees (positive towards +x), the lower bone swung by its own x degrees.
    private static void Limb(Transform upper, Transform lower, float swing, float spread, float lowerSwing)
    {
        upper.localRotation = Mathf.Euler(swing, 0f, spread);
        lower.localRotation = Mathf.Euler(lowerSwing, 0f, 0f);
    }

    /// <summary>
    /// Turns a two-bone limb hanging down its parent's −y so that its end reaches the target, in
    /// the parent's side plane (y, z). The middle joint bends forward (knees) or back (elbows).
    /// </summary>
    public static void Reach(Transform upper, Transform lower, Vector3 targetWorld, float upperLength, float lowerLength, bool bendForward)
    {
        var local = upper.parent!.InverseTransformPoint(targetWorld) - upper.localPosition;
        var dy = local.Y;
        var dz = local.Z;
        var d = MathF.Sqrt(dy * dy + dz * dz);
        d = Math.Clamp(d, MathF.Abs(upperLength - lowerLength) + 1e-3f, upperLength + lowerLength - 1e-4f);
        // A bone pointing down turned by θ about x points along (0, −cos θ, −sin θ).
        var toward = MathF.Atan2(-dz, -dy);
        var cosInner = (upperLength * upperLength + d * d - lowerLength * lowerLength) / (2f * upperLength * d);
        var inner = MathF.Acos(Math.Clamp(cosInner, -1f, 1f));
        var upperAngle = bendForward ? toward - inner : toward + inner;
        var jointY = -upperLength * MathF.Cos(upperAngle);
        var jointZ = -upperLength * MathF.Sin(upperAngle);
        var lowerAngle = MathF.Atan2(-(dz - jointZ), -(dy - jointY));
        upper.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, upperAngle);
        lower.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lowerAngle - upperAngle);
    }

    private static float Smooth(float k) => k * k * (3f - 2f * k);
}
