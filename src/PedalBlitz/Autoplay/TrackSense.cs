using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;

namespace PedalBlitz.Autoplay;

/// <summary>
/// What the built-in player sees of the track: the scene's colliders sorted once per scene by what
/// they mean, and a score for each lateral position of the rider over the stretch ahead. It only
/// reads the scene; it never calls into the rules.
/// </summary>
public sealed class TrackSense
{
    public enum Kind { Battery, Skull, Coin, CoinBag, Obstacle, Wall, Jumper, JumpPad, ShootPad, Plate, Gap, Bridge }

    private struct Thing
    {
        public BoxCollider collider;
        public Kind kind;
        public GameObject? visual;

        // The box along the track against its top object, as last read, and what it was read
        // from: the object's transforms up to the top one (links), the top one's turn and scale,
        // the collider's shape. While all of those stand, a move of the top object (a piece of
        // track rolling on or coming round again) shifts the box by just as much.
        public Transform top;
        public int firstLink, linkCount;
        public Quaternion topRotation;
        public Vector3 topScale, center, size;
        public float minZ, maxZ;
        public bool known;
    }

    private struct Link
    {
        public Transform transform;
        public Transform parent;
        public Vector3 position, scale;
        public Quaternion rotation;
    }

    /// <summary>Half the rider's width, plus a little room.</summary>
    public const float riderHalfWidth = 0.45f;
    public const float lookAhead = 18f;
    public const float step = 0.25f;

    // Kept from scene to scene and only grown, so that a new survey seldom builds anything.
    private Thing[] things = Array.Empty<Thing>();
    private int thingCount;
    private Link[] links = Array.Empty<Link>();
    private int linkCount;
    // The same things by kind, each in survey order, so that a look for one kind skips the rest.
    private readonly List<int>[] byKind = Enum.GetValues<Kind>().Select(_ => new List<int>()).ToArray();
    private readonly List<BoxCollider> found = new();
    private readonly float[] scores;
    private readonly float[] lanes;

    public TrackSense(float boundary)
    {
        var n = (int)MathF.Round(2f * boundary / step) + 1;
        lanes = new float[n];
        scores = new float[n];
        for (var i = 0; i < n; i++) lanes[i] = -boundary + i * step;
    }

    /// <summary>Sorts the colliders of the loaded scene; call once after each load.</summary>
    public void Survey(EngineHost engine)
    {
        Array.Clear(things, 0, thingCount);
        Array.Clear(links, 0, linkCount);
        thingCount = 0;
        linkCount = 0;
        foreach (var list in byKind) list.Clear();
        found.Clear();
        engine.world.FindObjectsOfType(found, includeInactive: true);
        // Room for every collider and its chain at once, with as much again to spare, so that a
        // later scene a little larger than any before still finds room.
        var chains = 0;
        for (var i = 0; i < found.Count; i++)
        {
            for (var tr = found[i].transform; tr.parent != null; tr = tr.parent) chains++;
        }
        if (things.Length < found.Count) things = new Thing[2 * found.Count];
        if (links.Length < chains) links = new Link[2 * chains];
        foreach (var list in byKind)
        {
            if (list.Capacity < found.Count) list.Capacity = 2 * found.Count;
        }
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            var go = c.gameObject;
            Kind kind;
            GameObject? visual = null;
            switch (go.tag)
            {
                case "battery": kind = Kind.Battery; break;
                case "skull": kind = Kind.Skull; break;
                case "coin": kind = Kind.Coin; break;
                case "coinbag": kind = Kind.CoinBag; break;
                default:
                    switch (go.name)
                    {
                        case "obstacle": kind = c.size.X > 5f ? Kind.Wall : Kind.Obstacle; break;
                        case "jumper": kind = Kind.Jumper; break;
                        case "jumptrigger": kind = Kind.JumpPad; break;
                        case "shootTrigger": kind = Kind.ShootPad; break;
                        case "buttonTrigger": kind = Kind.Plate; break;
                        case "CrashTrigger": kind = Kind.Gap; break;
                        case "Bridge": kind = Kind.Bridge; break;
                        default: continue;
                    }
                    break;
            }
            if (kind <= Kind.CoinBag) visual = go.GetComponent<CollectableObject>()?.collectableObject;
            else if (kind is Kind.JumpPad or Kind.ShootPad) visual = go.GetComponent<SetRandomPosition>()?.meshObject;
            var first = linkCount;
            var top = c.transform;
            for (; top.parent != null; top = top.parent) AddLink(top);
            things[thingCount] = new Thing { collider = c, kind = kind, visual = visual, top = top, firstLink = first, linkCount = linkCount - first };
            byKind[(int)kind].Add(thingCount);
            thingCount++;
        }
        found.Clear();
    }

    private void AddLink(Transform transform)
    {
        links[linkCount++] = new Link { transform = transform, parent = transform.parent! };
    }

    /// <summary>The nearest live thing of a kind whose near face is between <paramref name="from"/> and <paramref name="to"/> units ahead of the rider's front.</summary>
    public bool Nearest(Kind kind, float riderFront, float from, float to, out Bounds bounds)
    {
        bounds = default;
        var best = float.MaxValue;
        var ofKind = byKind[(int)kind];
        for (var i = 0; i < ofKind.Count; i++)
        {
            ref var t = ref things[ofKind[i]];
            if (Shifted(ref t, out var shift))
            {
                var near = t.minZ + shift - riderFront;
                var slack = Slack(t, shift);
                if (near < from - slack || near > to + slack || near >= best + slack) continue;
            }
            if (!Live(t)) continue;
            var b = Read(ref t);
            var d = b.min.Z - riderFront;
            if (d < from || d > to || d >= best) continue;
            best = d;
            bounds = b;
        }
        return best < float.MaxValue;
    }

    /// <summary>The lateral position with the best score over the stretch ahead.</summary>
    public float BestLane(float riderX, float riderFront)
    {
        Array.Clear(scores);
        var jumperAhead = Nearest(Kind.Jumper, riderFront, -0.5f, 9f, out _);
        var wallAhead = Nearest(Kind.Wall, riderFront, -0.5f, 14f, out _);
        var gapAhead = Nearest(Kind.Gap, riderFront, -14f, 24f, out var gap);
        for (var i = 0; i < thingCount; i++)
        {
            ref var t = ref things[i];
            // Most of the track is far behind or far ahead: tell those from their last box alone,
            // whether they are live or not.
            if (Shifted(ref t, out var shift))
            {
                var slack = Slack(t, shift);
                if (t.maxZ + shift < riderFront - 1.4f - slack || t.minZ + shift - riderFront > lookAhead + slack) continue;
            }
            if (!Live(t)) continue;
            var b = Read(ref t);
            var d = b.min.Z - riderFront;
            if (b.max.Z < riderFront - 1.4f || d > lookAhead) continue;
            var near = 1f / (1f + MathF.Max(d, 0f) * 0.2f);
            float value;
            switch (t.kind)
            {
                case Kind.Battery: value = 10f * near; break;
                case Kind.Coin: value = 3f * near; break;
                case Kind.CoinBag: value = 6f * near; break;
                case Kind.Skull: value = -14f * near; break;
                case Kind.Obstacle: value = d < 12f ? -200f : 0f; break;
                case Kind.JumpPad: value = jumperAhead ? 40f : 0f; break;
                case Kind.ShootPad: value = wallAhead ? 30f : 0f; break;
                case Kind.Plate: value = 80f; break;
                case Kind.Bridge: value = gapAhead ? 120f : 0f; break;
                default: value = 0f; break;
            }
            if (t.kind == Kind.Obstacle && d < 1.5f)
            {
                // Alongside or about to be: no lane on the far side of it can be reached.
                BlockCrossing(riderX, b.min.X - riderHalfWidth, b.max.X + riderHalfWidth);
            }
            if (value == 0f) continue;
            // The bridge counts only where the whole rider fits on its deck.
            var half = t.kind switch
            {
                Kind.Bridge => b.extents.X - riderHalfWidth,
                // Solids get a wide berth: the rider is still on its way to the lane it chose.
                Kind.Obstacle => b.extents.X + riderHalfWidth + 0.5f,
                // Good things count only where the rider surely overlaps them.
                _ => value > 0f ? b.extents.X + riderHalfWidth - 0.3f : b.extents.X + riderHalfWidth,
            };
            for (var k = 0; k < lanes.Length; k++)
            {
                if (MathF.Abs(lanes[k] - b.center.X) < half) scores[k] += value;
            }
        }
        var bestScore = float.MinValue;
        var best = riderX;
        for (var k = 0; k < lanes.Length; k++)
        {
            // Moving costs a little, so the rider keeps its line unless something is worth it.
            var s = scores[k] - 0.6f * MathF.Abs(lanes[k] - riderX);
            if (s > bestScore)
            {
                bestScore = s;
                best = lanes[k];
            }
        }
        return best;
    }

    private void BlockCrossing(float riderX, float from, float to)
    {
        for (var k = 0; k < lanes.Length; k++)
        {
            var lo = MathF.Min(riderX, lanes[k]);
            var hi = MathF.Max(riderX, lanes[k]);
            if (hi > from && lo < to) scores[k] -= 1000f;
        }
    }

    /// <summary>Reads every box anew each time, as if none were ever known; for checking the shortcut against.</summary>
    internal bool readEveryBox { get; init; }

    // Whether the thing's box can only have moved with its top object since it was last read;
    // if so, by how far along the track that object is now.
    private bool Shifted(ref Thing t, out float shift)
    {
        shift = 0f;
        if (!t.known || readEveryBox) return false;
        var top = t.top;
        if (top.parent != null || top.localRotation != t.topRotation || top.localScale != t.topScale) return false;
        if (t.collider.center != t.center || t.collider.size != t.size) return false;
        for (var i = t.firstLink; i < t.firstLink + t.linkCount; i++)
        {
            ref var link = ref links[i];
            var transform = link.transform;
            if (transform.parent != link.parent || transform.localPosition != link.position
                || transform.localRotation != link.rotation || transform.localScale != link.scale) return false;
        }
        shift = top.localPosition.Z;
        return true;
    }

    // The box as it stands, noted against the top object for the frames to come.
    private Bounds Read(ref Thing t)
    {
        var b = t.collider.bounds;
        var top = t.top;
        t.known = top.parent == null;
        for (var i = t.firstLink; i < t.firstLink + t.linkCount; i++)
        {
            ref var link = ref links[i];
            var transform = link.transform;
            // Moved under another parent: its chain of transforms is no longer the one noted.
            if (transform.parent != link.parent) t.known = false;
            link.position = transform.localPosition;
            link.rotation = transform.localRotation;
            link.scale = transform.localScale;
        }
        var z = top.localPosition.Z;
        t.topRotation = top.localRotation;
        t.topScale = top.localScale;
        t.center = t.collider.center;
        t.size = t.collider.size;
        t.minZ = b.min.Z - z;
        t.maxZ = b.max.Z - z;
        return b;
    }

    // A box worked out with its top object elsewhere differs from the shifted one by rounding
    // only; this is far more than that at any distance along the track.
    private static float Slack(in Thing t, float shift) =>
        0.05f + 1e-4f * (MathF.Max(MathF.Abs(t.minZ), MathF.Abs(t.maxZ)) + MathF.Abs(shift));

    private static bool Live(in Thing t)
    {
        if (!t.collider.gameObject.activeInHierarchy || !t.collider.enabled) return false;
        return t.visual == null || t.visual.activeSelf;
    }
}
