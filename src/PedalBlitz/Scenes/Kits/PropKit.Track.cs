/*
 * Paints the pictures and builds the materials and meshes of the track's gear, then assembles them
 * into the object trees of the pads, bridge, signs, obstacles, gap and markers. The constructor
 * runs BuildTrackAssets before it hands the single-prop builders to Add, and that order matters
 * because the builders read the fields it fills. Those builders only place shared meshes and
 * materials under the root they are given, so copies differ in their nodes and not in their
 * assets. Plain colours come from Mat, which looks materials up by name alone, so two looks need
 * two names.
 */
using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Kits;

public sealed partial class PropKit
{
    /// <summary>
    /// These fields are null until BuildTrackAssets has run; the null! initialisers only quiet the
    /// compiler, so a builder run earlier would pass null on.
    /// </summary>
    private Material jumpFace = null!, shootFace = null!, buttonFace = null!, plankDeck = null!, brakeFace = null!, arrowSign = null!;
    private Material barrierBoard = null!, crateWood = null!, hurdleBoard = null!, hazard = null!, pit = null!;
    private Mesh deck = null!, rails = null!;
    /// <summary>
    /// Both arrays are indexed by the marker's number, 0 to markerCount - 1.
    /// </summary>
    private Material[] markerBands = null!, markerBoards = null!;

    private void BuildTrackAssets()
    {
        var jump = new PictureCanvas(64, 64, Palette.jumpOrange);
        jump.Rect(0, 0, 64, 4, Palette.white).Rect(0, 60, 64, 4, Palette.white);
        // Picture y grows downwards, so the tip at y 8 is the top: the head widens to x 10..54 at
        // y 30, and the shaft runs down from there, 18 wide, to y 50.
        jump.Polygon(Palette.white, new(32, 8), new(54, 30), new(41, 30), new(41, 50), new(23, 50), new(23, 30), new(10, 30));
        jump.Line(18, 58, 32, 52, 4, Palette.yellow).Line(32, 52, 46, 58, 4, Palette.yellow);
        jumpFace = KitNodes.Painted("Jump Pad", jump.ToPicture("Jump Pad"), 0.3f);

        var shoot = new PictureCanvas(64, 64, Palette.shootRed);
        shoot.Disc(32, 32, 26, Palette.white).Disc(32, 32, 20, Palette.shootRed).Disc(32, 32, 13, Palette.white).Disc(32, 32, 7, Palette.shootRed);
        shoot.Rect(31, 2, 2, 60, Palette.white).Rect(2, 31, 60, 2, Palette.white);
        shootFace = KitNodes.Painted("Shooting Pad", shoot.ToPicture("Shooting Pad"), 0.3f);

        var plate = new PictureCanvas(64, 64, Palette.buttonRed);
        plate.Ring(32, 32, 24, 19, Palette.white).Disc(32, 32, 8, Palette.white);
        buttonFace = KitNodes.Painted("Button Plate", plate.ToPicture("Button Plate"), 0.35f);

        var planks = new PictureCanvas(64, 64, Palette.plank);
        // Four planks of 16 rows, each with a dark seam on top and one joint across it. The joint
        // alternates between x 20 (y 0 and 32) and x 40 (y 16 and 48), so neighbouring planks
        // don't break in line.
        for (var y = 0; y < 64; y += 16) planks.Rect(0, y, 64, 2, Palette.plankDark).Rect(20 + (y / 16 % 2) * 20, y, 2, 16, Palette.plankDark);
        plankDeck = KitNodes.Painted("Planks", planks.ToPicture("Planks"));
        // Spans z 0..1 at scale 1; the planks are laid for the full 30-unit reach.
        deck = new KitMesh().Add(cube, KitMesh.Place(new Vector3(0f, -0.06f, 0.5f), Vector3.Zero, new Vector3(3.2f, 0.16f, 1f)), new Vector2(1f, 15f)).Build("Bridge Deck");
        // Like the deck, the rails fill z 0..1, so the root's z-scale stretches both together. The
        // side strips end at y 0.23, just where the top bars begin, and the outer faces at x ±1.6
        // are flush with the deck's edges.
        rails = new KitMesh()
            .Add(cube, new Vector3(-1.55f, 0.28f, 0.5f), null, new Vector3(0.1f, 0.1f, 1f))
            .Add(cube, new Vector3(1.55f, 0.28f, 0.5f), null, new Vector3(0.1f, 0.1f, 1f))
            .Add(cube, new Vector3(-1.55f, 0.08f, 0.5f), null, new Vector3(0.06f, 0.3f, 1f))
            .Add(cube, new Vector3(1.55f, 0.08f, 0.5f), null, new Vector3(0.06f, 0.3f, 1f))
            .Build("Bridge Rails");

        var brake = new PictureCanvas(128, 32, Palette.hazardYellow);
        brake.Stripes(8f, Palette.hazardBlack, slant: 1f, vertical: true);
        brakeFace = KitNodes.Painted("Brake Strip", brake.ToPicture("Brake Strip"), 0.15f);

        var sign = new PictureCanvas(128, 48, Palette.white);
        sign.Rect(4, 4, 120, 40, Palette.signBlue);
        // The feet at x 40 and 88 lie equally far from the picture's middle, 64, so the two arrows
        // mirror each other.
        CurvedArrow(sign, 40, 34, -1);
        CurvedArrow(sign, 88, 34, 1);
        arrowSign = KitNodes.Painted("Turn Sign", sign.ToPicture("Turn Sign"), 0.3f);

        var board = new PictureCanvas(64, 16, Palette.white);
        board.Stripes(10f, Palette.kerbRed, slant: 1f, vertical: true);
        barrierBoard = KitNodes.Painted("Barrier Board", board.ToPicture("Barrier Board"), 0.1f);

        var wood = new PictureCanvas(64, 64, Palette.crate);
        wood.Rect(0, 0, 64, 7, Palette.plankDark).Rect(0, 57, 64, 7, Palette.plankDark).Rect(0, 0, 7, 64, Palette.plankDark).Rect(57, 0, 7, 64, Palette.plankDark);
        wood.Line(8, 8, 56, 56, 7, Palette.plankDark).Line(56, 8, 8, 56, 7, Palette.plankDark);
        crateWood = KitNodes.Painted("Crate", wood.ToPicture("Crate"));

        var hurdle = new PictureCanvas(128, 16, Palette.white);
        hurdle.Stripes(16f, Palette.kerbRed, vertical: true);
        hurdleBoard = KitNodes.Painted("Hurdle", hurdle.ToPicture("Hurdle"), 0.1f);

        var stripes = new PictureCanvas(128, 16, Palette.hazardYellow);
        stripes.Stripes(8f, Palette.hazardBlack, slant: -1f, vertical: true);
        hazard = KitNodes.Painted("Hazard Stripes", stripes.ToPicture("Hazard Stripes"), 0.15f);

        var hole = new PictureCanvas(16, 64, Color.Hex("#101018"));
        // Dividing by 63 and not 64 lets the last row reach the darkest colour exactly.
        for (var y = 0; y < 64; y++) hole.Rect(0, y, 16, 1, Color.Lerp(Color.Hex("#3A3346"), Color.Hex("#08080C"), y / 63f));
        pit = KitNodes.Painted("Pit", hole.ToPicture("Pit"));

        markerBands = new Material[markerCount];
        markerBoards = new Material[markerCount];
        for (var i = 0; i < markerCount; i++)
        {
            // The hues step by a twelfth of the wheel and stop at 11/12; a hue of 1 would wrap
            // round to the colour of marker 0.
            var tint = Hue(i / (float)markerCount);
            var text = i.ToString(CultureInfo.InvariantCulture);
            var band = new PictureCanvas(256, 48, tint);
            band.Rect(0, 0, 256, 3, Palette.white).Rect(0, 45, 256, 3, Palette.white);
            DigitPainter.PaintCentred(band, text, 128, 24, 34, Palette.white);
            markerBands[i] = KitNodes.Painted("Marker Band " + text, band.ToPicture("Marker Band " + text), 0.2f);
            markerBoards[i] = KitNodes.Painted("Marker Board " + text, DigitPainter.NumberPicture(i, Palette.uiText, Palette.white, tint), 0.25f);
        }
    }

    /// <summary>
    /// Everything hangs under one "Mesh" node so that hiding that node hides the whole pad while
    /// the root stays active.
    /// </summary>
    private GameObject Pad(GameObject root, Material face, Color rim)
    {
        var mesh = KitNodes.Node(root, padMeshName, Vector3.Zero);
        // The colour is part of the material's name because Mat ignores the colour once a name is
        // known: with a common name, the second kind of pad would get the first one's rim.
        Box(mesh, "Base", Mat("Pad Rim " + rim, rim), new Vector3(0f, 0.04f, 0f), new Vector3(2.2f, 0.08f, 2.2f));
        // The base's top is at y 0.08; the face lies 0.002 above it so the two surfaces don't
        // flicker. At 2 wide on 2.2, it leaves a rim of 0.1 on each side.
        KitNodes.Visual(mesh, "Face", flat, face, new Vector3(0f, 0.082f, 0f), null, new Vector3(2f, 1f, 2f));
        return mesh;
    }

    private void BuildJumpPad(GameObject root) => Pad(root, jumpFace, Color.Hex("#C95F0A"));

    private void BuildShootingPad(GameObject root) => Pad(root, shootFace, Color.Hex("#A61C2A"));

    private void BuildFloorButton(GameObject root)
    {
        Cylinder(root, "Base", Mat("Button Base", Palette.steelDark), new Vector3(0f, 0.05f, 0f), 1.5f, 0.1f);
        Cylinder(root, "Collar", Mat("Button Collar", Palette.hazardYellow, 0.2f), new Vector3(0f, 0.11f, 0f), 1.25f, 0.04f);
        // The plate has a node of its own, so it can be found by name and moved without the base
        // and collar.
        var plate = KitNodes.Node(root, "buttonTrigger", new Vector3(0f, 0.15f, 0f));
        KitNodes.Visual(plate, "Plate", cylinder, buttonFace, Vector3.Zero, null, new Vector3(1.05f, 0.08f, 1.05f));
    }

    private void BuildBridge(GameObject root)
    {
        // Deck and rails start at the pivot, so raising the z-scale lengthens the bridge towards
        // +z while its near end stays put. At 0.02 it is a sliver 0.02 long.
        root.transform.localScale = new Vector3(1f, 1f, 0.02f);
        KitNodes.Visual(root, "Deck", deck, plankDeck, Vector3.Zero);
        KitNodes.Visual(root, "Rails", rails, Mat("Bridge Rail", Palette.hazardYellow, 0.15f), Vector3.Zero);
    }

    private void BuildBrakeStrip(GameObject root)
    {
        Box(root, "Strip", brakeFace, new Vector3(0f, 0.015f, 0f), new Vector3(8f, 0.03f, 1.6f));
        var bump = Mat("Rumble", Palette.hazardBlack);
        // The bars sit at z -0.55, 0 and 0.55. Each spans y 0.02..0.06, sunk 0.01 into the strip,
        // whose top is at 0.03.
        for (var i = 0; i < 3; i++) Box(root, "Rumble", bump, new Vector3(0f, 0.04f, -0.55f + i * 0.55f), new Vector3(8f, 0.04f, 0.12f));
    }

    private void BuildDirectionChanger(GameObject root)
    {
        var post = Mat("Sign Post", Palette.white);
        var blue = Mat("Sign Blue", Palette.signBlue);
        foreach (var x in new[] { -4.4f, 4.4f })
        {
            KitNodes.Visual(root, "Post", pipe, post, new Vector3(x, 3.8f, 0f), null, new Vector3(0.26f, 7.6f, 0.26f));
            KitNodes.Visual(root, "Foot", lid, blue, new Vector3(x, 0.12f, 0f), null, new Vector3(0.5f, 0.24f, 0.5f));
        }
        // The board hangs above the follow camera's highest point, so the camera passes under it.
        const float board = overheadClearance + 0.65f;
        Box(root, "Beam", blue, new Vector3(0f, board + 0.8f, 0f), new Vector3(9.1f, 0.22f, 0.22f));
        // The board is 1.3 tall and centred 0.65 above overheadClearance, so its lower edge is
        // exactly at that height, 5.8. Making it taller means raising its centre by half the
        // increase.
        Box(root, "Board", blue, new Vector3(0f, board, 0f), new Vector3(3.4f, 1.3f, 0.12f));
        // The board's faces are at z ±0.06, so the cards stand 0.005 clear of them. The back card
        // is turned half round to face +z, which also keeps its picture from reading mirrored.
        KitNodes.Visual(root, "Arrows", card, arrowSign, new Vector3(0f, board, -0.065f), null, new Vector3(3.3f, 1.2f, 1f));
        KitNodes.Visual(root, "ArrowsBack", card, arrowSign, new Vector3(0f, board, 0.065f), new Vector3(0f, 180f, 0f), new Vector3(3.3f, 1.2f, 1f));
    }

    private void BuildBarrier(GameObject root)
    {
        var leg = Mat("Barrier Leg", Palette.white);
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Box(root, "Leg", leg, new Vector3(x, 0.45f, -0.18f), new Vector3(0.1f, 0.95f, 0.08f), new Vector3(-12f, 0f, 0f));
            Box(root, "Leg", leg, new Vector3(x, 0.45f, 0.18f), new Vector3(0.1f, 0.95f, 0.08f), new Vector3(12f, 0f, 0f));
        }
        Box(root, "Board", barrierBoard, new Vector3(0f, 0.72f, 0f), new Vector3(2.3f, 0.42f, 0.1f));
        Box(root, "LowBoard", barrierBoard, new Vector3(0f, 0.3f, 0f), new Vector3(2.3f, 0.2f, 0.08f));
        var lamp = Mat("Warning Lamp", Palette.orange, 0.8f);
        Ball(root, "Lamp", lamp, new Vector3(-0.95f, 1.02f, 0f), new Vector3(0.16f, 0.16f, 0.16f));
        Ball(root, "Lamp", lamp, new Vector3(0.95f, 1.02f, 0f), new Vector3(0.16f, 0.16f, 0.16f));
    }

    private void BuildCrates(GameObject root)
    {
        // Each crate's centre is half its size above what it rests on: 0.5 and 0.4 on the ground,
        // and 1 + 0.25 for the small one on top of the big one. The turned crate reaches to about
        // x 0.015, clear of the big one's side at -0.05.
        Box(root, "Crate", crateWood, new Vector3(-0.55f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        Box(root, "Crate", crateWood, new Vector3(0.5f, 0.4f, 0.05f), new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0f, 14f, 0f));
        Box(root, "Crate", crateWood, new Vector3(-0.45f, 1.25f, 0.02f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, -10f, 0f));
    }

    private void BuildCones(GameObject root)
    {
        var orange = Mat("Cone", Palette.cone, 0.1f);
        var band = Mat("Cone Band", Palette.white, 0.1f);
        var foot = Mat("Cone Foot", Palette.hazardBlack);
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 0.8f;
            Box(root, "ConeFoot", foot, new Vector3(x, 0.03f, 0f), new Vector3(0.6f, 0.06f, 0.6f));
            // The cone spans y 0.05..0.95, so its foot is sunk 0.01 into the slab below and no gap
            // shows.
            KitNodes.Visual(root, "Cone", cone, orange, new Vector3(x, 0.5f, 0f), null, new Vector3(0.5f, 0.9f, 0.5f));
            Cylinder(root, "ConeBand", band, new Vector3(x, 0.55f, 0f), 0.26f, 0.12f);
        }
    }

    private void BuildJumper(GameObject root)
    {
        var post = Mat("Hurdle Post", Palette.steel);
        foreach (var x in new[] { -3.9f, 3.9f })
        {
            Box(root, "Post", post, new Vector3(x, 0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f));
            Box(root, "Foot", post, new Vector3(x, 0.03f, 0f), new Vector3(0.16f, 0.06f, 0.6f));
        }
        // The bars end at x ±3.9, the middle of the posts, and are thinner than the posts, so
        // their ends are hidden inside.
        Box(root, "Bar", hurdleBoard, new Vector3(0f, 0.45f, 0f), new Vector3(7.8f, 0.26f, 0.1f));
        Box(root, "LowBar", hurdleBoard, new Vector3(0f, 0.17f, 0f), new Vector3(7.8f, 0.1f, 0.08f));
    }

    private void BuildCrashGap(GameObject root)
    {
        KitNodes.Visual(root, "Pit", pitPlane, pit, new Vector3(0f, 0.006f, 0f), null, new Vector3(8.6f, 1f, 4f));
        // The edges cover z 2..2.5 on either side, starting exactly where the 4-unit pit ends; a
        // change to the pit's length has to move them too.
        Box(root, "NearEdge", hazard, new Vector3(0f, 0.02f, -2.25f), new Vector3(8.6f, 0.04f, 0.5f));
        Box(root, "FarEdge", hazard, new Vector3(0f, 0.02f, 2.25f), new Vector3(8.6f, 0.04f, 0.5f));
        // An empty node that only marks a place: it gets no visual and no collider here.
        KitNodes.Node(root, "CrashTrigger", new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>
    /// The number picks the band and board materials, so it must lie in 0..markerCount - 1;
    /// anything else throws.
    /// </summary>
    private void BuildMarker(GameObject root, int number)
    {
        KitNodes.Visual(root, "Band", flat, markerBands[number], new Vector3(0f, 0.012f, 0f), null, new Vector3(8f, 1f, 1.5f));
        var post = Mat("Marker Post", Palette.white);
        foreach (var x in new[] { -4.7f, 4.7f })
        {
            Cylinder(root, "Post", post, new Vector3(x, 0.9f, 0f), 0.12f, 1.8f);
            Box(root, "Board", Mat("Marker Back", Palette.white), new Vector3(x, 2.1f, 0.02f), new Vector3(1.3f, 1.3f, 0.08f));
            // The backing board's front face is at z -0.02, so the number sits 0.005 before it. It
            // is on the -z side only, towards the oncoming rider.
            KitNodes.Visual(root, "Number", card, markerBoards[number], new Vector3(x, 2.1f, -0.025f), null, new Vector3(1.26f, 1.26f, 1f));
        }
    }

    // A white arrow curving up and to one side (−1 left, +1 right) from its foot at (x, y).
    private static void CurvedArrow(PictureCanvas c, float x, float y, int side)
    {
        // The centre of the bend lies 14 to the side of the foot. For x 40 and side -1 it is at x
        // 26, and the ring of radius 10..16 meets the foot's level at x 36..42.
        var cx = x + side * 14f;
        var cy = y;
        c.Shape(x - 30, y - 30, x + 30, y + 4, Palette.white, (px, py) =>
        {
            var dx = px - cx;
            var dy = py - cy;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // Keeps a quarter of the ring: the upper half, as y grows downwards, and of that the
            // half on the foot's side of the centre.
            return d >= 10f && d <= 16f && dy <= 0f && dx * side <= 0f;
        });
        // The head starts where the quarter ring ends, above the centre. Its tip is 13 up, midway
        // between the radii 10 and 16, and points 10 further to the side.
        c.Polygon(Palette.white, new(cx, cy - 22f), new(cx + side * 10f, cy - 13f), new(cx, cy - 4f));
    }

    // A bright colour round the wheel of hues, 0..1.
    private static Color Hue(float h)
    {
        // k counts sixths of the wheel. The remainder makes h 1 the same as 0; h must not be
        // negative, as the cases below expect k from 0 up to 6.
        var k = (h % 1f) * 6f;
        // Rises from 0 to 1 in even sixths and falls back in odd ones, so colours meet without a
        // jump. For h 1/12, k is 0.5 and x is 0.5, giving (1, 0.5, 0), an orange that softens to
        // (0.95, 0.55, 0.15).
        var x = 1f - MathF.Abs(k % 2f - 1f);
        var (r, g, b) = (int)k switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        // Softened towards white a little, for the friendly palette.
        return new Color(0.15f + 0.8f * r, 0.15f + 0.8f * g, 0.15f + 0.8f * b);
    }
}
