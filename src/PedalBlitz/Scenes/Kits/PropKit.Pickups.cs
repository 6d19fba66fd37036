/*
 * Builds the battery, skull, coin and coin bag from shared meshes and small painted pictures.
 * BuildPickupAssets paints the pictures and leaves the finished materials in fields that are null
 * until then, so it must run before the four prop builders. Each builder gets a node from
 * PickupShell and hangs its parts under it, so the parts move as one.
 */
using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Kits;

public sealed partial class PropKit
{
    private Material batteryBody = null!, coinFace = null!, sackCloth = null!, skullBone = null!, teeth = null!;

    private void BuildPickupAssets()
    {
        // The cell's side: green with a bright bolt front and back (u 0.25 and 0.75 of the wrap).
        var cell = new PictureCanvas(128, 64, Palette.energy);
        // At 44 pixels tall a bolt covers rows 10 to 54, clear of the two 5-pixel bands painted at
        // the top and bottom edges.
        foreach (var cx in new[] { 32f, 96f }) Bolt(cell, cx, 32f, 44f, Palette.bolt);
        cell.Rect(0, 0, 128, 5, Palette.energyCap).Rect(0, 59, 128, 5, Color.Hex("#1FA64C"));
        batteryBody = KitNodes.Painted("Battery Cell", cell.ToPicture("Battery Cell"), 0.3f);

        var face = new PictureCanvas(64, 64, Palette.goldDeep);
        face.Disc(32, 32, 30, Palette.gold).Ring(32, 32, 25, 21, Palette.goldDeep);
        face.Polygon(Palette.yellow, Star(32f, 32f, 15f, 6.5f));
        coinFace = KitNodes.Painted("Coin Face", face.ToPicture("Coin Face"), 0.35f);

        // A sphere's u runs round from +z (0) through −z (0.5), mirrored as seen from outside: the "$" faces both ways.
        var sack = new PictureCanvas(128, 64, Palette.sack);
        // The discs at 0 and 128 are each cut in half by the picture's edge; the halves join where
        // the wrap closes, giving one whole emblem opposite the one at 64.
        foreach (var cx in new[] { 0f, 64f, 128f })
        {
            sack.Disc(cx, 36, 17, Palette.gold);
            DigitPainter.PaintCentred(sack, "$", cx, 36, 24, Palette.sack);
        }
        // The flip comes after all painting, so the signs turn with it; the centres 0, 64 and 128
        // map onto themselves, so nothing shifts.
        sackCloth = KitNodes.Painted("Sack", sack.FlipHorizontal().ToPicture("Sack"), 0.1f);

        skullBone = Mat("Bone", Palette.bone, 0.25f);
        var jaw = new PictureCanvas(64, 32, Palette.bone);
        // Six dark gaps, at x 6, 16 and so on to 56, leave seven teeth: five of 8 pixels and one
        // of 6 at each end.
        for (var x = 6; x < 64; x += 10) jaw.Rect(x, 4, 2, 24, Palette.ink);
        teeth = KitNodes.Painted("Teeth", jaw.ToPicture("Teeth"), 0.25f);
    }

    private void BuildBattery(GameObject root)
    {
        var spin = PickupShell(root, "battery", 0.85f, 110f);
        KitNodes.Visual(spin, "Cell", cylinder, batteryBody, Vector3.Zero, null, new Vector3(0.36f, 0.5f, 0.36f));
        // Cap, terminal and base: the undersides sit inside the cell or face the ground.
        KitNodes.Visual(spin, "Cap", lid, Mat("Battery Cap", Palette.energyCap, 0.5f), new Vector3(0f, 0.28f, 0f), null, new Vector3(0.3f, 0.06f, 0.3f));
        KitNodes.Visual(spin, "Terminal", lid, Mat("Battery Terminal", Palette.bolt, 0.7f), new Vector3(0f, 0.34f, 0f), null, new Vector3(0.14f, 0.08f, 0.14f));
        KitNodes.Visual(spin, "Base", lid, Mat("Battery Base", Color.Hex("#1FA64C")), new Vector3(0f, -0.27f, 0f), null, new Vector3(0.34f, 0.04f, 0.34f));
    }

    private void BuildSkull(GameObject root)
    {
        // No spin: the face stays towards the rider, and it wobbles instead of turning.
        var face = PickupShell(root, "skull", 0.85f, 0f);
        Ball(face, "Cranium", skullBone, new Vector3(0f, 0.06f, 0f), new Vector3(0.62f, 0.58f, 0.58f));
        Box(face, "Jaw", skullBone, new Vector3(0f, -0.2f, -0.04f), new Vector3(0.36f, 0.18f, 0.4f));
        // The jaw's front is at z -0.04 - 0.2 = -0.24, so the card lies 0.005 before it and the
        // two surfaces don't flicker through each other.
        KitNodes.Visual(face, "Teeth", card, teeth, new Vector3(0f, -0.21f, -0.245f), null, new Vector3(0.34f, 0.14f, 1f));
        var eye = Mat("Eye Socket", Palette.ink);
        // The sockets are sunk in the cranium: only their fronts show.
        KitNodes.Visual(face, "EyeLeft", smallBall, eye, new Vector3(-0.13f, 0.05f, -0.24f), null, new Vector3(0.17f, 0.19f, 0.12f));
        KitNodes.Visual(face, "EyeRight", smallBall, eye, new Vector3(0.13f, 0.05f, -0.24f), null, new Vector3(0.17f, 0.19f, 0.12f));
        Box(face, "Nose", eye, new Vector3(0f, -0.07f, -0.27f), new Vector3(0.07f, 0.08f, 0.04f), new Vector3(0f, 0f, 45f));
    }

    private void BuildCoin(GameObject root)
    {
        var spin = PickupShell(root, "coin", 0.8f, 180f);
        // The quarter turn about x lays the cylinder's axis along z, so the round faces look
        // forward and back; the y scale of 0.08 becomes the thickness.
        KitNodes.Visual(spin, "Disc", cylinder, coinFace, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(0.6f, 0.08f, 0.6f));
    }

    private void BuildCoinBag(GameObject root)
    {
        var spin = PickupShell(root, "coinbag", 0.75f, 90f);
        KitNodes.Visual(spin, "Sack", ball, sackCloth, Vector3.Zero, null, new Vector3(0.62f, 0.58f, 0.62f));
        Cylinder(spin, "Neck", Mat("Sack Neck", Palette.sack), new Vector3(0f, 0.31f, 0f), 0.2f, 0.12f);
        KitNodes.Visual(spin, "Tie", cylinder, Mat("Rope", Palette.rope), new Vector3(0f, 0.3f, 0f), null, new Vector3(0.24f, 0.05f, 0.24f));
        // Turned upside down, the cone widens upwards like gathered cloth above the tie.
        KitNodes.Visual(spin, "Tuft", cone, Mat("Sack Neck", Palette.sack), new Vector3(0f, 0.44f, 0f), new Vector3(180f, 0f, 0f), new Vector3(0.3f, 0.16f, 0.3f));
    }

    // A lightning bolt centred on (cx, cy), h pixels tall.
    private static void Bolt(PictureCanvas c, float cx, float cy, float h, Color color)
    {
        // The corners are in tenths of the height. Each has a partner mirrored through the centre,
        // so the shape is unchanged by a half turn.
        var s = h / 10f;
        c.Polygon(color,
            new(cx + 1.5f * s, cy - 5f * s), new(cx - 2.5f * s, cy + 0.8f * s), new(cx - 0.2f * s, cy + 0.8f * s),
            new(cx - 1.5f * s, cy + 5f * s), new(cx + 2.5f * s, cy - 0.8f * s), new(cx + 0.2f * s, cy - 0.8f * s));
    }

    private static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from -90; as y runs down the picture, point 0 is the top tip,
            // (32, 17) for the coin. Even points are tips, odd ones the notches between.
            var a = MathF.PI * i / 5f - MathF.PI / 2f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return points;
    }
}
