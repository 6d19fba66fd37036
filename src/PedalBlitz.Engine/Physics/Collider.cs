using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>
/// A shape of the box world. It takes part while it is live (its object active and the component
/// enabled). A trigger never blocks; it reports overlaps with colliders that belong to a body.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool isTrigger;

    // Step state kept by the world: the box at the start of the step, the box now, and the body
    // (Rigidbody or CharacterDriver on this object or its nearest ancestor) it moves with.
    internal int id;
    internal Bounds startBounds;
    internal Bounds worldBounds;
    internal Component? body;
    internal bool registered;
    internal int bodyLayout;
    private Transform? ownTransform;

    // An object keeps its transform for life: held here, the step's pass over every box skips a hop.
    private protected Transform boxTransform => ownTransform ??= transform;

    /// <summary>The world box as the transform stands now.</summary>
    public Bounds bounds => ComputeBounds();

    /// <summary>The Rigidbody this collider moves with (on its object or an ancestor), if any.</summary>
    public Rigidbody? attachedRigidbody => PhysicsWorld.FindBody(gameObject) as Rigidbody;

    internal abstract Bounds ComputeBounds();

    // Counted from when it wakes, switched on or not: the world makes room for it before it joins.
    protected internal override void Awake() => engine.physics.Expect(1);

    protected internal override void OnDestroy() => engine.physics.Expect(-1);

    protected internal override void OnEnable() => engine.physics.Add(this);

    protected internal override void OnDisable() => engine.physics.Remove(this);
}
