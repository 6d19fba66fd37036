/*
 * Registers a scene builder with the engine's world and, when that builder runs, fills the scene
 * from the kits. Build sets up camera, sky and light first, then road, riders, props and verges,
 * all through the world of the engine it is handed. Positions run along +z, away from the default
 * eye behind the riders, so a larger z places a thing further down the road. Place is the shared
 * helper that puts an unrotated copy of a template at a point and returns it for further changes.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// A showroom of the kits, seen from behind the riders as in a run: riders in each of their
/// states and looks, then pickups, pads, the track's gear, the finish and markers down the road,
/// scenery on the verges, traffic and effects, under the game's sky and light.
/// </summary>
public static class KitGallery
{
    public const string name = "KitGallery";

    /// <summary>Registers the gallery, seen from <paramref name="eye"/> towards <paramref name="lookAt"/> (by default from behind the riders).</summary>
    public static void Register(EngineHost engine, Vector3? eye = null, Vector3? lookAt = null)
    {
        // The defaults are settled here, once, and the lambda below captures them, so each build
        // of the scene uses the same view.
        var from = eye ?? new Vector3(0f, 3.2f, -7f);
        var towards = lookAt ?? new Vector3(0f, 1f, 6f);
        engine.world.RegisterScene(name, e => Build(e, from, towards));
    }

    private static void Build(EngineHost e, Vector3 eye, Vector3 lookAt)
    {
        var cameraObject = e.world.CreateObject("Main Camera");
        cameraObject.transform.position = eye;
        cameraObject.transform.LookAt(lookAt);
        var camera = cameraObject.AddComponent<Camera>();
        GroundKit.ApplySky(camera);
        var sun = e.world.CreateObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        GroundKit.ApplyLight(sun.AddComponent<Light>());

        var ground = new GroundKit();
        // Pieces sit exactly one pieceLength apart, at z 20, 20 + pieceLength and 20 + 2 *
        // pieceLength.
        for (var i = 0; i < 3; i++) e.world.Instantiate(ground.roadPiece, new Vector3(0f, 0f, 20f + i * GroundKit.pieceLength), Quaternion.Identity);

        var riders = new RiderKit();
        string[] states = { "idle", "riding", "crash", "finish", "celebration" };
        for (var i = 0; i < states.Length; i++)
        {
            var rig = riders.Build(e, null, "Rider " + states[i]);
            // Five riders, two units apart and centred on x = 0: -4, -2, 0, 2, 4.
            rig.transform.localPosition = new Vector3(i * 2f - 4f, 0f, 0f);
            rig.Dress(i, i);
            rig.wheelSpin.speed = states[i] == "riding" ? 6f : 0f;
            rig.animator.Play(states[i]);
            // Index 1 is "riding", so the shield shows on the one rider whose wheels also turn.
            if (i == 1) rig.shield.SetActive(true);
        }

        var kit = new PropKit();
        Place(e, kit.battery, -3f, 0f, 5f);
        Place(e, kit.skull, -1f, 0f, 5f);
        Place(e, kit.coin, 1f, 0f, 5f);
        Place(e, kit.coinBag, 3f, 0f, 5f);
        Place(e, kit.bullet, 0f, 1f, 3f);
        Place(e, kit.jumpPad, -2.2f, 0f, 9f);
        Place(e, kit.shootingPad, 2.2f, 0f, 9f);
        Place(e, kit.floorButton, 0f, 0f, 13f);
        Place(e, kit.bridge, 0f, 0f, 14.5f).transform.localScale = new Vector3(1f, 1f, 5f);
        Place(e, kit.brakeStrip, 0f, 0f, 22f);
        Place(e, kit.directionChanger, 0f, 0f, 26f);
        Place(e, kit.jumper, 0f, 0f, 30f);
        Place(e, kit.crashGap, 0f, 0f, 35f);
        // The offset of one centres a row of three: x is -2.8, 0 and 2.8. A fourth obstacle would
        // land at 5.6, in line with the fence.
        for (var i = 0; i < kit.obstacles.Count; i++) Place(e, kit.obstacles[i], (i - 1) * 2.8f, 0f, 41f);
        Place(e, kit.cars[0], -2.2f, 0f, 46f);
        Place(e, kit.cars[1], 2.2f, 0f, 47f);
        Place(e, kit.finishArch, 0f, 0f, 52f);
        for (var i = 0; i < kit.markers.Count; i++) Place(e, kit.markers[i], 0f, 0f, 56f + i * 3f);
        Place(e, kit.finishDecorations, 0f, 0f, 54f).SetActive(true);
        Place(e, kit.confetti, 0f, 0f, 8f).SetActive(true);
        Place(e, kit.blast, 2.5f, 0.6f, 16f);
        Place(e, kit.sparkle, -2.5f, 1f, 16f).SetActive(true);

        // Eight rows, z from 4 to 60. The left side takes houses[1], houses[0], houses[1] at i =
        // 1, 4, 7, while the right takes houses[2] at i = 0, 3, 6, so a row never has houses on
        // both sides.
        for (var i = 0; i < 8; i++)
        {
            var z = 4f + i * 8f;
            var left = (i % 3) switch { 0 => kit.trees[0], 1 => kit.houses[i % 2], _ => kit.trees[1] };
            var right = (i % 3) switch { 0 => kit.houses[2], 1 => kit.trees[1], _ => kit.trees[0] };
            Place(e, left, -9f, 0f, z);
            Place(e, right, 9.5f, 0f, z + 4f);
            Place(e, kit.bush, -5.8f, 0f, z + 2f);
            Place(e, kit.fence, 5.6f, 0f, z);
            var lamp = Place(e, kit.streetLamp, i % 2 == 0 ? -4.9f : 4.9f, 0f, z + 6f);
            // Odd lamps stand on the right, so a half turn makes them mirror the left ones across
            // the road.
            if (i % 2 == 1) lamp.transform.rotation = Mathf.Euler(0f, 180f, 0f);
            Place(e, kit.cloud, (i % 2 == 0 ? -1f : 1f) * (10f + i), 14f + (i % 3) * 2f, 40f + i * 12f);
        }
    }

    private static GameObject Place(EngineHost e, Template template, float x, float y, float z) =>
        e.world.Instantiate(template, new Vector3(x, y, z), Quaternion.Identity);
}
