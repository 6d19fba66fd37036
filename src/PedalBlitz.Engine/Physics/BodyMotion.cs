using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>
/// Moves a body's boxes through the solid colliders of the world within one step: sweeps along
/// each axis (so no speed can pass through a wall), pushes out of overlaps along the axis of least
/// penetration, and finds the ground below. Works on the boxes the world keeps for the step; the
/// body writes the summed displacement to its transform once.
/// </summary>
internal sealed class BodyMotion
{
    /// <summary>Overlaps and gaps smaller than this count as touching: float noise, not penetration.</summary>
    internal const float tolerance = 1e-3f;

    private const int pushPasses = 4;

    private readonly PhysicsWorld world;
    private readonly List<Collider> candidates = new();

    internal BodyMotion(PhysicsWorld world) { this.world = world; }

    internal bool HasSolid(List<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].isTrigger) return true;
        }
        return false;
    }

    internal void Translate(List<Collider> colliders, Vector3 by)
    {
        if (by == Vector3.Zero) return;
        for (var i = 0; i < colliders.Count; i++) colliders[i].worldBounds = colliders[i].worldBounds.Offset(by);
    }

    /// <summary>Moves by <paramref name="move"/> axis by axis (y, x, z), stopping at solid faces; a blocked axis loses its velocity.</summary>
    internal Vector3 Move(Component body, List<Collider> colliders, ref Vector3 velocity, Vector3 move)
    {
        var done = Vector3.Zero;
        for (var pass = 0; pass < 3; pass++)
        {
            var axis = pass == 0 ? 1 : pass == 1 ? 0 : 2;
            var wanted = move[axis];
            if (wanted == 0f) continue;
            var allowed = SweepAxis(body, colliders, axis, wanted);
            if (allowed != wanted) velocity[axis] = 0f;
            if (allowed == 0f) continue;
            var step = Vector3.Zero;
            step[axis] = allowed;
            Translate(colliders, step);
            done += step;
        }
        return done;
    }

    // The part of a move along one axis that the solids ahead allow.
    private float SweepAxis(Component body, List<Collider> colliders, int axis, float move)
    {
        var allowed = move;
        for (var s = 0; s < colliders.Count; s++)
        {
            var shape = colliders[s];
            if (shape.isTrigger) continue;
            var box = shape.worldBounds;
            var reach = Vector3.Zero;
            reach[axis] = move;
            world.GatherSolids(box.Union(box.Offset(reach)), body, candidates);
            for (var i = 0; i < candidates.Count; i++)
            {
                var other = candidates[i].worldBounds;
                if (!OverlapsAcross(box, other, axis)) continue;
                // A box already inside this one is left to the push-out.
                if (move > 0f)
                {
                    var gap = other.min[axis] - box.max[axis];
                    if (gap < -tolerance) continue;
                    allowed = MathF.Min(allowed, MathF.Max(0f, gap));
                }
                else
                {
                    var gap = box.min[axis] - other.max[axis];
                    if (gap < -tolerance) continue;
                    allowed = MathF.Max(allowed, -MathF.Max(0f, gap));
                }
            }
        }
        return allowed;
    }

    // True when the boxes overlap by more than the tolerance on both axes other than the one moved along.
    private static bool OverlapsAcross(Bounds a, Bounds b, int axis)
    {
        for (var k = 0; k < 3; k++)
        {
            if (k == axis) continue;
            if (MathF.Min(a.max[k], b.max[k]) - MathF.Max(a.min[k], b.min[k]) <= tolerance) return false;
        }
        return true;
    }

    /// <summary>Pushes the body out of every solid it has sunk into, each along its axis of least penetration.</summary>
    internal Vector3 Depenetrate(Component body, List<Collider> colliders, ref Vector3 velocity)
    {
        var total = Vector3.Zero;
        for (var pass = 0; pass < pushPasses; pass++)
        {
            var pushed = false;
            for (var s = 0; s < colliders.Count; s++)
            {
                var shape = colliders[s];
                if (shape.isTrigger) continue;
                world.GatherSolids(shape.worldBounds, body, candidates);
                for (var i = 0; i < candidates.Count; i++)
                {
                    if (!LeastPush(shape.worldBounds, candidates[i].worldBounds, out var axis, out var amount)) continue;
                    var push = Vector3.Zero;
                    push[axis] = amount;
                    Translate(colliders, push);
                    total += push;
                    if (amount * velocity[axis] < 0f) velocity[axis] = 0f;
                    pushed = true;
                }
            }
            if (!pushed) break;
        }
        return total;
    }

    // The shortest signed move along one axis that takes box a out of box b, if they overlap deeper than the tolerance.
    private static bool LeastPush(Bounds a, Bounds b, out int axis, out float amount)
    {
        axis = 0;
        amount = 0f;
        var best = float.MaxValue;
        for (var k = 0; k < 3; k++)
        {
            var up = b.max[k] - a.min[k];
            var down = a.max[k] - b.min[k];
            if (up <= tolerance || down <= tolerance) return false;
            if (up < best) { best = up; axis = k; amount = up; }
            if (down < best) { best = down; axis = k; amount = -down; }
        }
        return true;
    }

    /// <summary>
    /// The highest solid top under the body's solid boxes, no further below their bottom than
    /// <paramref name="skin"/>: <paramref name="drop"/> is the move (negative when down) that stands the body on it.
    /// </summary>
    internal bool FindGround(Component body, List<Collider> colliders, float skin, out float drop, out Collider? ground)
    {
        drop = 0f;
        ground = null;
        var found = false;
        var feet = default(Bounds);
        for (var s = 0; s < colliders.Count; s++)
        {
            if (colliders[s].isTrigger) continue;
            feet = found ? feet.Union(colliders[s].worldBounds) : colliders[s].worldBounds;
            found = true;
        }
        if (!found) return false;

        var bottom = feet.min.Y;
        var probe = new Bounds(new Vector3(feet.min.X, bottom - skin, feet.min.Z), new Vector3(feet.max.X, bottom + tolerance, feet.max.Z));
        world.GatherSolids(probe, body, candidates);
        var top = float.MinValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var other = candidates[i].worldBounds;
            if (other.max.Y > bottom + tolerance || other.max.Y < bottom - skin) continue;
            if (!OverlapsAcross(feet, other, 1)) continue;
            if (other.max.Y > top)
            {
                top = other.max.Y;
                ground = candidates[i];
            }
        }
        if (ground == null) return false;
        drop = top - bottom;
        return true;
    }
}
