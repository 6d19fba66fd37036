namespace PedalBlitz.Engine.Physics;

/// <summary>A component that moves colliders through the box world: a Rigidbody or a CharacterDriver.</summary>
internal interface IPhysicsBody
{
    /// <summary>The live colliders that move with the body, gathered anew each step.</summary>
    List<Collider> colliders { get; }
}
