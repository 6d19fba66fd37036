/*
 * Registers a scene whose Build sets up camera, light and world bend, then the track, the props
 * and finally the overlay. The only thing handed between these steps is the ring's sound source,
 * which BuildProps returns and the overlay's button plays. After building, motion comes from the
 * ring's DemoSpinner and from tweens, as no update code runs here.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;

namespace PedalBlitz.Scenes;

/// <summary>
/// A showcase of the drawing: a long strip of coloured tiles into the bent distance, props of
/// every mesh kind along it, a light, and a spinning ring that chimes once.
/// </summary>
public static class DemoScene
{
    public const string name = "Demo";

    /// <summary>
    /// Serves as both the depth of the tile meshes and the step between them, so neighbouring tiles
    /// meet without gap or overlap.
    /// </summary>
    private const float tileLength = 4f;
    private const int tiles = 70;

    public static void Register(EngineHost engine) => engine.world.RegisterScene(name, Build);

    private static void Build(EngineHost e)
    {
        var cameraObject = e.world.CreateObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 3.6f, -8f);
        cameraObject.transform.LookAt(new Vector3(0f, 1.2f, 14f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        // The last tile stands at 69 × 4 = 276, 284 units ahead of the camera at -8, so the whole
        // strip stays within this distance. Raising the tile count needs a check here.
        camera.far = 320f;
        camera.fogStart = 20f;
        camera.fogEnd = 120f;

        var sun = e.world.CreateObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = Color.Hex("#FFF4E0");
        light.intensity = 0.9f;
        light.ambientColor = Color.Hex("#6A7890");

        var bend = e.world.CreateObject("World Bend").AddComponent<WorldBend>();
        bend.horizontalBend = 2f;
        bend.verticalBend = 0.15f;

        BuildTrack(e);
        // Must come before the overlay, which needs the returned source for its button.
        var chime = BuildProps(e);
        DemoOverlay.Build(e, chime);
    }

    private static void BuildTrack(EngineHost e)
    {
        var road = Mesh.Plane(5f, tileLength, 1, 1, "Road Tile");
        var verge = Mesh.Plane(60f, tileLength, 1, 1, "Verge Tile");
        var tileColours = new[]
        {
            new Material(Color.Hex("#FF6B6B")), new Material(Color.Hex("#FFD93D")),
            new Material(Color.Hex("#6BCB77")), new Material(Color.Hex("#4D96FF")),
        };
        var grass = new[] { new Material(Color.Hex("#7BC86C")), new Material(Color.Hex("#6DB85F")) };
        var track = e.world.CreateObject("Track");
        // A few tiles behind the camera so the ground reaches the bottom of the screen.
        for (var i = -4; i < tiles; i++)
        {
            var z = i * tileLength;
            var tile = e.world.CreateObject($"Tile {i}", track);
            tile.transform.localPosition = new Vector3(0f, 0f, z);
            var r = tile.AddComponent<MeshRenderer>();
            r.mesh = road;
            // Adding 8 keeps the index from going negative, since % in C# keeps the sign: -3 would
            // give -3, but -3 + 8 = 5 gives 1. As 8 is a multiple of both palette sizes, tile 0
            // still takes the first colour.
            r.material = tileColours[(i + 8) % tileColours.Length];

            var ground = e.world.CreateObject($"Verge {i}", track);
            // Slightly lower than the road, because the wide verge also runs beneath it and two
            // surfaces at one height would flicker.
            ground.transform.localPosition = new Vector3(0f, -0.02f, z);
            var g = ground.AddComponent<MeshRenderer>();
            g.mesh = verge;
            g.material = grass[(i + 8) % 2];
        }
    }

    private static AudioSource BuildProps(EngineHost e)
    {
        var crate = Mesh.Box(1.2f, 1.2f, 1.2f);
        var pillar = Mesh.Cylinder(0.4f, 3f, segments: 10);
        var ball = Mesh.Sphere(0.7f, segments: 12, rings: 8);
        var ramp = Mesh.Wedge(new Vector3(3f, 1.2f, 4f));
        var ring = Mesh.Torus(1.1f, 0.25f, segments: 20, sides: 8);

        var orange = new Material(Color.Hex("#FF9F1C"));
        var purple = new Material(Color.Hex("#9B5DE5"));
        var white = new Material(Color.Hex("#F5F5F5"));
        var teal = new Material(Color.Hex("#00BBF9"));
        var gold = new Material(Color.Hex("#FFC300")) { emissive = 0.35f };

        var props = e.world.CreateObject("Props");
        // Rows start 18 apart and their three props 6 apart, so one prop follows another evenly.
        // Crate and pillar swap sides each row: for i = 1, z is 28 and side is 1, giving a crate
        // at x 1.6, a pillar at x -4 and z 34, and a ball in the middle at z 40.
        for (var i = 0; i < 12; i++)
        {
            var z = 10f + i * 18f;
            var side = i % 2 == 0 ? -1f : 1f;
            // The y of 0.6 is half the crate's height, as 1.5 is for the pillar, so both stand on
            // the ground. Change it together with the mesh size.
            Place(e, props, "Crate", crate, orange, new Vector3(1.6f * side, 0.6f, z));
            Place(e, props, "Pillar", pillar, white, new Vector3(4f * -side, 1.5f, z + 6f));
            Place(e, props, "Ball", ball, purple, new Vector3(0f, 0.7f, z + 12f));
        }
        Place(e, props, "Ramp", ramp, teal, new Vector3(0f, 0.6f, 30f));

        var spinner = Place(e, props, "Ring", ring, gold, new Vector3(2.6f, 1.8f, 7f));
        // DemoSpinner multiplies its turn in front of the current rotation, so this tilt is kept
        // while the ring goes round the upright axis.
        spinner.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        spinner.AddComponent<DemoSpinner>();
        // DemoSpinner looks up this source in its Start, so source and clip must be in place
        // before that runs.
        var chime = spinner.AddComponent<AudioSource>();
        chime.clip = Synth.Melody("Chime", "C5:0.5 E5:0.5 G5:0.5 C6:1.5", 240f, Wave.Triangle, 0.35f);

        // A crate that hops, to show a looping tween on the track.
        var hopper = Place(e, props, "Hopper", crate, teal, new Vector3(-2.2f, 0.6f, 16f));
        // Rises from the resting 0.6 to 1.6 in half a second and returns in the same time, so one
        // hop takes a second.
        e.tweens.MoveLocalY(hopper, 1.6f, 0.5f).SetEase(Ease.InOutSine).SetLoops(LoopType.PingPong, -1);
        return chime;
    }

    /// <summary>
    /// Positions are local to the parent, and they equal world positions here because the Props
    /// object is never moved.
    /// </summary>
    private static GameObject Place(EngineHost e, GameObject parent, string label, Mesh mesh, Material material, Vector3 position)
    {
        var go = e.world.CreateObject(label, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }
}
