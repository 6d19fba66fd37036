using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Game;

/// <summary>
/// Draws a track piece only while some of it lies between just behind the camera and the end of
/// the fog, where it can be seen: the line runs for hundreds of units, and a software renderer
/// pays for every triangle it is given. Only renderers, and the effects that only move what they
/// draw (pickups bobbing and spinning, scenery swaying), are switched; the piece's rules and colliders go on.
/// While the camera orbits the rider it looks back too, so nothing behind is cut.
/// </summary>
public sealed class DrawDistance : Component
{
    public const float behind = -12f;
    public const float ahead = 95f;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Bobber> bobbers = new();
    private readonly List<Spinner> spinners = new();
    private readonly List<Animator> animators = new();
    // The animators that were running when the piece was hidden: only those run again (scenery sways in some runs only).
    private readonly List<bool> animating = new();
    private CameraFollow? follow;
    private bool shown = true;

    protected override void Start()
    {
        gameObject.GetComponentsInChildren(renderers, includeInactive: true);
        gameObject.GetComponentsInChildren(bobbers, includeInactive: true);
        gameObject.GetComponentsInChildren(spinners, includeInactive: true);
        gameObject.GetComponentsInChildren(animators, includeInactive: true);
        for (var i = 0; i < animators.Count; i++) animating.Add(animators[i].enabled);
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
        for (var i = 0; i < animators.Count; i++)
        {
            if (!visible) animating[i] = animators[i].enabled;
            animators[i].enabled = visible && animating[i];
        }
    }
}
