namespace PedalBlitz.Engine.Physics;

/// <summary>The box world of one engine. (Placeholder.)</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(EngineHost engine) { this.engine = engine; }

    public EngineHost engine { get; }

    /// <summary>One fixed step: move bodies, then report the contacts that began.</summary>
    internal void Step(float dt) { }
}
