using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>
/// The box world of one engine. Each fixed step it reads every live collider's box from its
/// transform, moves the bodies (Rigidbody, then CharacterDriver), and reports the contacts that
/// began since the last step: trigger enter and collision enter, once per pair until the pair parts.
/// Colliders are kept in one array sorted along z (the track's long axis), re-sorted in place each
/// step; nothing is allocated per step once the buffers have grown. The Collision told to a
/// callback is one object reused for every contact: a callback that keeps it takes a Copy.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Solid boxes closer than this count as touching for collision enter.</summary>
    public const float contactSkin = 0.01f;

    private readonly BodyMotion motion;
    // Room from the start for a few bodies and a crowd of contacts, so that a ride's first ones do not grow the lists.
    private readonly List<Rigidbody> rigidbodies = new(8);
    private readonly List<CharacterDriver> drivers = new(4);
    private readonly List<Collider> bodyColliders = new();
    private readonly List<Contact> began = new(64);
    // Room for a crowd of pairs from the start, so that a busier step than any before does not allocate.
    private readonly List<Pair> candidatePairs = new(256);
    private readonly List<Component> recipients = new(16);
    private HashSet<long> touching = new(256);
    private HashSet<long> touchingNow = new(256);
    private readonly Collision reusedCollision = new(null!);
    private Entry[] entries = new Entry[64];
    private int count;
    private int nextId;
    private int expected;
    private int bodyLayout = 1;
    private float longestStatic;

    private readonly struct Pair(int first, int second)
    {
        public readonly int first = first;
        public readonly int second = second;

        public bool After(Pair other) => first > other.first || (first == other.first && second > other.second);
    }

    // One slot of the sorted array: the collider with its sort key and the step facts the sweeps
    // test, kept side by side so that a pass over the array does not visit every collider object.
    private struct Entry
    {
        public Collider collider;
        public float key;
        // The far end along z of the box swept this step, plus the contact skin.
        public float reach;
        public bool moving;
    }

    private readonly struct Contact(Collider a, Collider b, bool trigger)
    {
        public readonly Collider a = a;
        public readonly Collider b = b;
        public readonly bool trigger = trigger;
    }

    internal PhysicsWorld(EngineHost engine)
    {
        this.engine = engine;
        motion = new BodyMotion(this);
    }

    public EngineHost engine { get; }

    /// <summary>Vertical acceleration of dynamic Rigidbodies that use gravity (world y).</summary>
    public float gravity { get; set; } = -9.81f;

    /// <summary>Live colliders in the world.</summary>
    public int colliderCount => count;

    // ---------------------------------------------------------------- registration

    /// <summary>
    /// Colliders awake in the world, live or not: the arrays have room for all of them, so that one
    /// switched on in play (a bullet's flight) joins without growing them, and the lists and sets
    /// of a step have room for as many pairs as there are boxes (a crowded stretch met for the first time).
    /// </summary>
    internal void Expect(int change)
    {
        expected = Math.Max(0, expected + change);
        if (entries.Length < expected) Array.Resize(ref entries, Math.Max(2 * entries.Length, expected));
        bodyColliders.EnsureCapacity(expected);
        candidatePairs.EnsureCapacity(expected);
        began.EnsureCapacity(expected);
        touching.EnsureCapacity(expected);
        touchingNow.EnsureCapacity(expected);
    }

    internal void Add(Collider collider)
    {
        if (collider.registered) return;
        if (collider.id == 0) collider.id = ++nextId;
        collider.bodyLayout = 0;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count] = new Entry { collider = collider, key = float.MaxValue, reach = float.MaxValue };
        count++;
        collider.registered = true;
    }

    internal void Remove(Collider collider)
    {
        if (!collider.registered) return;
        collider.registered = false;
        var i = 0;
        while (i < count && entries[i].collider != collider) i++;
        if (i == count) return;
        count--;
        Array.Copy(entries, i + 1, entries, i, count - i);
        entries[count] = default;
    }

    internal void Add(Rigidbody body)
    {
        NoteBodiesChanged();
        if (!rigidbodies.Contains(body)) rigidbodies.Add(body);
    }

    internal void Remove(Rigidbody body)
    {
        NoteBodiesChanged();
        rigidbodies.Remove(body);
    }

    internal void Add(CharacterDriver driver)
    {
        NoteBodiesChanged();
        if (!drivers.Contains(driver)) drivers.Add(driver);
    }

    internal void Remove(CharacterDriver driver)
    {
        NoteBodiesChanged();
        drivers.Remove(driver);
    }

    /// <summary>
    /// A body came or went, or an object moved to another parent: the body a collider moves with
    /// may have changed, so each looks it up again. Otherwise the one found last still holds.
    /// </summary>
    internal void NoteBodiesChanged() => bodyLayout++;

    /// <summary>The live Rigidbody or CharacterDriver on this object or its nearest ancestor that has one.</summary>
    internal static Component? FindBody(GameObject gameObject)
    {
        for (var t = gameObject.transform; t != null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].live && list[i] is IPhysicsBody) return list[i];
            }
        }
        return null;
    }

    // ---------------------------------------------------------------- the step

    /// <summary>One fixed step: move bodies, then report the contacts that began.</summary>
    internal void Step(float dt)
    {
        Refresh();
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            if (rigidbodies[i].live) rigidbodies[i].Simulate(motion, dt, gravity);
        }
        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i].live) drivers[i].Simulate(motion, dt);
        }
        FindContacts();
        Dispatch();
    }

    // Reads every box from its transform, finds the bodies the colliders move with and sorts along z.
    private void Refresh()
    {
        var anyBody = rigidbodies.Count + drivers.Count > 0;
        for (var i = 0; i < rigidbodies.Count; i++) rigidbodies[i].colliders.Clear();
        for (var i = 0; i < drivers.Count; i++) drivers[i].colliders.Clear();
        bodyColliders.Clear();
        longestStatic = 0f;
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            var c = entry.collider;
            if (c.bodyLayout != bodyLayout)
            {
                c.body = anyBody ? FindBody(c.gameObject) : null;
                c.bodyLayout = bodyLayout;
            }
            var box = c.ComputeBounds();
            c.startBounds = box;
            c.worldBounds = box;
            entry.key = box.min.Z;
            entry.reach = box.max.Z + contactSkin;
            entry.moving = c.body != null;
            if (c.body == null)
            {
                longestStatic = MathF.Max(longestStatic, box.max.Z - box.min.Z);
                continue;
            }
            bodyColliders.Add(c);
            ((IPhysicsBody)c.body).colliders.Add(c);
        }
        SortByKey();
    }

    // Insertion sort: boxes move little between steps, so the array is nearly sorted already.
    private void SortByKey()
    {
        var all = entries;
        for (var i = 1; i < count; i++)
        {
            var key = all[i].key;
            if (all[i - 1].key <= key) continue; // in place already: most are
            var entry = all[i];
            var j = i - 1;
            while (j >= 0 && all[j].key > key)
            {
                all[j + 1] = all[j];
                j--;
            }
            all[j + 1] = entry;
        }
    }

    /// <summary>
    /// Solid colliders whose step box meets <paramref name="region"/>, except those of
    /// <paramref name="body"/>. Still colliders come from the sorted array, moving ones from their list.
    /// </summary>
    internal void GatherSolids(Bounds region, Component? body, List<Collider> into)
    {
        into.Clear();
        for (var i = FirstKeyAtLeast(region.min.Z - longestStatic); i < count && entries[i].key <= region.max.Z; i++)
        {
            if (entries[i].moving) continue;
            var c = entries[i].collider;
            if (c.isTrigger) continue;
            if (c.worldBounds.Intersects(region)) into.Add(c);
        }
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            if (c.body == body || c.isTrigger) continue;
            if (c.worldBounds.Intersects(region)) into.Add(c);
        }
    }

    private int FirstKeyAtLeast(float value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (entries[mid].key < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // ---------------------------------------------------------------- contacts

    // Sort and sweep along z over the boxes swept this step, then a set difference with the last
    // step. Still boxes never meet each other, so only the stretch around each moving box is
    // swept; the pairs are then taken in the order a sweep of the whole array would meet them.
    private void FindContacts()
    {
        // Only moving boxes changed during the step: widen their keys and reaches to the swept box.
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            if (!entry.moving) continue;
            var c = entry.collider;
            entry.key = MathF.Min(c.startBounds.min.Z, c.worldBounds.min.Z);
            entry.reach = MathF.Max(c.startBounds.max.Z, c.worldBounds.max.Z) + contactSkin;
        }
        SortByKey();

        candidatePairs.Clear();
        for (var p = 0; p < count; p++)
        {
            if (!entries[p].moving) continue;
            var key = entries[p].key;
            // Still boxes before it that reach it; a still box is at most longestStatic long.
            for (var i = FirstKeyAtLeast(key - contactSkin - longestStatic - 1f); i < p; i++)
            {
                if (!entries[i].moving && key <= entries[i].reach) candidatePairs.Add(new Pair(i, p));
            }
            var reach = entries[p].reach;
            var body = entries[p].collider.body;
            for (var j = p + 1; j < count && entries[j].key <= reach; j++)
            {
                if (entries[j].collider.body != body) candidatePairs.Add(new Pair(p, j));
            }
        }
        SortPairs();

        touchingNow.Clear();
        began.Clear();
        for (var k = 0; k < candidatePairs.Count; k++)
        {
            var a = entries[candidatePairs[k].first].collider;
            var b = entries[candidatePairs[k].second].collider;
            var trigger = a.isTrigger || b.isTrigger;
            // Solids touch within the skin; a trigger needs a true overlap, not a shared face.
            if (!Meet(a, b, trigger ? -BodyMotion.tolerance : contactSkin)) continue;
            var key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
            touchingNow.Add(key);
            if (!touching.Contains(key)) began.Add(new Contact(a, b, trigger));
        }
        candidatePairs.Clear();
        (touching, touchingNow) = (touchingNow, touching);
    }

    // Few pairs, found nearly in order.
    private void SortPairs()
    {
        for (var i = 1; i < candidatePairs.Count; i++)
        {
            var pair = candidatePairs[i];
            var j = i - 1;
            while (j >= 0 && candidatePairs[j].After(pair))
            {
                candidatePairs[j + 1] = candidatePairs[j];
                j--;
            }
            candidatePairs[j + 1] = pair;
        }
    }

    // Whether the two boxes met at any time in the step, each moving in a straight line from its
    // start box to its end box: a slab test of a's centre against b grown by a's half size.
    private static bool Meet(Collider a, Collider b, float margin)
    {
        var start = a.startBounds;
        var path = (a.worldBounds.min - start.min) - (b.worldBounds.min - b.startBounds.min);
        var half = Vector3.Max(Vector3.Zero, start.extents + new Vector3(margin));
        var lo = b.startBounds.min - half;
        var hi = b.startBounds.max + half;
        var from = start.center;
        float enter = 0f, leave = 1f;
        for (var k = 0; k < 3; k++)
        {
            var d = path[k];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (from[k] < lo[k] || from[k] > hi[k]) return false;
                continue;
            }
            var t1 = (lo[k] - from[k]) / d;
            var t2 = (hi[k] - from[k]) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        return true;
    }

    // Tells both sides of each pair that began, pairs in order along z and, within a pair, the side
    // whose box starts at the lower z first. Callbacks may destroy or disable anything, so
    // every call first checks that its receiver is still live, and receivers are copied first.
    private void Dispatch()
    {
        for (var i = 0; i < began.Count; i++)
        {
            var contact = began[i];
            Tell(contact.a, contact.b, contact.trigger);
            Tell(contact.b, contact.a, contact.trigger);
        }
        began.Clear();
    }

    private void Tell(Collider self, Collider other, bool trigger)
    {
        recipients.Clear();
        AddLive(self.gameObject);
        var body = self.body;
        if (body != null && body.gameObject != self.gameObject) AddLive(body.gameObject);
        Collision? collision = null;
        for (var i = 0; i < recipients.Count; i++)
        {
            var receiver = recipients[i];
            if (!receiver.live) continue;
            if (trigger)
            {
                receiver.OnTriggerEnter(other);
            }
            else
            {
                collision ??= Describe(self.worldBounds, other);
                receiver.OnCollisionEnter(collision);
            }
        }
        recipients.Clear();
    }

    private void AddLive(GameObject gameObject)
    {
        var list = gameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].live) recipients.Add(list[i]);
        }
    }

    // The middle of the region the boxes share, and the axis they are closest to parting along.
    private Collision Describe(Bounds self, Collider other)
    {
        var o = other.worldBounds;
        var lo = Vector3.Max(self.min, o.min);
        var hi = Vector3.Min(self.max, o.max);
        var depth = hi - lo;
        var axis = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
        var normal = Vector3.Zero;
        normal[axis] = self.center[axis] >= o.center[axis] ? 1f : -1f;
        return reusedCollision.Set(other, (lo + hi) * 0.5f, normal);
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the live colliders whose box, as their
    /// transforms stand now, overlaps the given box; returns how many.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        var query = Bounds.FromCenter(center, Vector3.Abs(halfExtents));
        for (var i = 0; i < count; i++)
        {
            var c = entries[i].collider;
            if (c.isTrigger && !includeTriggers) continue;
            if (Overlap(c.ComputeBounds(), query)) results.Add(c);
        }
        return results.Count;
    }

    // Strict overlap: boxes that only share a face do not overlap.
    private static bool Overlap(Bounds a, Bounds b) =>
        a.min.X < b.max.X && b.min.X < a.max.X &&
        a.min.Y < b.max.Y && b.min.Y < a.max.Y &&
        a.min.Z < b.max.Z && b.min.Z < a.max.Z;
}
