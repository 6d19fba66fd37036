/*
 * Builds a cyclist from generated meshes and joins the parts into a tree of nodes that the
 * animation clips can bend. The constructor prepares the meshes, materials and controller; Build
 * opens a world build and calls BuildInto, which lays out the bicycle and the body under one root
 * and records their joints in a RiderRig. From then on the WheelSpin gets the wheels, cranks and
 * pedals, while the clips in RiderPoses find the rig through the animator and pose the limbs. Bone
 * lengths come from RiderPoses, and several positions appear both in a mesh and in a node, so they
 * must change together.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// Builds the rider on a bicycle, facing +z and standing on y = 0, about 1.8 units tall: wheels
/// with tyres and spokes, frame, bars, saddle, cranks and pedals; a helmeted rider whose feet
/// stay on the pedals and hands on the grips. Meshes, materials and the animation controller are
/// made once per kit and shared by every rider it builds.
/// </summary>
public sealed class RiderKit
{
    private readonly Mesh tyre, wheelHub, frame, handlebar, saddle, crankSet, pedal;
    private readonly Mesh pelvisMesh, thighMesh, shinMesh, shoeMesh, jerseyMesh, neckMesh, faceMesh, helmetMesh, visorMesh;
    private readonly Mesh upperArmMesh, foreArmMesh, handMesh, shieldMesh;
    /// <summary>
    /// Shared by all riders of this kit, so editing one of these materials shows on each of them.
    /// RiderRig.Dress changes a look by giving a renderer another material instead.
    /// </summary>
    private readonly Material tyreMat, rimMat, darkMat, steelMat, skinMat, shortsMat, shoeMat, helmetMat, visorMat, shieldMat;

    public RiderKit()
    {
        // The quarter turn about z lays the wheel's axle along x. Ring radius 0.31 plus tube
        // radius 0.035 gives 0.345, the height of the wheel nodes in BuildInto, so the tyre just
        // touches y = 0.
        tyre = new KitMesh().Add(Mesh.Torus(0.31f, 0.035f, 16, 6), Vector3.Zero, new Vector3(0f, 0f, 90f)).Build("Tyre");
        var hub = new KitMesh().Add(Mesh.Torus(0.285f, 0.012f, 16, 4), Vector3.Zero, new Vector3(0f, 0f, 90f))
            .Add(Mesh.Cylinder(0.03f, 0.1f, 8), Vector3.Zero, new Vector3(0f, 0f, 90f));
        for (var i = 0; i < 8; i++)
        {
            // Spokes stand 45 degrees apart: i = 2 gives a quarter turn, so its outer end is at
            // (0, 0.285, 0). Even ones start at x = 0.025 and odd ones at -0.025, both within the
            // hub's half-width of 0.05.
            var a = i * MathF.Tau / 8f;
            var side = i % 2 == 0 ? 0.025f : -0.025f;
            // A spoke's ends are in the hub and the rim.
            hub.Tube(new Vector3(side, 0f, 0f), new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * 0.285f, 0.006f, 3, endAtA: false, endAtB: false);
        }
        wheelHub = hub.Build("Wheel Hub");
        frame = BuildFrame();
        // Modelled at its place in bicycle space, since its node sits at zero. The thicker end
        // tubes span x from 0.19 to 0.29 on each side and must enclose the grip nodes at 0.25,
        // where the hands reach.
        handlebar = new KitMesh()
            .Tube(new Vector3(-0.2f, 1f, 0.36f), new Vector3(0.2f, 1f, 0.36f), 0.018f)
            .Tube(new Vector3(-0.29f, 1f, 0.36f), new Vector3(-0.19f, 1f, 0.36f), 0.026f)
            .Tube(new Vector3(0.19f, 1f, 0.36f), new Vector3(0.29f, 1f, 0.36f), 0.026f)
            .Build("Handlebar");
        saddle = new KitMesh()
            .Add(Mesh.Sphere(1f, 10, 6), new Vector3(0f, 0.94f, -0.25f), null, new Vector3(0.085f, 0.035f, 0.15f))
            .Tube(new Vector3(0f, 0.83f, -0.22f), new Vector3(0f, 0.93f, -0.245f), 0.015f, 6)
            .Build("Saddle");
        // Modelled round the origin so that turning the node turns the cranks about their axle.
        // The right arm points down and the left one up, half a turn apart, and the pedal nodes in
        // BuildInto sit at the same heights, -0.17 and 0.17.
        crankSet = new KitMesh()
            .Add(Mesh.Cylinder(0.09f, 0.012f, 12), new Vector3(0.07f, 0f, 0f), new Vector3(0f, 0f, 90f))
            .Tube(new Vector3(-0.1f, 0f, 0f), new Vector3(0.1f, 0f, 0f), 0.018f, 6)
            .Tube(new Vector3(0.09f, 0f, 0f), new Vector3(0.09f, -0.17f, 0f), 0.014f, 6)
            .Tube(new Vector3(-0.09f, 0f, 0f), new Vector3(-0.09f, 0.17f, 0f), 0.014f, 6)
            .Build("Cranks");
        pedal = Mesh.Box(0.09f, 0.025f, 0.1f, "Pedal");

        pelvisMesh = Mesh.Box(0.3f, 0.14f, 0.24f, "Pelvis");
        // Limb meshes hang from their joint down -y, because RiderPoses.Reach takes an unturned
        // bone as pointing down. The ball at the lower end fills the gap that would open at the
        // knee when the shin bends.
        thighMesh = new KitMesh().Tube(Vector3.Zero, new Vector3(0f, -RiderPoses.thigh, 0f), 0.065f).Add(Mesh.Sphere(0.065f, 8, 4), new Vector3(0f, -RiderPoses.thigh, 0f)).Build("Thigh");
        shinMesh = new KitMesh().Tube(Vector3.Zero, new Vector3(0f, -RiderPoses.shin, 0f), 0.048f).Build("Shin");
        shoeMesh = Mesh.Box(0.085f, 0.07f, 0.2f, "Shoe");
        // Raised by half its 0.52 height when added to the jersey, so the torso's origin is at the
        // waist and a lean turns about that point. The two balls at x = 0.215 and y = 0.46 cover
        // the shoulder joints placed by Arm.
        var torsoBox = KitMesh.Tapered(Mesh.Box(0.32f, 0.52f, 0.21f), 1.25f, 1.05f, "Torso Box");
        jerseyMesh = new KitMesh().Add(torsoBox, new Vector3(0f, 0.26f, 0f))
            .Add(Mesh.Sphere(0.075f, 8, 6), new Vector3(-0.215f, 0.46f, 0f))
            .Add(Mesh.Sphere(0.075f, 8, 6), new Vector3(0.215f, 0.46f, 0f))
            .Build("Jersey");
        neckMesh = new KitMesh().Tube(Vector3.Zero, new Vector3(0f, 0.1f, 0f), 0.05f).Build("Neck");
        faceMesh = Mesh.Sphere(0.115f, 10, 8, "Face");
        helmetMesh = new KitMesh().Add(KitMesh.Cut(Mesh.Sphere(1f, 12, 8), -0.2f, "Dome"), new Vector3(0f, 0.2f, -0.01f), null, new Vector3(0.14f, 0.135f, 0.165f)).Build("Helmet");
        visorMesh = Mesh.Box(0.2f, 0.045f, 0.04f, "Glasses");
        upperArmMesh = new KitMesh().Tube(Vector3.Zero, new Vector3(0f, -RiderPoses.upperArm, 0f), 0.042f).Build("Upper Arm");
        // Stops 0.03 short of the wrist, at -0.27. The hand, a ball of radius 0.048 centred at
        // -0.3, reaches up to -0.252 and so hides the open end.
        foreArmMesh = new KitMesh().Tube(Vector3.Zero, new Vector3(0f, -RiderPoses.foreArm + 0.03f, 0f), 0.036f).Build("Forearm");
        handMesh = Mesh.Sphere(0.048f, 8, 6, "Hand");
        shieldMesh = Mesh.Sphere(1f, 12, 8, "Shield");

        tyreMat = KitNodes.Flat("Tyre", Palette.tyre);
        rimMat = KitNodes.Flat("Rim", Palette.rim);
        darkMat = KitNodes.Flat("Dark", Palette.saddle);
        steelMat = KitNodes.Flat("Steel", Palette.steel);
        skinMat = KitNodes.Flat("Skin", Palette.skin);
        shortsMat = KitNodes.Flat("Shorts", Palette.shorts);
        shoeMat = KitNodes.Flat("Shoe", Palette.shoe);
        helmetMat = KitNodes.Painted("Helmet", HelmetPicture());
        visorMat = KitNodes.Flat("Glasses", Palette.visor, 0.2f);
        shieldMat = new Material(Palette.shield.WithAlpha(0.3f), ShieldPicture()) { name = "Shield", emissive = 0.65f };

        // Each list needs at least one entry, as BuildInto dresses a new rider in index 0.
        humanBodyMats = RiderLooks.Jerseys();
        cycleBodyMats = RiderLooks.Frames();
        // One controller can serve many riders because its clips hold no rider: each looks up the
        // rig from the animator passed to it.
        controller = RiderPoses.BuildController();
    }

    /// <summary>The rider's appearances, index 0 the default; at least five.</summary>
    public IReadOnlyList<Material> humanBodyMats { get; }

    /// <summary>The bicycle's appearances, index 0 the default; at least five.</summary>
    public IReadOnlyList<Material> cycleBodyMats { get; }

    /// <summary>Parameters: triggers "start" and "destination", integers "finish" and "crash".</summary>
    public AnimatorController controller { get; }

    /// <summary>Builds a new rider as an object of its own (under <paramref name="parent"/> if given).</summary>
    public RiderRig Build(EngineHost engine, Transform? parent = null, string name = "Rider")
    {
        // Filled in by the callback below, so the return relies on world.Build having run it
        // before coming back.
        RiderRig rig = null!;
        engine.world.Build(() => rig = BuildInto(engine.world.CreateObject(name, parent)));
        return rig;
    }

    /// <summary>
    /// Builds the rider's visuals under an existing root and puts the rig, the wheel spin and the
    /// animator on it. Call inside a build (a scene builder, a template or engine.world.Build).
    /// </summary>
    public RiderRig BuildInto(GameObject root)
    {
        // Must be on the same object as the animator, since RiderRig.Of looks for it there when a
        // clip runs.
        var rig = root.AddComponent<RiderRig>();
        // The wheel spin comes before the animator, so each frame's pose sees that frame's cranks.
        var spin = root.AddComponent<WheelSpin>();
        var animator = root.AddComponent<Animator>();

        var bike = KitNodes.Node(root, "Bike", Vector3.Zero);
        rig.cycleBody = KitNodes.Visual(bike, "Frame", frame, cycleBodyMats[0], Vector3.Zero);
        // The wheel centres repeat the hub points in BuildFrame. Move one without the other and
        // the wheels leave the fork and stays.
        var front = KitNodes.Node(bike, "FrontWheel", new Vector3(0f, 0.345f, 0.52f));
        var rear = KitNodes.Node(bike, "RearWheel", new Vector3(0f, 0.345f, -0.52f));
        foreach (var wheel in new[] { front, rear })
        {
            KitNodes.Visual(wheel, "Tyre", tyre, tyreMat, Vector3.Zero);
            KitNodes.Visual(wheel, "Spokes", wheelHub, rimMat, Vector3.Zero);
        }
        var bars = KitNodes.Visual(bike, "Handlebar", handlebar, darkMat, Vector3.Zero).gameObject;
        // The grips are under the handlebar, and so under the bicycle: when the Riding clip rocks
        // the bike, the targets move with it and the hands follow.
        var gripLeft = KitNodes.Node(bars, "GripLeft", new Vector3(-0.25f, 1f, 0.36f));
        var gripRight = KitNodes.Node(bars, "GripRight", new Vector3(0.25f, 1f, 0.36f));
        KitNodes.Visual(bike, "Saddle", saddle, darkMat, Vector3.Zero);
        // The same point as the bottom bracket in BuildFrame. With arms of 0.17, the pedal centres
        // travel between 0.13 and 0.47 above the ground.
        var crank = KitNodes.Visual(bike, "Cranks", crankSet, steelMat, new Vector3(0f, 0.3f, -0.05f)).gameObject;
        var pedalLeft = KitNodes.Visual(crank, "PedalLeft", pedal, darkMat, new Vector3(-0.12f, 0.17f, 0f)).gameObject;
        var pedalRight = KitNodes.Visual(crank, "PedalRight", pedal, darkMat, new Vector3(0.12f, -0.17f, 0f)).gameObject;

        // A sibling of the bicycle, not its child, so that the Crash clip can throw the rider
        // forward while the bike tips over separately.
        var rider = KitNodes.Node(root, "Body", Vector3.Zero);
        var pelvis = KitNodes.Node(rider, "Pelvis", RiderPoses.pelvisRest);
        KitNodes.Visual(pelvis, "Shorts", pelvisMesh, shortsMat, new Vector3(0f, 0.03f, 0f));
        var torso = KitNodes.Node(pelvis, "Torso", new Vector3(0f, 0.06f, 0f));
        // Has to stay the torso's first child: the clips scale torso.GetChild(0) for breathing.
        // Scaling this visual rather than the torso joint leaves the head and arms unstretched.
        rig.humanBody = KitNodes.Visual(torso, "Jersey", jerseyMesh, humanBodyMats[0], Vector3.Zero);
        var head = KitNodes.Node(torso, "Head", new Vector3(0f, 0.53f, 0.02f));
        KitNodes.Visual(head, "Neck", neckMesh, skinMat, Vector3.Zero);
        KitNodes.Visual(head, "Face", faceMesh, skinMat, new Vector3(0f, 0.18f, 0.02f));
        KitNodes.Visual(head, "Helmet", helmetMesh, helmetMat, Vector3.Zero);
        KitNodes.Visual(head, "Glasses", visorMesh, visorMat, new Vector3(0f, 0.19f, 0.125f));
        var (upperLeft, foreLeft) = Arm(torso, "Left", -0.215f);
        var (upperRight, foreRight) = Arm(torso, "Right", 0.215f);
        var (thighLeft, shinLeft) = Leg(pelvis, "Left", -0.115f);
        var (thighRight, shinRight) = Leg(pelvis, "Right", 0.115f);

        // Placed under the root, outside both the bicycle and the body, so the crash and hop poses
        // do not move it. The unit sphere is stretched here into an egg longest along z.
        var shield = KitNodes.Visual(root, "Shield", shieldMesh, shieldMat, new Vector3(0f, 0.95f, 0.05f), null, new Vector3(0.95f, 1.15f, 1.3f)).gameObject;
        shield.AddComponent<Spinner>().degreesPerSecond = 45f;
        shield.SetActive(false);

        spin.frontWheel = front.transform;
        spin.rearWheel = rear.transform;
        spin.crank = crank.transform;
        spin.leftPedal = pedalLeft.transform;
        spin.rightPedal = pedalRight.transform;

        rig.humanBodyMats = humanBodyMats;
        rig.cycleBodyMats = cycleBodyMats;
        rig.shield = shield;
        rig.animator = animator;
        rig.wheelSpin = spin;
        rig.bike = bike.transform;
        rig.rider = rider.transform;
        rig.pelvis = pelvis.transform;
        rig.torso = torso.transform;
        rig.head = head.transform;
        rig.upperArmLeft = upperLeft; rig.foreArmLeft = foreLeft;
        rig.upperArmRight = upperRight; rig.foreArmRight = foreRight;
        rig.thighLeft = thighLeft; rig.shinLeft = shinLeft;
        rig.thighRight = thighRight; rig.shinRight = shinRight;
        rig.gripLeft = gripLeft.transform; rig.gripRight = gripRight.transform;
        rig.pedalLeft = pedalLeft.transform; rig.pedalRight = pedalRight.transform;

        // Set last, when the joints read by the clips are all assigned.
        animator.controller = controller;
        return rig;
    }

    /// <summary>
    /// Builds one arm as a chain, the forearm under the upper arm, and returns the two joints the
    /// clips turn. The x given must match the jersey's shoulder balls.
    /// </summary>
    private (Transform upper, Transform lower) Arm(GameObject torso, string side, float x)
    {
        var upper = KitNodes.Visual(torso, "UpperArm" + side, upperArmMesh, skinMat, new Vector3(x, 0.46f, 0f)).gameObject;
        var lower = KitNodes.Visual(upper, "Forearm" + side, foreArmMesh, skinMat, new Vector3(0f, -RiderPoses.upperArm, 0f)).gameObject;
        KitNodes.Visual(lower, "Hand" + side, handMesh, shortsMat, new Vector3(0f, -RiderPoses.foreArm, 0f));
        return (upper.transform, lower.transform);
    }

    /// <summary>
    /// The hip ends up at y = 0.95, z = -0.22. The pedal target, 0.045 above the pedal, is then at
    /// most about 0.80 away, less than the 0.87 of thigh plus shin, so the knee stays bent through
    /// a seated turn. Reach ignores x, so 0.115 here need not equal the pedals' 0.12.
    /// </summary>
    private (Transform upper, Transform lower) Leg(GameObject pelvis, string side, float x)
    {
        var upper = KitNodes.Visual(pelvis, "Thigh" + side, thighMesh, shortsMat, new Vector3(x, -0.02f, 0.03f)).gameObject;
        var lower = KitNodes.Visual(upper, "Shin" + side, shinMesh, skinMat, new Vector3(0f, -RiderPoses.thigh, 0f)).gameObject;
        // Pushed 0.04 forward of the shin so that more of the shoe lies towards the toes.
        KitNodes.Visual(lower, "Shoe" + side, shoeMesh, shoeMat, new Vector3(0f, -RiderPoses.shin - 0.01f, 0.04f));
        return (upper.transform, lower.transform);
    }

    private static Mesh BuildFrame()
    {
        var rearHub = new Vector3(0f, 0.345f, -0.52f);
        var frontHub = new Vector3(0f, 0.345f, 0.52f);
        var bottom = new Vector3(0f, 0.3f, -0.05f);
        var seatTop = new Vector3(0f, 0.84f, -0.22f);
        var headTop = new Vector3(0f, 0.9f, 0.34f);
        var headBottom = new Vector3(0f, 0.74f, 0.38f);
        var m = new KitMesh()
            .Tube(bottom, headBottom, 0.032f)
            .Tube(seatTop, headTop, 0.028f)
            .Tube(bottom, seatTop, 0.03f)
            .Tube(headBottom - new Vector3(0f, 0.02f, -0.005f), headTop + new Vector3(0f, 0.03f, -0.005f), 0.036f)
            .Tube(headTop, new Vector3(0f, 0.99f, 0.36f), 0.02f, 6);
        // Mirrors the two stays and the fork blade on each side. They end at x = 0.055, outside
        // the tyre's half-width of 0.035 and the hub's 0.05, so the wheel turns between them.
        foreach (var side in new[] { -1f, 1f })
        {
            var s = new Vector3(side, 0f, 0f);
            m.Tube(bottom + s * 0.04f, rearHub + s * 0.055f, 0.016f, 6);
            m.Tube(seatTop + s * 0.03f - new Vector3(0f, 0.02f, 0f), rearHub + s * 0.055f, 0.014f, 6);
            m.Tube(headBottom + s * 0.03f, frontHub + s * 0.055f, 0.018f, 6);
        }
        return m.Build("Frame");
    }

    /// <summary>
    /// Paints a band from front to back over the helmet. The back half is the 8 columns at the
    /// middle; the front is split into 4 columns at each edge, which meet at the seam to make the
    /// same width.
    /// </summary>
    private static Picture HelmetPicture()
    {
        var c = new PictureCanvas(64, 64, Palette.helmet);
        // Sphere u runs round the head: 0 and 1 at the front, 0.5 at the back.
        c.Rect(28, 0, 8, 64, Palette.uiAccent).Rect(0, 0, 4, 64, Palette.uiAccent).Rect(60, 0, 4, 64, Palette.uiAccent);
        return c.ToPicture("Helmet");
    }

    /// <summary>
    /// Slanted stripes make the shield's slow turn, 45 degrees a second, visible on its smooth
    /// surface.
    /// </summary>
    private static Picture ShieldPicture()
    {
        var c = new PictureCanvas(64, 64, new Color(0.75f, 0.95f, 1f));
        c.Stripes(8f, Color.white, slant: 0.5f, vertical: true);
        return c.ToPicture("Shield");
    }
}
