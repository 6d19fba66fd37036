using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The parts of one built rider on its bicycle, on the rider's root object: what the game sets
/// (appearance renderers and their material lists, the shield, the animator, the wheel spin) and
/// the joints the animation clips pose.
/// </summary>
public sealed class RiderRig : Component
{
    /// <summary>The jersey: its material is the rider's appearance.</summary>
    public MeshRenderer humanBody = null!;

    /// <summary>The frame: its material is the bicycle's appearance.</summary>
    public MeshRenderer cycleBody = null!;

    /// <summary>Appearances of the rider; index 0 the default.</summary>
    public IReadOnlyList<Material> humanBodyMats = Array.Empty<Material>();

    /// <summary>Appearances of the bicycle; index 0 the default.</summary>
    public IReadOnlyList<Material> cycleBodyMats = Array.Empty<Material>();

    /// <summary>The translucent bubble round the rider, hidden until shown.</summary>
    public GameObject shield = null!;

    public Animator animator = null!;

    public WheelSpin wheelSpin = null!;

    // Joints posed by the clips.
    internal Transform bike = null!;
    internal Transform rider = null!;
    internal Transform pelvis = null!;
    internal Transform torso = null!;
    internal Transform head = null!;
    internal Transform upperArmLeft = null!, foreArmLeft = null!, upperArmRight = null!, foreArmRight = null!;
    internal Transform thighLeft = null!, shinLeft = null!, thighRight = null!, shinRight = null!;
    internal Transform gripLeft = null!, gripRight = null!;
    internal Transform pedalLeft = null!, pedalRight = null!;

    /// <summary>Dresses the rider and the bicycle in the appearances at those indexes (clamped to the lists).</summary>
    public void Dress(int riderLook, int bikeLook)
    {
        if (humanBodyMats.Count > 0) humanBody.material = humanBodyMats[Math.Clamp(riderLook, 0, humanBodyMats.Count - 1)];
        if (cycleBodyMats.Count > 0) cycleBody.material = cycleBodyMats[Math.Clamp(bikeLook, 0, cycleBodyMats.Count - 1)];
    }

    internal static RiderRig Of(Animator animator) => animator.GetComponent<RiderRig>()!;
}
