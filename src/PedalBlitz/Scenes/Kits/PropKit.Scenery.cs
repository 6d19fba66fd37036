/*
 * Builds the roadside props (trees, bushes, lamps, houses, towers, fences, clouds) and the cars.
 * BuildSceneryAssets joins meshes, paints materials and sets up two animation controllers, all
 * kept in fields that are null until it has run, so it must come before any prop builder. Every
 * prop except the car hangs its visuals under the node returned by Idle, which one of the
 * controllers then tilts or stretches. The poses depend on time alone and come from two memos
 * shared by the props of this kit.
 */
using System.Numerics;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Kits;

public sealed partial class PropKit
{
    /// <summary>The child of a scenery prop that its idle animation moves.</summary>
    public const string swayName = "Sway";

    /// <summary>
    /// Degrees of tilt, repeating every 3 seconds. The 1 radian lead on x keeps the two tilts from
    /// peaking together, so a treetop circles instead of swinging along a line: at t = 0.75 z is
    /// 2.5 and x about 0.8.
    /// </summary>
    private readonly PoseMemo<Quaternion> swayPoses = new(static t =>
    {
        var w = MathF.Tau * t / 3f;
        return Engine.Mathf.Euler(1.5f * MathF.Sin(w + 1f), 0f, 2.5f * MathF.Sin(w));
    });

    /// <summary>
    /// Squash and stretch that roughly keeps the volume: at t = 0.375 the scale is (0.97, 1.05,
    /// 0.97), a product of about 0.99. It repeats every 1.5 seconds.
    /// </summary>
    private readonly PoseMemo<Vector3> bouncePoses = new(static t =>
    {
        var w = MathF.Sin(MathF.Tau * t / 1.5f);
        return new Vector3(1f - 0.03f * w, 1f + 0.05f * w, 1f - 0.03f * w);
    });

    private Mesh roundCanopy = null!, pineCanopy = null!, trunk = null!, bushMesh = null!, lampMesh = null!, lampBulb = null!;
    private Mesh fenceMesh = null!, cloudMesh = null!, carWheels = null!, carLights = null!, carTail = null!, cabin = null!, vanCabin = null!;
    private Material[] wallLooks = null!, carPaints = null!;
    private Material towerWalls = null!, glass = null!;
    private AnimatorController sway = null!, bounce = null!;

    private void BuildSceneryAssets()
    {
        // Raised by half its height so the foot is at y 0, the point the sway turns about;
        // centred, the foot would swing too.
        trunk = new KitMesh().Add(Mesh.Cylinder(0.17f, 1.6f, 8), new Vector3(0f, 0.8f, 0f)).Build("Trunk");
        // The main ball reaches down to 1.4 while the trunk ends at 1.6, so the trunk's top is
        // hidden inside the leaves.
        roundCanopy = new KitMesh()
            .Add(Mesh.Sphere(0.95f, 10, 7), new Vector3(0f, 2.35f, 0f))
            .Add(Mesh.Sphere(0.65f, 10, 7), new Vector3(-0.6f, 1.95f, 0.2f))
            .Add(Mesh.Sphere(0.7f, 10, 7), new Vector3(0.55f, 2.05f, -0.25f))
            .Build("Round Canopy");
        pineCanopy = new KitMesh()
            .Add(cone, new Vector3(0f, 1.5f, 0f), null, new Vector3(1.8f, 1.5f, 1.8f))
            .Add(cone, new Vector3(0f, 2.3f, 0f), null, new Vector3(1.4f, 1.3f, 1.4f))
            .Add(cone, new Vector3(0f, 3.0f, 0f), null, new Vector3(0.95f, 1.1f, 0.95f))
            .Build("Pine Canopy");
        // All three balls dip 0.07 to 0.1 below y 0, so no gap shows under their round undersides.
        bushMesh = new KitMesh()
            .Add(Mesh.Sphere(0.55f, 10, 6), new Vector3(0f, 0.45f, 0f))
            .Add(Mesh.Sphere(0.42f, 10, 6), new Vector3(-0.55f, 0.35f, 0.1f))
            .Add(Mesh.Sphere(0.45f, 10, 6), new Vector3(0.5f, 0.36f, -0.05f))
            .Build("Bush");
        // The arm's ends lie inside the post and the lamp head, which hides the joints.
        lampMesh = new KitMesh()
            .Add(Mesh.Cylinder(0.09f, 4.2f, 8), new Vector3(0f, 2.1f, 0f))
            .Add(Mesh.Cylinder(0.18f, 0.3f, 8), new Vector3(0f, 0.15f, 0f))
            .Tube(new Vector3(0f, 4.1f, 0f), new Vector3(1.1f, 4.35f, 0f), 0.06f, 6)
            .Add(Mesh.Box(0.6f, 0.16f, 0.34f), new Vector3(1.25f, 4.32f, 0f))
            .Build("Street Lamp");
        // A mesh of its own, in the same coordinates as the post, because it needs a glowing
        // material. Its top is sunk 0.01 into the head.
        lampBulb = new KitMesh().Add(Mesh.Box(0.48f, 0.06f, 0.26f), new Vector3(1.25f, 4.22f, 0f)).Build("Lamp Bulb");
        var fence = new KitMesh()
            .Add(cube, new Vector3(0f, 0.35f, 0f), null, new Vector3(0.06f, 0.08f, 4f))
            .Add(cube, new Vector3(0f, 0.75f, 0f), null, new Vector3(0.06f, 0.08f, 4f));
        // Pickets stand 0.5 apart from -1.75 to 1.75 on rails 4 long. The quarter left at each end
        // is half a gap, so fences set 4 apart keep an even rhythm. The small box on each top,
        // turned 45 degrees, makes the point: its diagonal of 0.184 matches the picket's width of
        // 0.18.
        for (var i = 0; i < 8; i++) fence.Add(Mesh.Box(0.05f, 1f, 0.18f), new Vector3(0.04f, 0.5f, -1.75f + i * 0.5f)).Add(Mesh.Box(0.05f, 0.13f, 0.13f), new Vector3(0.04f, 1f, -1.75f + i * 0.5f), new Vector3(45f, 0f, 0f));
        fenceMesh = fence.Build("Fence");
        cloudMesh = new KitMesh()
            .Add(Mesh.Sphere(1.4f, 10, 6), Vector3.Zero, null, new Vector3(1f, 0.7f, 0.8f))
            .Add(Mesh.Sphere(1f, 10, 6), new Vector3(-1.4f, -0.25f, 0.1f), null, new Vector3(1f, 0.7f, 0.8f))
            .Add(Mesh.Sphere(1.1f, 10, 6), new Vector3(1.4f, -0.2f, -0.1f), null, new Vector3(1f, 0.7f, 0.8f))
            .Build("Cloud");

        var wheel = Mesh.Cylinder(0.25f, 0.18f, 10);
        var wheels = new KitMesh();
        foreach (var x in new[] { -0.56f, 0.56f })
        {
            // The quarter turn about z lays the axle along x; the centre height equals the radius,
            // so the tyres touch y 0.
            foreach (var z in new[] { -0.78f, 0.78f }) wheels.Add(wheel, new Vector3(x, 0.25f, z), new Vector3(0f, 0f, 90f));
        }
        carWheels = wheels.Build("Car Wheels");
        // The car's front is towards -z. The body ends at 1.2, so half of each lamp's 0.04 depth
        // sticks out, as with the tail lights at the other end.
        carLights = new KitMesh()
            .Add(Mesh.Box(0.26f, 0.12f, 0.04f), new Vector3(-0.38f, 0.55f, -1.2f))
            .Add(Mesh.Box(0.26f, 0.12f, 0.04f), new Vector3(0.38f, 0.55f, -1.2f))
            .Build("Headlights");
        carTail = new KitMesh()
            .Add(Mesh.Box(0.24f, 0.1f, 0.04f), new Vector3(-0.4f, 0.58f, 1.2f))
            .Add(Mesh.Box(0.24f, 0.1f, 0.04f), new Vector3(0.4f, 0.58f, 1.2f))
            .Build("Tail Lights");
        // Tapering must come before the move, since it scales x and z about zero and would drag an
        // offset box sideways. The result spans y 0.70 to 1.16, starting right on the body's top.
        cabin = new KitMesh().Add(KitMesh.Tapered(Mesh.Box(1.06f, 0.46f, 1.3f), 0.85f, 0.8f, "Cabin Box"), new Vector3(0f, 0.93f, 0.12f)).Build("Cabin");
        vanCabin = new KitMesh().Add(KitMesh.Tapered(Mesh.Box(1.1f, 0.5f, 1.9f), 0.92f, 0.92f, "Van Box"), new Vector3(0f, 0.95f, 0.22f)).Build("Van Cabin");

        var windows = new PictureCanvas(64, 32, Palette.white);
        windows.Rect(5, 4, 54, 24, Palette.window).Rect(30, 4, 4, 24, Palette.white);
        glass = KitNodes.Painted("Car Glass", windows.ToPicture("Car Glass"), 0.2f);
        carPaints = new Material[Palette.cars.Length];
        for (var i = 0; i < carPaints.Length; i++) carPaints[i] = Mat("Car Paint " + i, Palette.cars[i], 0.12f);

        wallLooks = new Material[Palette.walls.Length];
        for (var i = 0; i < wallLooks.Length; i++)
        {
            var wall = new PictureCanvas(64, 64, Palette.walls[i]);
            // Painted back to front: white frame, glass 2 pixels inside it, then the bar down the
            // middle.
            foreach (var x in new[] { 10f, 38f }) wall.Rect(x - 2, 16, 20, 20, Palette.white).Rect(x, 18, 16, 16, Palette.window).Rect(x + 7, 18, 2, 16, Palette.white);
            wall.Rect(0, 58, 64, 6, Color.Lerp(Palette.walls[i], Palette.ink, 0.25f));
            wallLooks[i] = KitNodes.Painted("Wall " + i, wall.ToPicture("Wall " + i));
        }
        // Uses the fourth wall colour, so the palette needs at least four. The loops below give
        // seven rows of four windows.
        var tower = new PictureCanvas(64, 128, Palette.walls[3]);
        for (var y = 8; y < 120; y += 16)
        {
            for (var x = 6; x < 64; x += 15) tower.Rect(x, y, 10, 10, Palette.window);
        }
        towerWalls = KitNodes.Painted("Tower Walls", tower.ToPicture("Tower Walls"));

        sway = new AnimatorController { name = "Sway" };
        // One controller serves many props, so the clip finds its target through the animator it
        // is given. The clip's length equals the pose's period, so its end meets its start; change
        // both together.
        sway.AddState("sway", new DelegateClip(3f, true, (a, t) =>
        {
            var target = a.FindBound(swayName);
            if (target != null) target.localRotation = swayPoses.At(t);
        })
        { name = "sway" });
        bounce = new AnimatorController { name = "Bounce" };
        bounce.AddState("bounce", new DelegateClip(1.5f, true, (a, t) =>
        {
            var target = a.FindBound(swayName);
            if (target != null) target.localScale = bouncePoses.At(t);
        })
        { name = "bounce" });
    }

    // The moving part of a scenery prop, and its idle animation, switched off until enabled.
    private GameObject Idle(GameObject root, AnimatorController controller)
    {
        // The node must exist before FindBound looks for it below. Whatever should move has to be
        // a child of this node, not of the root.
        var moving = KitNodes.Node(root, swayName, Vector3.Zero);
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        animator.enabled = false;
        // Looked up now, so that a prop's first sway in a ride keeps nothing new.
        animator.FindBound(swayName);
        return moving;
    }

    private void BuildRoundTree(GameObject root)
    {
        var s = Idle(root, sway);
        KitNodes.Visual(s, "Trunk", trunk, Mat("Trunk", Palette.trunk), Vector3.Zero);
        KitNodes.Visual(s, "Canopy", roundCanopy, Mat("Leaves", Palette.leaf, 0.1f), Vector3.Zero);
    }

    private void BuildPineTree(GameObject root)
    {
        var s = Idle(root, sway);
        // Shortened to 1.12, as the lowest cone hangs lower than the round canopy.
        KitNodes.Visual(s, "Trunk", trunk, Mat("Trunk", Palette.trunk), Vector3.Zero, null, new Vector3(0.8f, 0.7f, 0.8f));
        KitNodes.Visual(s, "Canopy", pineCanopy, Mat("Pine Needles", Palette.leafDark, 0.1f), Vector3.Zero);
    }

    private void BuildBush(GameObject root) =>
        KitNodes.Visual(Idle(root, bounce), "Leaves", bushMesh, Mat("Bush Leaves", Palette.leafLight, 0.1f), Vector3.Zero);

    private void BuildStreetLamp(GameObject root)
    {
        var s = Idle(root, sway);
        KitNodes.Visual(s, "Post", lampMesh, Mat("Lamp Post", Palette.lampPost), Vector3.Zero);
        KitNodes.Visual(s, "Bulb", lampBulb, Mat("Lamp Light", Palette.lampLight, 0.9f), Vector3.Zero);
    }

    private void BuildHouse(GameObject root, int look)
    {
        var s = Idle(root, bounce);
        var width = look == 0 ? 3f : 4f;
        var height = look == 0 ? 2.4f : 2.2f;
        Box(s, "Walls", wallLooks[look == 0 ? 0 : 1], new Vector3(0f, height / 2f, 0f), new Vector3(width, height, 3f));
        // The roof is a square bar turned 45 degrees, centred on the wall tops, so its diagonal
        // spans the house. Dividing by the root of 2 gives the side for that diagonal; the extra
        // 0.15 adds eaves of about 0.11 each side. For width 3 the side is about 2.27 and the
        // ridge 1.61 above the walls.
        var roofSide = width / MathF.Sqrt(2f) + 0.15f;
        Box(s, "Roof", Mat("Roof " + look, look == 0 ? Palette.roofRed : Palette.roofBlue), new Vector3(0f, height, 0f), new Vector3(roofSide, roofSide, 3.3f), new Vector3(0f, 0f, 45f));
        Box(s, "Door", Mat("Door", Palette.trunk), new Vector3(0f, 0.55f, -1.51f), new Vector3(0.7f, 1.1f, 0.04f));
        // Its foot starts 0.45 above the walls, beneath the roof's slope, so it seems to grow out
        // of the tiles at both widths.
        Box(s, "Chimney", Mat("Chimney", Palette.kerbRed), new Vector3(width * 0.25f, height + 0.9f, 0.6f), new Vector3(0.4f, 0.9f, 0.4f));
    }

    private void BuildTower(GameObject root)
    {
        var s = Idle(root, bounce);
        Box(s, "Walls", towerWalls, new Vector3(0f, 3.5f, 0f), new Vector3(3f, 7f, 3f));
        Box(s, "Roof", Mat("Tower Roof", Palette.steelDark), new Vector3(0f, 7.08f, 0f), new Vector3(3.2f, 0.16f, 3.2f));
        Box(s, "Tank", Mat("Tower Tank", Palette.cyan, 0.1f), new Vector3(0.6f, 7.5f, 0.5f), new Vector3(0.8f, 0.7f, 0.8f));
    }

    private void BuildFence(GameObject root) =>
        KitNodes.Visual(Idle(root, sway), "Pickets", fenceMesh, Mat("Fence", Palette.fence), Vector3.Zero);

    private void BuildCloud(GameObject root)
    {
        var look = new Material(Palette.cloud) { name = "Cloud", unlit = true };
        // The first cloud stores its material and later ones take the stored one, so the clouds of
        // a kit share a single material.
        if (!materials.TryAdd("Cloud", look)) look = materials["Cloud"];
        KitNodes.Visual(Idle(root, bounce), "Puffs", cloudMesh, look, Vector3.Zero);
    }

    private void BuildCar(GameObject root, int look)
    {
        // Odd looks are vans, even ones cars. The look also picks the paint, so it must be a valid
        // index into the car palette.
        var van = look % 2 == 1;
        Box(root, "Body", carPaints[look], new Vector3(0f, 0.47f, 0f), new Vector3(1.2f, 0.46f, 2.4f));
        KitNodes.Visual(root, "Cabin", van ? vanCabin : cabin, glass, Vector3.Zero);
        // Slightly smaller than the cabin's tapered top (0.88 against 0.90 for the car, 1.0
        // against 1.01 for the van) and sunk a little into it, so resize it together with the
        // cabin meshes.
        Box(root, "Roof", carPaints[look], new Vector3(0f, van ? 1.22f : 1.17f, van ? 0.22f : 0.12f), new Vector3(van ? 1.0f : 0.88f, 0.05f, van ? 1.72f : 1.0f));
        KitNodes.Visual(root, "Wheels", carWheels, Mat("Car Tyre", Palette.tyre), Vector3.Zero);
        KitNodes.Visual(root, "Headlights", carLights, Mat("Headlight", Palette.lampLight, 0.9f), Vector3.Zero);
        KitNodes.Visual(root, "TailLights", carTail, Mat("Tail Light", Palette.kerbRed, 0.8f), Vector3.Zero);
        Box(root, "Bumper", Mat("Bumper", Palette.steel), new Vector3(0f, 0.3f, -1.22f), new Vector3(1.22f, 0.12f, 0.08f));
    }
}
