/*
 * Builds the scenes, drives the clock and records the contacts for the physics tests, which add
 * boxes while a world is being built, tick the host, then read the recorder's lists.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;

namespace PedalBlitz.Tests.Engine;

/// <summary>Small box scenes for the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The position is set in world space after parenting, so a box under a moved parent still
    /// starts at the coordinates given here.
    /// </summary>
    public static BoxCollider Box(EngineHost engine, string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = engine.world.CreateObject(name, parent);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>Ticks frames of exactly one fixed step each.</summary>
    public static void Steps(HeadlessHost host, int steps)
    {
        for (var i = 0; i < steps; i++) host.engine.Tick(Time.fixedStep);
    }
}

/// <summary>Writes down every contact its object is told about.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<Collider> triggers = new();
    public readonly List<Collision> collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => triggers.Add(other);

    /// <summary>
    /// The list is read long after this callback has returned, so it keeps a copy, not the object
    /// passed in.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision) => collisions.Add(collision.Copy());
}
