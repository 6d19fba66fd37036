using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// What makes the shield protect: the bubble's trigger reaches further ahead than the rider's
/// body, and an obstacle or hurdle it meets is knocked out of the way before the rider touches it.
/// The bubble is a body of its own, so its overlaps never reach the rider's contact rules.
/// </summary>
public sealed class ShieldGuard : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.gameObject;
        if (target.name != "obstacle" && target.name != "jumper") return;
        target.SetActive(false);
    }
}
