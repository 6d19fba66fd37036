using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>What a collision callback is told: the other side.</summary>
public sealed class Collision
{
    public Collision(Collider collider) { this.collider = collider; }

    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;
}
