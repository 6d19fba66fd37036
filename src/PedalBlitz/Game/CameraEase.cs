using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// Eases the follow camera's look into the horizon's bends: it turns a little towards the side
/// the road curves to and banks with it, smoothed with a time constant so a new direction is
/// taken gently and at the same pace at any frame rate. Only the look turns: the position stays
/// the follow's own, so nothing along the road comes nearer the lens. When the camera starts to
/// orbit the rider at the finish, the turn from the follow's look to the orbit's fades out the
/// same way instead of jumping.
/// </summary>
public sealed class CameraEase : Component
{
    /// <summary>Degrees of turn towards the curve per unit of horizontal bend.</summary>
    public const float headingPerBend = 4f;

    /// <summary>Degrees of bank into the curve per unit of horizontal bend.</summary>
    public const float bankPerBend = 1.5f;

    /// <summary>Seconds for the look to cover about two thirds of the way to a new direction.</summary>
    public const float timeConstant = 0.45f;

    /// <summary>The same for the hand-over from the follow's look to the orbit's.</summary>
    public const float orbitTimeConstant = 0.3f;

    public CameraFollow? follow;
    public WorldBend? bend;

    private Vector3 restAngles;
    private bool orbiting;
    private Quaternion orbitOffset = Quaternion.Identity;
    private Quaternion shownBefore = Quaternion.Identity;

    /// <summary>The look's current turn about the vertical, degrees; positive towards +x.</summary>
    public float heading { get; private set; }

    public float bank { get; private set; }

    /// <summary>The turn the look is easing towards for the bend now.</summary>
    public float wantedHeading => headingPerBend * (bend != null ? bend.horizontalBend : 0f);

    protected override void Start()
    {
        if (follow == null) follow = GetComponent<CameraFollow>();
        if (bend == null) bend = FindObjectOfType<WorldBend>();
        restAngles = Mathf.ToEuler(transform.rotation);
        if (restAngles.X > 180f) restAngles.X -= 360f;
        if (restAngles.Y > 180f) restAngles.Y -= 360f;
        if (restAngles.Z > 180f) restAngles.Z -= 360f;
    }

    protected override void LateUpdate()
    {
        if (follow == null) return;
        var dt = Time.deltaTime;
        switch (follow.cameType)
        {
            case TypeOfCam.follow:
                orbiting = false;
                var step = Mathf.SmoothingStep(dt, timeConstant);
                heading += (wantedHeading - heading) * step;
                // A bend to the right (positive) tips the view's up to the right, as a rider leans into it.
                var wantedBank = -bankPerBend * (bend != null ? bend.horizontalBend : 0f);
                bank += (wantedBank - bank) * step;
                transform.rotation = Mathf.Euler(restAngles.X, restAngles.Y + heading, restAngles.Z + bank);
                break;
            case TypeOfCam.rotate:
                // The orbit set its look this frame; what is left of the follow's look fades out.
                var orbitLook = transform.rotation;
                if (!orbiting)
                {
                    orbiting = true;
                    orbitOffset = Quaternion.Concatenate(Quaternion.Inverse(orbitLook), shownBefore);
                }
                orbitOffset = Quaternion.Slerp(Quaternion.Identity, orbitOffset, 1f - Mathf.SmoothingStep(dt, orbitTimeConstant));
                transform.rotation = Quaternion.Concatenate(orbitLook, orbitOffset);
                break;
        }
        shownBefore = transform.rotation;
    }
}
