using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>What a collision callback is told: the other side, and where the two boxes met.</summary>
public sealed class Collision
{
    public Collision(Collider collider) { this.collider = collider; }

    internal Collision(Collider collider, Vector3 point, Vector3 normal)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
    }

    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The middle of the region where the two boxes touch.</summary>
    public Vector3 point { get; }

    /// <summary>The axis of the contact, pointing from the other side towards the one told.</summary>
    public Vector3 normal { get; }
}
