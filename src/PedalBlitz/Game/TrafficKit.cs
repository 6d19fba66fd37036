using System.Numerics;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Game;

/// <summary>
/// The track's traffic: birds that swoop towards the rider faster than the track. Solid traffic on
/// the road would run through a rider who cannot leave it, so the body carries no collider and its
/// visual flies a few units above it; the body still moves as the traffic rule says.
/// </summary>
public sealed class TrafficKit
{
    /// <summary>How far above its body a bird flies.</summary>
    public const float flightHeight = 5f;

    private readonly Mesh body = Mesh.Sphere(0.5f, 8, 5, "Bird Body");
    private readonly Mesh eye = Mesh.Sphere(0.5f, 5, 3, "Bird Eye");
    private readonly Mesh wing = Mesh.Box(1f, 0.06f, 0.45f, "Bird Wing");
    private readonly Mesh beak = Mesh.Box(0.12f, 0.1f, 0.22f, "Bird Beak");
    private readonly Material beakMat = KitNodes.Flat("Beak", Palette.orange);
    private readonly Material eyeMat = KitNodes.Flat("Bird Eye", Palette.ink);

    public TrafficKit()
    {
        var looks = new[] { Palette.cyan, Palette.pink, Palette.yellow };
        var list = new Template[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var feathers = KitNodes.Flat("Feathers " + i, looks[i], 0.15f);
            var phase = i * 0.37f;
            list[i] = new Template("Bird", root => BuildBird(root, feathers, phase));
        }
        birds = list;
    }

    public IReadOnlyList<Template> birds { get; }

    private void BuildBird(GameObject root, Material feathers, float phase)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        root.AddComponent<Runner_Car>();
        var visual = KitNodes.Node(root, "Flight", new Vector3(0f, flightHeight, 0f));
        KitNodes.Visual(visual, "Body", body, feathers, Vector3.Zero, null, new Vector3(0.5f, 0.4f, 0.8f));
        KitNodes.Visual(visual, "Head", body, feathers, new Vector3(0f, 0.12f, -0.4f), null, new Vector3(0.3f, 0.3f, 0.3f));
        KitNodes.Visual(visual, "Beak", beak, beakMat, new Vector3(0f, 0.1f, -0.6f));
        KitNodes.Visual(visual, "EyeLeft", eye, eyeMat, new Vector3(-0.1f, 0.18f, -0.5f), null, new Vector3(0.06f, 0.06f, 0.06f));
        KitNodes.Visual(visual, "EyeRight", eye, eyeMat, new Vector3(0.1f, 0.18f, -0.5f), null, new Vector3(0.06f, 0.06f, 0.06f));
        var flap = visual.AddComponent<WingFlap>();
        flap.phase = phase;
        foreach (var side in new[] { -1f, 1f })
        {
            var joint = KitNodes.Node(visual, side < 0 ? "WingLeft" : "WingRight", new Vector3(side * 0.2f, 0.05f, 0f));
            KitNodes.Visual(joint, "Wing", wing, feathers, new Vector3(side * 0.5f, 0f, 0f));
            if (side < 0) flap.left = joint.transform;
            else flap.right = joint.transform;
        }
    }
}
