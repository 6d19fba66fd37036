using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>The game camera: follows the rider from behind, or orbits it after the finish, or stays put.</summary>
public sealed class CameraFollow : Component
{
    /// <summary>Orbit speed of the rotate mode, degrees per second.</summary>
    public const float orbitSpeed = 50f;

    public Transform? target;
    public float smoothTime = 0.3f;
    public Vector3 velocity;
    public float distance;
    public float height;
    public TypeOfCam cameType = TypeOfCam.follow;

    protected override void Update()
    {
        if (target == null || !target.gameObject.exists) return;
        switch (cameType)
        {
            case TypeOfCam.follow:
                var wanted = target.TransformPoint(new Vector3(0f, height, -distance));
                transform.position = Mathf.SmoothDamp(transform.position, wanted, ref velocity, smoothTime, Time.deltaTime);
                break;
            case TypeOfCam.rotate:
                var centre = target.position;
                transform.LookAt(centre);
                // A negative turn about +y takes +z towards -x: anticlockwise seen from above.
                transform.RotateAround(centre, Vector3.UnitY, -orbitSpeed * Time.deltaTime);
                break;
        }
    }
}
