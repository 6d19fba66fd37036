using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Game;

/// <summary>
/// Lays out one track piece (local z 0..60): the ground colliders and road, and the rule objects
/// of the track. Every rule object carries the name or tag the contact rules read and its own
/// collider; the kit's visual is its child.
/// </summary>
internal sealed class PieceBuilder
{
    /// <summary>Half the width of the ground colliders: the road and its kerbs.</summary>
    public const float groundHalfWidth = 5f;

    /// <summary>The three lanes the layouts use: left, middle, right.</summary>
    public const float laneLeft = -2.4f, laneMiddle = 0f, laneRight = 2.4f;

    private readonly GameKits kits;
    private readonly GameObject root;
    private readonly EngineHost engine;
    private readonly PickupTemplates pickups;

    /// <summary>A piece in <paramref name="theme"/>; coming after a piece in another theme, its verges fade in from that one.</summary>
    public PieceBuilder(GameKits kits, PickupTemplates pickups, GameObject root, SceneryTheme theme, SceneryTheme? before = null)
    {
        this.kits = kits;
        this.pickups = pickups;
        this.root = root;
        this.theme = theme;
        engine = root.engine;
        root.AddComponent<Runner_Chunk>();
        root.AddComponent<DrawDistance>();
        root.AddComponent<StaticBatch>();
        root.AddComponent<PieceScenery>().theme = theme;
        var ground = kits.ground.BlendPiece(before ?? theme, theme);
        var road = engine.world.Instantiate(ground, root.transform);
        road.transform.localPosition = new Vector3(0f, 0f, Runner_SceneManager.chunkSize / 2f);
    }

    public GameObject piece => root;

    public SceneryTheme theme { get; }

    /// <summary>No scenery prop stands closer to the road's middle than this (the finish keeps the camera's orbit clear).</summary>
    public float nearestVerge { get; set; }

    // ---------------------------------------------------------------- ground

    /// <summary>Solid ground with its top at y = 0 over the whole piece, a little past both ends so pieces meet without a seam.</summary>
    public void Ground() => Ground(-0.25f, 60.25f);

    /// <summary>Solid ground from one local z to another.</summary>
    public void Ground(float from, float to)
    {
        var go = engine.world.CreateObject("Ground", root);
        go.transform.localPosition = new Vector3(0f, 0f, (from + to) / 2f);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(groundHalfWidth * 2f, 1f, to - from);
    }

    // ---------------------------------------------------------------- pickups

    /// <summary>A row of pickups along z: from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1 of them, <paramref name="spacing"/> apart.</summary>
    public PickupGenerator Row(Template pickup, float x, float z, int min, int maxExclusive, float spacing = 2.2f, bool randomX = false)
    {
        var go = engine.world.CreateObject("Row " + pickup.name, root);
        go.transform.localPosition = new Vector3(x, 0f, z);
        var row = go.AddComponent<PickupGenerator>();
        row.objectPrefab = pickup;
        row.miniNumOfObjects = min;
        row.maxNumOfObjects = maxExclusive;
        row.distanceBetweenObjects = spacing;
        row.setRandomPosition = randomX;
        return row;
    }

    public PickupGenerator Batteries(float x, float z, int min, int maxExclusive, bool randomX = false) =>
        Row(pickups.battery, x, z, min, maxExclusive, 2.2f, randomX);

    public PickupGenerator Skulls(float x, float z, int min, int maxExclusive, bool randomX = false) =>
        Row(pickups.skull, x, z, min, maxExclusive, 2.6f, randomX);

    public PickupGenerator Coins(float x, float z, int min, int maxExclusive, bool randomX = false) =>
        Row(pickups.coin, x, z, min, maxExclusive, 1.6f, randomX);

    public PickupGenerator CoinBag(float x, float z) => Row(pickups.coinBag, x, z, 1, 2);

    // ---------------------------------------------------------------- pads and the things they clear

    /// <summary>A jump pad at a random x in [min, max]: the rider jumps when it rolls onto it.</summary>
    public GameObject JumpPad(float z, float min, float max) => Pad(kits.props.jumpPad, z, min, max, kits.sounds.jumpPad);

    /// <summary>A shooting pad at a random x in [min, max]: the rider fires its bullet when it rolls onto it.</summary>
    public GameObject ShootPad(float z, float min, float max) => Pad(kits.props.shootingPad, z, min, max, kits.sounds.shot);

    private GameObject Pad(Template template, float z, float min, float max, AudioClip sound)
    {
        var go = Place(template, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.3f, 0f);
        box.size = new Vector3(2.2f, 0.6f, 2.2f);
        var pad = go.AddComponent<SetRandomPosition>();
        pad.min = min;
        pad.max = max;
        pad.collectSound = sound;
        pad.audio = go.AddComponent<AudioSource>();
        pad.meshObject = go.transform.Find(PropKit.padMeshName)?.gameObject;
        return go;
    }

    /// <summary>A low hurdle across the whole road: jump it or crash.</summary>
    public GameObject Jumper(float z)
    {
        var go = Solid("jumper", 0f, z, new Vector3(2f * groundHalfWidth - 2f, 0.6f, 0.3f));
        Dress(go, kits.props.jumper, 0f);
        return go;
    }

    /// <summary>A solid obstacle about one lane wide (0 barrier, 1 crates, 2 cones): steer round it.</summary>
    public GameObject Obstacle(int look, float x, float z)
    {
        var size = look switch
        {
            1 => new Vector3(2f, 1.5f, 1f),
            2 => new Vector3(2.2f, 0.95f, 0.6f),
            _ => new Vector3(2.3f, 1f, 0.45f),
        };
        var go = Solid("obstacle", x, z, size);
        Dress(go, kits.props.obstacles[look % kits.props.obstacles.Count], 0f);
        return go;
    }

    /// <summary>Barriers across the whole road as one obstacle: only a bullet clears the way.</summary>
    public GameObject Wall(float z)
    {
        var go = Solid("obstacle", 0f, z, new Vector3(2f * groundHalfWidth - 2f, 1.1f, 0.45f));
        Dress(go, kits.props.obstacles[0], laneLeft - 0.2f);
        Dress(go, kits.props.obstacles[0], laneMiddle);
        Dress(go, kits.props.obstacles[0], laneRight + 0.2f);
        (root.GetComponent<GentleStart>() ?? root.AddComponent<GentleStart>()).walls.Add(go);
        return go;
    }

    private GameObject Solid(string name, float x, float z, Vector3 size)
    {
        var go = engine.world.CreateObject(name, root);
        go.transform.localPosition = new Vector3(x, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        box.size = size;
        return go;
    }

    private void Dress(GameObject parent, Template visual, float x)
    {
        var art = engine.world.Instantiate(visual, parent.transform);
        art.transform.localPosition = new Vector3(x, 0f, 0f);
    }

    // ---------------------------------------------------------------- floor button, bridge and gap

    /// <summary>
    /// A floor button at <paramref name="buttonZ"/> whose plate extends a bridge forward over a gap
    /// from <paramref name="gapFrom"/>, <paramref name="gapLength"/> long. The ground stops at the gap;
    /// its pit holds the crash trigger below road level, so a rider on the bridge never touches it.
    /// </summary>
    public void ButtonBridge(float buttonZ, float gapFrom, float gapLength)
    {
        var gapTo = gapFrom + gapLength;
        Ground(-0.25f, gapFrom);
        Ground(gapTo, 60.25f);

        var bridge = Place(kits.props.bridge, 0f, gapFrom - 2f);
        var deck = bridge.AddComponent<BoxCollider>();
        deck.center = new Vector3(0f, -0.08f, 0.5f);
        deck.size = new Vector3(3.2f, 0.16f, 1f);

        var button = Place(kits.props.floorButton, 0f, buttonZ);
        button.AddComponent<ButtonActivator>().platform = bridge;
        var plate = button.transform.Find("buttonTrigger")!.gameObject;
        var trigger = plate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.15f, 0f);
        trigger.size = new Vector3(1.6f, 0.6f, 1.6f);
        var click = plate.AddComponent<PlateClick>();
        click.clip = kits.sounds.button;
        click.audio = plate.AddComponent<AudioSource>();

        var gap = Place(kits.props.crashGap, 0f, gapFrom + gapLength / 2f);
        gap.transform.localScale = new Vector3(1f, 1f, gapLength / 4f);
        var crash = engine.world.CreateObject("CrashTrigger", root);
        crash.transform.localPosition = new Vector3(0f, 0f, gapFrom + gapLength / 2f);
        var zone = crash.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.center = new Vector3(0f, -1.6f, 0f);
        zone.size = new Vector3(2f * groundHalfWidth, 2.4f, gapLength - 0.4f);
        var floor = engine.world.CreateObject("PitFloor", root);
        floor.transform.localPosition = new Vector3(0f, 0f, gapFrom + gapLength / 2f);
        var bottom = floor.AddComponent<BoxCollider>();
        bottom.center = new Vector3(0f, -3.25f, 0f);
        bottom.size = new Vector3(2f * groundHalfWidth, 0.5f, gapLength);
    }

    // ---------------------------------------------------------------- strips and signs

    /// <summary>A brake strip across the road: the track holds a lower speed from here to the finish.</summary>
    public GameObject Brake(float z) => Strip(kits.props.brakeStrip, z, new Vector3(0f, 0.3f, 0f), new Vector3(8f, 0.6f, 1.6f));

    /// <summary>A sign arch whose line bends the horizon to one side for a while.</summary>
    public GameObject Turn(float z)
    {
        var go = Strip(kits.props.directionChanger, z, new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 0.5f));
        go.AddComponent<DirectionChanger>();
        return go;
    }

    /// <summary>A trigger across the road dressed with a kit visual whose root carries the rule's name.</summary>
    public GameObject Strip(Template template, float z, Vector3 center, Vector3 size)
    {
        var go = Place(template, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        return go;
    }

    // ---------------------------------------------------------------- scenery

    /// <summary>A decorative prop beside the road that animates in about half of the runs.</summary>
    public GameObject Prop(Template template, float x, float z, float turn = 0f)
    {
        if (MathF.Abs(x) < nearestVerge) x = MathF.CopySign(nearestVerge, x);
        var go = Place(template, x, z);
        if (turn != 0f) go.transform.localEulerAngles = new Vector3(0f, turn, 0f);
        go.AddComponent<JRandomAnimator>();
        return go;
    }

    /// <summary>A still prop beside the road: nothing on it, so the piece joins it with the others of its material.</summary>
    public GameObject Still(Template template, float x, float z, float turn = 0f)
    {
        if (MathF.Abs(x) < nearestVerge) x = MathF.CopySign(nearestVerge, x);
        var go = Place(template, x, z);
        if (turn != 0f) go.transform.localEulerAngles = new Vector3(0f, turn, 0f);
        return go;
    }

    /// <summary>
    /// The props of the piece's theme along both verges, in a pattern of the piece's own
    /// (<paramref name="style"/>), kept away from the kerbs. Few and light, since a software
    /// renderer pays for every triangle: houses are boxes, trees the cone-shaped kind.
    /// </summary>
    public void Verges(int style)
    {
        switch (theme)
        {
            case SceneryTheme.Town: TownVerges(style); break;
            case SceneryTheme.Seaside: SeasideVerges(style); break;
            default: CountryVerges(style); break;
        }
    }

    // Trees, fences and hay beside fields and a barn.
    private void CountryVerges(int style)
    {
        var p = kits.props;
        var side = style % 2 == 0 ? -1f : 1f;
        Still(p.fields[style % 2], side * 16f, 16f + (style % 3) * 4f);
        Still(p.fields[(style + 1) % 2], -side * 17f, 42f);
        for (var i = 0; i < 3; i++)
        {
            var z = 8f + i * 20f + (style % 3) * 3f;
            var k = i + style;
            switch (k % 4)
            {
                case 0: Prop(p.trees[0], -7.5f, z); break;
                case 1: Still(p.barn, -17f, z + 2f); break;
                case 2: Prop(p.fence, -6.4f, z, 90f); Prop(p.trees[1], -9f, z + 4f); break;
                default: Still(p.hayBales, -10f, z, 30f); break;
            }
            switch ((k + 2) % 4)
            {
                case 0: Prop(p.trees[1], 7.8f, z + 10f); break;
                case 1: Still(p.barn, 17f, z + 10f); break;
                case 2: Prop(p.fence, 6.4f, z + 10f, 90f); Prop(p.trees[0], 9.5f, z + 12f); break;
                default: Still(p.hayBales, 10f, z + 10f, -20f); break;
            }
        }
        if (style % 3 == 0) Prop(p.bush, side * 8f, 30f);
    }

    // Lamps along the pavements, shops near the road and houses and a tower behind them.
    private void TownVerges(int style)
    {
        var p = kits.props;
        for (var i = 0; i < 3; i++)
        {
            var z = 6f + i * 20f + (style % 3) * 2f;
            var k = i + style;
            // The lamps lean out over the kerbs.
            Prop(p.streetLamp, -5.6f, z);
            Prop(p.streetLamp, 5.6f, z + 10f, 180f);
            switch (k % 3)
            {
                case 0: Still(p.shops[k % 2], -11f, z + 4f, 90f); break;
                case 1: Prop(p.houses[k % 2], -16f, z + 2f, 90f); break;
                default: Prop(p.trees[0], -8.5f, z + 5f); break;
            }
            switch ((k + 1) % 3)
            {
                case 0: Still(p.shops[(k + 1) % 2], 11f, z + 14f, -90f); break;
                case 1: Prop(p.houses[(k + 1) % 2], 16f, z + 12f, -90f); break;
                default: Prop(p.bush, 8.5f, z + 14f); break;
            }
        }
        Prop(p.houses[2], style % 2 == 0 ? -19f : 19f, 30f + (style % 3) * 5f, 90f);
    }

    // Palms and beach huts on the sand, umbrellas by the water and now and then a lighthouse.
    private void SeasideVerges(int style)
    {
        var p = kits.props;
        var shore = GroundKit.shoreX;
        for (var i = 0; i < 3; i++)
        {
            var z = 8f + i * 20f + (style % 3) * 3f;
            var k = i + style;
            // Palms lean away from the road.
            Prop(p.palm, -7.5f, z, 180f);
            switch (k % 3)
            {
                case 0:
                    for (var h = 0; h < 3; h++) Still(p.beachHuts[(k + h) % 2], -11f, z + 3f + h * 2.6f, 90f);
                    break;
                case 1: Still(p.umbrellas[k % 2], -11f, z + 4f); Still(p.umbrellas[(k + 1) % 2], -13.5f, z + 7f); break;
                default: Prop(p.palm, -12f, z + 6f, 160f); break;
            }
            switch ((k + 1) % 3)
            {
                case 0: Prop(p.palm, 7.5f, z + 10f); break;
                case 1: Still(p.umbrellas[k % 2], 9.5f, z + 10f); Still(p.umbrellas[(k + 1) % 2], shore - 3f, z + 14f); break;
                default: Still(p.umbrellas[(k + 1) % 2], shore - 4f, z + 11f); Prop(p.palm, 8f, z + 15f, 20f); break;
            }
        }
        if (style % 3 == 1) Still(p.lighthouse, shore + 7f, 34f);
    }

    /// <summary>A kit template placed at a local x and z of the piece.</summary>
    public GameObject Place(Template template, float x, float z)
    {
        var go = engine.world.Instantiate(template, root.transform);
        go.transform.localPosition = new Vector3(x, 0f, z);
        return go;
    }
}
