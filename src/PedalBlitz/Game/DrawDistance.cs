using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Game;

/// <summary>
/// Draws a track piece only while some of it lies between just behind the camera and the end of
/// the fog, where it can be seen: the line runs for hundreds of units, and a software renderer
/// pays for every triangle it is given. Only renderers, and the effects that only move what they
/// draw (pickups bobbing and spinning), are switched; the piece's rules and colliders go on.
/// While the camera orbits the rider it looks back too, so nothing behind is cut.
/// </summary>
public sealed class DrawDistance : Component
{
    public const float behind = -12f;
    public const float ahead = 95f;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Bobber> bobbers = new();
    private readonly List<Spinner> spinners = new();
    private CameraFollow? follow;
    private bool shown = true;

    protected override void Start()
    {
        gameObject.GetComponentsInChildren(renderers, includeInactive: true);
        gameObject.GetComponentsInChildren(bobbers, includeInactive: true);
        gameObject.GetComponentsInChildren(spinners, includeInactive: true);
        follow = FindObjectOfType<CameraFollow>();
    }

    protected override void LateUpdate()
    {
        var near = transform.position.Z;
        var orbiting = follow != null && follow.cameType != TypeOfCam.follow;
        var visible = near < ahead && (orbiting || near + Runner_SceneManager.chunkSize > behind);
        if (visible == shown) return;
        shown = visible;
        for (var i = 0; i < renderers.Count; i++) renderers[i].enabled = visible;
        for (var i = 0; i < bobbers.Count; i++) bobbers[i].enabled = visible;
        for (var i = 0; i < spinners.Count; i++) spinners[i].enabled = visible;
    }
}
