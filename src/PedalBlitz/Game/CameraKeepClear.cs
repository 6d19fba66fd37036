using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// Keeps the follow camera where it can see: never lower than its follow height above the road,
/// so a rider falling into a gap is watched from above, the view turning down after it instead of
/// following it into the pit, but never so far that the horizon leaves the top of the view (the
/// pit is dark: looked straight into, it would fill the screen once the rider is in it); and never closer behind the rider than a few units, so a knock-back
/// off a barrier pushes the camera back with the rider rather than carrying the rider into it.
/// </summary>
public sealed class CameraKeepClear : Component
{
    /// <summary>The least distance along the road between the camera and the rider behind it.</summary>
    public const float leastBehind = 4.5f;

    /// <summary>Seconds for the downward look to cover about two thirds of the way to the falling rider.</summary>
    public const float lookTimeConstant = 0.25f;

    /// <summary>Degrees the top of the view stays above the horizon while it turns down after a falling rider.</summary>
    public const float horizonMargin = 3f;

    public CameraFollow? follow;

    /// <summary>How far the view has turned down after a falling rider, degrees.</summary>
    public float lookDown { get; private set; }

    protected override void LateUpdate()
    {
        if (follow == null || follow.cameType != TypeOfCam.follow || follow.target == null || !follow.target.gameObject.exists) return;
        var rider = follow.target.position;
        var p = transform.position;
        var floor = follow.height;
        if (p.Y < floor) p.Y = floor;
        if (rider.Z - p.Z < leastBehind) p.Z = rider.Z - leastBehind;
        transform.position = p;

        // Below the road the rider drops out of the follow's look: turn down after it.
        var wanted = 0f;
        if (rider.Y < -0.2f)
        {
            var toRider = rider + new Vector3(0f, 0.9f, 0f) - p;
            var pitch = MathF.Atan2(-toRider.Y, MathF.Max(0.1f, MathF.Sqrt(toRider.X * toRider.X + toRider.Z * toRider.Z))) * 180f / MathF.PI;
            var rest = Mathf.ToEuler(transform.rotation).X;
            if (rest > 180f) rest -= 360f;
            wanted = MathF.Max(0f, pitch - rest);
            var view = GetComponent<Camera>();
            if (view != null) wanted = MathF.Min(wanted, MathF.Max(0f, view.fieldOfView / 2f - rest - horizonMargin));
        }
        lookDown += (wanted - lookDown) * Mathf.SmoothingStep(Time.deltaTime, lookTimeConstant);
        if (lookDown > 0.01f) transform.rotation = Quaternion.Concatenate(Mathf.Euler(lookDown, 0f, 0f), transform.rotation);
    }
}
