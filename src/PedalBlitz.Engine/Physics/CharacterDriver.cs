using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>
/// The rider's character physics: falls with its own gravity, stands on solid colliders below it,
/// jumps only from the ground, and is pushed out of solid colliders. It needs a solid BoxCollider on
/// its object. Other code may move x and z between steps (steering, pins, tweens): each step starts
/// from the transform as it stands.
/// </summary>
public sealed class CharacterDriver : Component, IPhysicsBody
{
    /// <summary>How far below the box a solid still counts as ground, and is snapped down to.</summary>
    public const float groundSkin = 0.05f;

    private bool warnedNoShape;

    /// <summary>Vertical acceleration in units per second squared (world y).</summary>
    public float gravity = -25f;

    /// <summary>Speed given along the object's up axis by <see cref="Jump"/>.</summary>
    public float jumpForce = 9f;

    /// <summary>World units per second. On the ground it is zero: x and z there belong to the code that steers.</summary>
    public Vector3 velocity;

    /// <summary>Standing on a solid collider as of the last step.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The collider stood on, or null in the air.</summary>
    public Collider? ground { get; private set; }

    List<Collider> IPhysicsBody.colliders => colliders;

    // Room for the usual one collider, made with the body rather than on its first step.
    internal readonly List<Collider> colliders = new(1);

    /// <summary>Sets the upward speed to <see cref="jumpForce"/> along the object's up axis, only when grounded.</summary>
    public void Jump()
    {
        if (!isGrounded) return;
        var up = transform.up;
        velocity += up * (jumpForce - Vector3.Dot(velocity, up));
        isGrounded = false;
        ground = null;
    }

    protected internal override void OnEnable() => engine.physics.Add(this);

    protected internal override void OnDisable()
    {
        isGrounded = false;
        ground = null;
        engine.physics.Remove(this);
    }

    internal void Simulate(BodyMotion motion, float dt)
    {
        if (!warnedNoShape && !motion.HasSolid(colliders))
        {
            warnedNoShape = true;
            Log.Write($"{name}: CharacterDriver without a solid BoxCollider moves through everything");
        }
        var delta = motion.Depenetrate(this, colliders, ref velocity);
        velocity.Y += gravity * dt;
        delta += motion.Move(this, colliders, ref velocity, velocity * dt);

        Collider? below = null;
        if (velocity.Y <= 0f && motion.FindGround(this, colliders, groundSkin, out var drop, out below))
        {
            // Stand exactly on top, whether the ground is a little below or was just reached.
            var snap = new Vector3(0f, drop, 0f);
            motion.Translate(colliders, snap);
            delta += snap;
            velocity = Vector3.Zero;
        }
        isGrounded = below != null;
        ground = below;
        if (delta != Vector3.Zero) transform.position += delta;
    }
}
