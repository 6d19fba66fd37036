using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// What makes the shield protect: the bubble's trigger reaches further ahead than the rider's
/// body, and an obstacle, hurdle or skull it meets is knocked out of the way before the rider
/// touches it. A gap's crash zone lies below the road, out of its reach: the shield cannot save a fall.
/// The bubble is a body of its own, so its overlaps never reach the rider's contact rules.
/// </summary>
public sealed class ShieldGuard : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.gameObject;
        if (target.name != "obstacle" && target.name != "jumper" && target.tag != "skull") return;
        target.SetActive(false);
    }
}
