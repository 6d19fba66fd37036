using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>
/// What a collision callback is told: the other side, and where the two boxes met. The world
/// refills one instance for every callback, so keep what you need of it, not the instance.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider) { this.collider = collider; }

    internal Collision Set(Collider other, Vector3 contactPoint, Vector3 contactNormal)
    {
        collider = other;
        point = contactPoint;
        normal = contactNormal;
        return this;
    }

    /// <summary>A copy that stays as it is after the callback.</summary>
    public Collision Copy() => new Collision(collider).Set(collider, point, normal);

    public Collider collider { get; private set; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The middle of the region where the two boxes touch.</summary>
    public Vector3 point { get; private set; }

    /// <summary>The axis of the contact, pointing from the other side towards the one told.</summary>
    public Vector3 normal { get; private set; }
}
