using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// Templates of the track's props, pickups, scenery, traffic and effects. Each template builds
/// a fresh tree of visuals (a root named as the template, children for the visuals); the meshes,
/// pictures and materials are made once per kit and shared by every copy. No game rules and no
/// colliders are attached: the level adds those. Props face −z, towards the oncoming rider.
/// </summary>
public sealed partial class PropKit
{
    /// <summary>
    /// The lowest point of anything spanning the road: above the follow camera (3.5 over the
    /// rider) at the top of the rider's highest jump (about 1.6), with room for the near plane.
    /// </summary>
    public const float overheadClearance = 5.8f;

    /// <summary>The child of a pickup that holds its visible parts (hidden when collected).</summary>
    public const string visualName = "Visual";

    /// <summary>The child of a pickup that holds its collect sparkle (hidden until shown).</summary>
    public const string collectEffectName = "CollectEffect";

    /// <summary>The child of a pad that holds its visible parts (hidden when used).</summary>
    public const string padMeshName = "Mesh";

    // Unit shapes, scaled by their objects.
    private readonly Mesh cube = Mesh.Box(1f, 1f, 1f, "Unit Box");
    private readonly Mesh cylinder = Mesh.Cylinder(0.5f, 1f, 10, "Unit Cylinder");
    private readonly Mesh ball = Mesh.Sphere(0.5f, 10, 7, "Unit Sphere");
    // For parts a few centimetres across, or mostly sunk into another part.
    private readonly Mesh smallBall = Mesh.Sphere(0.5f, 6, 4, "Small Sphere");
    // A thin disc on top of a pickup, seen from above only: no underside.
    private readonly Mesh lid = KitMesh.Without(Mesh.Cylinder(0.5f, 1f, 8), -Vector3.UnitY, "Lid");
    // A post whose foot is sunk and whose top is above the camera: its side alone.
    private readonly Mesh pipe = KitMesh.Without(KitMesh.Without(Mesh.Cylinder(0.5f, 1f, 10), -Vector3.UnitY, "Pipe"), Vector3.UnitY, "Pipe");
    private readonly Mesh card = Mesh.Quad(1f, 1f, "Unit Quad");
    private readonly Mesh flat = Mesh.Plane(1f, 1f, 1, 1, "Unit Plane");

    // A gap's dark pit lies just above the road, which the world bend curves between its 2-unit
    // cuts: uncut, the stretched pit would stay straight and the road would show through its middle.
    private readonly Mesh pitPlane = Mesh.Plane(1f, 1f, 1, 8, "Pit Plane");
    private readonly Mesh cone;
    private readonly Dictionary<string, Material> materials = new();
    private readonly List<Template> all = new();

    public PropKit()
    {
        cone = KitMesh.Tapered(Mesh.Cylinder(0.5f, 1f, 10), 0.08f, 0.08f, "Unit Cone");
        BuildPickupAssets();
        BuildTrackAssets();
        BuildFinishAssets();
        BuildSceneryAssets();
        BuildThemeAssets();
        BuildEffectAssets();

        battery = Add("Battery", BuildBattery);
        skull = Add("Skull", BuildSkull);
        coin = Add("Coin", BuildCoin);
        coinBag = Add("CoinBag", BuildCoinBag);
        jumpPad = Add("jumptrigger", BuildJumpPad);
        shootingPad = Add("shootTrigger", BuildShootingPad);
        floorButton = Add("FloorButton", BuildFloorButton);
        bridge = Add("Bridge", BuildBridge);
        brakeStrip = Add("break", BuildBrakeStrip);
        directionChanger = Add("directionChanger", BuildDirectionChanger);
        obstacles = new[] { Add("obstacle", BuildBarrier), Add("obstacle", BuildCrates), Add("obstacle", BuildCones) };
        jumper = Add("jumper", BuildJumper);
        crashGap = Add("CrashGap", BuildCrashGap);
        finishArch = Add("FinishArch", BuildFinishArch);
        flag = Add("Flag", BuildFlag);
        confetti = Add("Confetti", BuildConfetti);
        finishDecorations = Add("FinishDecorations", BuildFinishDecorations);
        var marks = new Template[markerCount];
        for (var i = 0; i < markerCount; i++)
        {
            var number = i;
            marks[i] = Add(number.ToString(System.Globalization.CultureInfo.InvariantCulture), root => BuildMarker(root, number));
        }
        markers = marks;
        trees = new[] { Add("Tree", BuildRoundTree), Add("Tree", BuildPineTree) };
        bush = Add("Bush", BuildBush);
        streetLamp = Add("StreetLamp", BuildStreetLamp);
        houses = new[] { Add("House", root => BuildHouse(root, 0)), Add("House", root => BuildHouse(root, 1)), Add("Building", BuildTower) };
        fence = Add("Fence", BuildFence);
        cloud = Add("Cloud", BuildCloud);
        AddThemeTemplates();
        var carTemplates = new Template[Palette.cars.Length];
        for (var i = 0; i < carTemplates.Length; i++)
        {
            var look = i;
            carTemplates[i] = Add("Car", root => BuildCar(root, look));
        }
        cars = carTemplates;
        bullet = Add("Bullet", BuildBullet);
        blast = Add("Blast", BuildBlast);
        sparkle = Add("Sparkle", BuildSparkle);
    }

    public const int markerCount = 12;

    // ---- pickups: tagged "battery", "skull", "coin", "coinbag"; Visual and CollectEffect children.
    public Template battery { get; }
    public Template skull { get; }
    public Template coin { get; }
    public Template coinBag { get; }

    // ---- the track's gear.

    /// <summary>Flat orange pad with an up arrow; its visuals under "Mesh".</summary>
    public Template jumpPad { get; }

    /// <summary>Flat red pad with a target; its visuals under "Mesh".</summary>
    public Template shootingPad { get; }

    /// <summary>A round plate on a base; the plate is the child "buttonTrigger".</summary>
    public Template floorButton { get; }

    /// <summary>A plank deck 3.2 wide spanning z 0..1 from its pivot at local z-scale 1; built at z-scale 0.02, to grow to 30.</summary>
    public Template bridge { get; }

    /// <summary>Yellow and black striped strip across the road.</summary>
    public Template brakeStrip { get; }

    /// <summary>An arch over the road with a sign of curved arrows.</summary>
    public Template directionChanger { get; }

    /// <summary>Solid obstacles about 1 unit tall: a road barrier, a stack of crates, a row of cones.</summary>
    public IReadOnlyList<Template> obstacles { get; }

    /// <summary>A low striped hurdle across the whole road.</summary>
    public Template jumper { get; }

    /// <summary>A dark gap across the road, 4 units long, with hazard-striped edges; the child "CrashTrigger" marks its middle.</summary>
    public Template crashGap { get; }

    // ---- the finish.
    public Template finishArch { get; }
    public Template flag { get; }

    /// <summary>Falling confetti over an 8 by 6 area; built hidden: it rains from when it is shown.</summary>
    public Template confetti { get; }

    /// <summary>Flags and confetti for a celebrated finish, built hidden.</summary>
    public Template finishDecorations { get; }

    /// <summary>Distance markers named "0" to "11": a coloured band across the road and boards with the number.</summary>
    public IReadOnlyList<Template> markers { get; }

    // ---- scenery: each has an Animator with a gentle loop, disabled until something enables it.
    public IReadOnlyList<Template> trees { get; }
    public Template bush { get; }
    public Template streetLamp { get; }
    public IReadOnlyList<Template> houses { get; }
    public Template fence { get; }
    public Template cloud { get; }

    /// <summary>Colourful cars about 1.2 wide, 1 tall and 2.4 long, facing −z (oncoming).</summary>
    public IReadOnlyList<Template> cars { get; }

    // ---- effects.

    /// <summary>A small glowing capsule along z.</summary>
    public Template bullet { get; }

    /// <summary>An expanding, fading burst that destroys its object after about a second.</summary>
    public Template blast { get; }

    /// <summary>A small golden burst, built hidden; each time it is shown it plays once and hides again.</summary>
    public Template sparkle { get; }

    /// <summary>Every template of the kit.</summary>
    public IReadOnlyList<Template> templates => all;

    private Template Add(string name, Action<GameObject> build)
    {
        var template = new Template(name, build);
        all.Add(template);
        return template;
    }

    // A flat-coloured material, made once per name.
    private Material Mat(string name, Color color, float emissive = 0f)
    {
        if (materials.TryGetValue(name, out var found)) return found;
        var made = KitNodes.Flat(name, color, emissive);
        materials[name] = made;
        return made;
    }

    private MeshRenderer Box(GameObject parent, string name, Material material, Vector3 position, Vector3 size, Vector3? euler = null) =>
        KitNodes.Visual(parent, name, cube, material, position, euler, size);

    private MeshRenderer Cylinder(GameObject parent, string name, Material material, Vector3 position, float diameter, float height, Vector3? euler = null) =>
        KitNodes.Visual(parent, name, cylinder, material, position, euler, new Vector3(diameter, height, diameter));

    private MeshRenderer Ball(GameObject parent, string name, Material material, Vector3 position, Vector3 size) =>
        KitNodes.Visual(parent, name, ball, material, position, null, size);

    // The spinning, bobbing holder of a pickup's visuals, and its hidden sparkle.
    private GameObject PickupShell(GameObject root, string tag, float height, float spin)
    {
        root.tag = tag;
        var visual = KitNodes.Node(root, visualName, new Vector3(0f, height, 0f));
        visual.AddComponent<Bobber>();
        var turn = KitNodes.Node(visual, "Spin", Vector3.Zero);
        if (spin != 0f) turn.AddComponent<Spinner>().degreesPerSecond = spin;
        var effect = KitNodes.Node(root, collectEffectName, new Vector3(0f, height, 0f));
        BuildSparkle(effect);
        return turn;
    }
}
