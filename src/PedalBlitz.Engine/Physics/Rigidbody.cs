using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders of its children that have no body of their own) a body of
/// the box world. A dynamic body moves by its velocity each step, falls if it uses gravity, and is
/// kept out of solid colliders; a kinematic one moves only where it is put.
/// </summary>
public sealed class Rigidbody : Component, IPhysicsBody
{
    private Vector3 pendingMove;
    private bool hasPendingMove;

    /// <summary>Moved only by <see cref="MovePosition"/> or its transform; never blocked.</summary>
    public bool isKinematic;

    public bool useGravity = true;

    /// <summary>World units per second; ignored while kinematic.</summary>
    public Vector3 velocity;

    /// <summary>The body's world position (its transform's); setting it moves at once.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    List<Collider> IPhysicsBody.colliders => colliders;

    // Room for the usual one collider, made with the body rather than on its first step.
    internal readonly List<Collider> colliders = new(1);

    /// <summary>Moves the body to a world position at the next physics step; the move counts as motion for contacts.</summary>
    public void MovePosition(Vector3 target)
    {
        pendingMove = target;
        hasPendingMove = true;
    }

    protected internal override void OnEnable() => engine.physics.Add(this);

    protected internal override void OnDisable()
    {
        hasPendingMove = false;
        engine.physics.Remove(this);
    }

    internal void Simulate(BodyMotion motion, float dt, float gravity)
    {
        var delta = Vector3.Zero;
        if (hasPendingMove)
        {
            hasPendingMove = false;
            var jump = pendingMove - transform.position;
            motion.Translate(colliders, jump);
            delta += jump;
        }
        if (!isKinematic)
        {
            if (useGravity) velocity.Y += gravity * dt;
            delta += motion.Depenetrate(this, colliders, ref velocity);
            delta += motion.Move(this, colliders, ref velocity, velocity * dt);
        }
        if (delta != Vector3.Zero) transform.position += delta;
    }
}
