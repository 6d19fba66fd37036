using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// Fades the rider while something to avoid (an obstacle, a hurdle, a skull) lies just ahead in
/// its own lane, where the follow camera would otherwise see the rider in front of it; it comes
/// back solid once the way ahead is clear. Each material of the rider, and each of its looks, gets
/// a see-through twin when the rider starts, so riding allocates nothing.
/// </summary>
public sealed class RiderFade : Component
{
    /// <summary>How much of the rider shows while it fades.</summary>
    public const float fadedAlpha = 0.35f;

    /// <summary>The stretch ahead of the rider, along the road, in which an obstacle fades it.</summary>
    public const float near = 0.6f, far = 7f;

    public const float timeConstant = 0.08f;

    // The road ahead is looked at every few frames; fading lags it a little anyway.
    private const int lookEvery = 3;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Material> solid = new();
    private readonly Dictionary<Material, Material> twins = new();
    private readonly List<Collider> found = new(64);
    private bool covering;
    private bool faded;
    private int frame;

    /// <summary>How much of the rider shows now, 1 solid.</summary>
    public float alpha { get; private set; } = 1f;

    public GameObject? shield;

    protected override void Start()
    {
        var all = new List<MeshRenderer>();
        gameObject.GetComponentsInChildren(all, includeInactive: true);
        foreach (var r in all)
        {
            if (shield != null && r.transform.IsChildOf(shield.transform)) continue;
            renderers.Add(r);
            solid.Add(r.material!);
            if (r.material != null) Twin(r.material);
        }
        var rider = GetComponent<PlayerController>();
        if (rider == null) return;
        foreach (var look in rider.humanBodyMats) Twin(look);
        foreach (var look in rider.cycleBodyMats) Twin(look);
    }

    protected override void LateUpdate()
    {
        if (++frame % lookEvery == 0) covering = SomethingAhead();
        var wanted = covering ? fadedAlpha : 1f;
        alpha += (wanted - alpha) * Mathf.SmoothingStep(Time.deltaTime, timeConstant);
        if (MathF.Abs(alpha - wanted) < 0.01f) alpha = wanted;
        if (alpha < 0.995f) Fade();
        else if (faded) Restore();
    }

    private bool SomethingAhead()
    {
        var p = transform.position;
        var centre = new Vector3(p.X, 0.8f, p.Z + (near + far) * 0.5f);
        engine.physics.OverlapBox(centre, new Vector3(0.55f, 0.8f, (far - near) * 0.5f), found);
        for (var i = 0; i < found.Count; i++)
        {
            var go = found[i].gameObject;
            if (go.name == "obstacle" || go.name == "jumper" || go.tag == "skull") return true;
        }
        return false;
    }

    private void Fade()
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var current = r.material;
            if (current == null) continue;
            if (!faded || !twins.ContainsValue(current))
            {
                // The look may have changed since the last fade (a new outfit): keep what it is now.
                solid[i] = current;
            }
            var twin = Twin(solid[i]);
            var c = solid[i].color;
            twin.color = c with { a = c.a * alpha };
            if (!ReferenceEquals(r.material, twin)) r.material = twin;
        }
        faded = true;
    }

    private void Restore()
    {
        for (var i = 0; i < renderers.Count; i++) renderers[i].material = solid[i];
        faded = false;
    }

    private Material Twin(Material of)
    {
        if (twins.TryGetValue(of, out var twin)) return twin;
        twin = new Material(of.color, of.picture) { name = of.name + " faded", unlit = of.unlit, emissive = of.emissive, doubleSided = of.doubleSided };
        twins.Add(of, twin);
        return twin;
    }
}
