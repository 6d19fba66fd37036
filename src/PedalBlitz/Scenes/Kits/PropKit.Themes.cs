using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The props that give the countryside, the town and the seaside their own look. Apart from the
/// palm, which sways like the other trees, they are plain visuals with nothing on them, so a
/// piece joins them into one mesh per material.
/// </summary>
public sealed partial class PropKit
{
    private Mesh hayMesh = null!, palmTrunk = null!, palmLeaves = null!, umbrellaCanopy = null!, umbrellaPole = null!;
    private Mesh lighthouseTower = null!, lighthouseTop = null!, lighthouseCap = null!, lighthouseLamp = null!;
    private Material barnWalls = null!, lighthouseStripes = null!;
    private Material[] fieldLooks = null!, shopLooks = null!, awningLooks = null!, hutLooks = null!, umbrellaLooks = null!;

    private void BuildThemeAssets()
    {
        hayMesh = new KitMesh()
            .Add(Mesh.Cylinder(0.6f, 1.1f, 10), new Vector3(0f, 0.6f, 0f), new Vector3(0f, 0f, 90f))
            .Add(Mesh.Cylinder(0.6f, 1.1f, 10), new Vector3(1.25f, 0.6f, 0.4f), new Vector3(0f, 20f, 90f))
            .Add(Mesh.Cylinder(0.6f, 1.1f, 10), new Vector3(0.6f, 1.6f, 0.2f), new Vector3(0f, 10f, 90f))
            .Build("Hay Bales");

        var trunkParts = new KitMesh();
        var bottom = Vector3.Zero;
        for (var i = 1; i <= 5; i++)
        {
            // A trunk leaning a little more with height.
            var top = new Vector3(0.05f * i * i, 0.9f * i, 0f);
            // Each bar's foot stands in the ground or inside the wider bar below.
            trunkParts.Tube(bottom, top, 0.2f - 0.02f * i, 6, endAtA: false);
            bottom = top;
        }
        palmTrunk = trunkParts.Build("Palm Trunk");
        var crown = bottom;
        var leaves = new KitMesh().Add(Mesh.Sphere(0.3f, 8, 5), crown);
        // A leaf is a flattened ball: its outline is the equator's, so two rings (a double
        // pyramid) draw the same shape as more.
        var leaf = Mesh.Sphere(0.5f, 8, 2);
        for (var i = 0; i < 7; i++)
        {
            var turn = 360f / 7f * i;
            leaves.Add(leaf, crown + Vector3.Transform(new Vector3(0f, -0.25f, 1.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f)),
                new Vector3(28f, turn, 0f), new Vector3(0.75f, 0.14f, 3.2f));
        }
        palmLeaves = leaves.Build("Palm Leaves");

        umbrellaCanopy = KitMesh.Tapered(Mesh.Cylinder(1.3f, 0.55f, 12), 0.05f, 0.05f, "Umbrella Canopy");
        umbrellaPole = new KitMesh()
            // The pole stands in the sand and ends inside the canopy.
            .Add(KitMesh.Without(KitMesh.Without(Mesh.Cylinder(0.05f, 2.3f, 6), -Vector3.UnitY, "Pole"), Vector3.UnitY, "Pole"), new Vector3(0f, 1.15f, 0f))
            .Add(Mesh.Box(0.9f, 0.04f, 1.8f), new Vector3(0.9f, 0.02f, 0.3f))
            .Build("Umbrella Pole");

        lighthouseTower = KitMesh.Tapered(Mesh.Cylinder(1.3f, 9f, 14), 0.62f, 0.62f, "Lighthouse Tower");
        lighthouseTop = new KitMesh()
            .Add(Mesh.Cylinder(1.15f, 0.25f, 14), new Vector3(0f, 9.1f, 0f))
            .Add(Mesh.Sphere(1.8f, 10, 6), new Vector3(0f, 0f, 0f), null, new Vector3(1.5f, 0.5f, 1.5f))
            .Build("Lighthouse Top");
        lighthouseCap = new KitMesh().Add(cone, new Vector3(0f, 10.85f, 0f), null, new Vector3(1.7f, 1.1f, 1.7f)).Build("Lighthouse Cap");
        lighthouseLamp = new KitMesh().Add(Mesh.Cylinder(0.65f, 1.1f, 10), new Vector3(0f, 9.8f, 0f)).Build("Lighthouse Lamp");
        var stripes = new PictureCanvas(16, 64, Palette.white).Stripes(16f, Palette.kerbRed);
        lighthouseStripes = KitNodes.Painted("Lighthouse Stripes", stripes.ToPicture("Lighthouse Stripes"));

        var barn = new PictureCanvas(64, 64, Palette.barnRed);
        barn.Rect(18, 26, 28, 38, Palette.white).Rect(21, 29, 22, 35, Palette.barnRed)
            .Line(21, 29, 43, 64, 3f, Palette.white).Line(43, 29, 21, 64, 3f, Palette.white)
            .Rect(0, 0, 64, 3, Palette.white).Rect(0, 0, 3, 64, Palette.white).Rect(61, 0, 3, 64, Palette.white);
        barnWalls = KitNodes.Painted("Barn Walls", barn.ToPicture("Barn Walls"));

        var wheat = new PictureCanvas(32, 32, Palette.wheat).Stripes(4f, Color.Lerp(Palette.wheat, Palette.goldDeep, 0.35f), 0f, vertical: true);
        var rows = new PictureCanvas(32, 32, Palette.soil).Stripes(5f, Palette.crop, 0f, vertical: true);
        fieldLooks = new[] { KitNodes.Painted("Wheat Field", wheat.ToPicture("Wheat Field")), KitNodes.Painted("Crop Field", rows.ToPicture("Crop Field")) };

        shopLooks = new Material[2];
        awningLooks = new Material[2];
        for (var i = 0; i < 2; i++)
        {
            var wall = Palette.walls[i == 0 ? 4 : 2];
            var shop = new PictureCanvas(64, 64, wall);
            shop.Rect(0, 4, 64, 10, Palette.awnings[i]).Rect(8, 7, 48, 4, Palette.white)
                .Rect(4, 26, 34, 30, Palette.white).Rect(6, 28, 30, 28, Palette.window)
                .Rect(44, 26, 16, 38, Palette.white).Rect(46, 28, 12, 36, Color.Lerp(Palette.trunk, Palette.awnings[i], 0.3f));
            shopLooks[i] = KitNodes.Painted("Shop " + i, shop.ToPicture("Shop " + i));
            var awning = new PictureCanvas(32, 32, Palette.white).Stripes(8f, Palette.awnings[i], 0f, vertical: true);
            awningLooks[i] = KitNodes.Painted("Awning " + i, awning.ToPicture("Awning " + i));
        }

        hutLooks = new Material[2];
        umbrellaLooks = new Material[2];
        for (var i = 0; i < 2; i++)
        {
            var hut = new PictureCanvas(32, 32, Palette.white).Stripes(6f, Palette.huts[i], 0f, vertical: true);
            hutLooks[i] = KitNodes.Painted("Beach Hut " + i, hut.ToPicture("Beach Hut " + i));
            var shade = new PictureCanvas(48, 8, Palette.white).Stripes(6f, Palette.huts[(i + 1) % Palette.huts.Length], 0f, vertical: true);
            umbrellaLooks[i] = KitNodes.Painted("Umbrella " + i, shade.ToPicture("Umbrella " + i));
        }
    }

    // ---- the countryside.

    /// <summary>A red barn with white doors, about 4 wide, 5 deep and 4.5 tall.</summary>
    public Template barn { get; private set; } = null!;

    /// <summary>Three round bales of hay, two on the ground and one on top.</summary>
    public Template hayBales { get; private set; } = null!;

    /// <summary>Flat fields 12 wide and 18 long lying on the verge: ripe wheat, rows of crops.</summary>
    public IReadOnlyList<Template> fields { get; private set; } = null!;

    // ---- the town.

    /// <summary>Shops 4 wide, 3 tall and 3 deep with a window, a door and a striped awning facing −z.</summary>
    public IReadOnlyList<Template> shops { get; private set; } = null!;

    // ---- the seaside.

    /// <summary>A palm about 4.6 tall leaning towards +x; it sways like the trees.</summary>
    public Template palm { get; private set; } = null!;

    /// <summary>Small striped beach huts 1.8 wide facing −z.</summary>
    public IReadOnlyList<Template> beachHuts { get; private set; } = null!;

    /// <summary>Striped beach umbrellas 2.6 across with a towel beside the pole.</summary>
    public IReadOnlyList<Template> umbrellas { get; private set; } = null!;

    /// <summary>A red and white lighthouse about 11.5 tall on a rock.</summary>
    public Template lighthouse { get; private set; } = null!;

    /// <summary>
    /// Until this has run, the properties are null despite their types. The order within a list
    /// matters: index 0 must be built with look 0, as the summaries and the materials follow it.
    /// </summary>
    private void AddThemeTemplates()
    {
        barn = Add("Barn", BuildBarn);
        hayBales = Add("HayBales", root => KitNodes.Visual(root, "Hay", hayMesh, Mat("Hay", Palette.hay), Vector3.Zero));
        fields = new[] { Add("Field", root => BuildField(root, 0)), Add("Field", root => BuildField(root, 1)) };
        shops = new[] { Add("Shop", root => BuildShop(root, 0)), Add("Shop", root => BuildShop(root, 1)) };
        palm = Add("Palm", BuildPalm);
        beachHuts = new[] { Add("BeachHut", root => BuildBeachHut(root, 0)), Add("BeachHut", root => BuildBeachHut(root, 1)) };
        umbrellas = new[] { Add("Umbrella", root => BuildUmbrella(root, 0)), Add("Umbrella", root => BuildUmbrella(root, 1)) };
        lighthouse = Add("Lighthouse", BuildLighthouse);
    }

    private void BuildBarn(GameObject root)
    {
        Box(root, "Walls", barnWalls, new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 5f));
        // As with the house roofs, a square bar on its edge: the side of about 3.03 gives a
        // diagonal of 4.28, so the eaves stand 0.14 beyond the 4 wide walls.
        var side = 4f / MathF.Sqrt(2f) + 0.2f;
        Box(root, "Roof", Mat("Barn Roof", Palette.steelDark), new Vector3(0f, 3f, 0f), new Vector3(side, side, 5.4f), new Vector3(0f, 0f, 45f));
        // The roof ends at z = -2.7, and the trim fills the 0.04 in front of it. Turned by 45
        // degrees like the roof, its edges run parallel to the slopes.
        Box(root, "Gable", Mat("Barn Trim", Palette.white), new Vector3(0f, 3.55f, -2.72f), new Vector3(0.9f, 0.9f, 0.04f), new Vector3(0f, 0f, 45f));
    }

    /// <summary>
    /// Raised by 0.02 so that the field does not share a plane with ground at the root's level,
    /// where the two would flicker.
    /// </summary>
    private void BuildField(GameObject root, int look) =>
        KitNodes.Visual(root, "Crops", flat, fieldLooks[look], new Vector3(0f, 0.02f, 0f), null, new Vector3(12f, 1f, 18f));

    private void BuildShop(GameObject root, int look)
    {
        Box(root, "Front", shopLooks[look], new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 3f));
        // The tilt lowers the outer edge to about y = 1.78 and lifts the inner one to about 2.12.
        // The inner edge lies behind the front wall at z = -1.5, so no gap shows.
        Box(root, "Awning", awningLooks[look], new Vector3(0f, 1.95f, -1.85f), new Vector3(3.6f, 0.08f, 0.9f), new Vector3(-22f, 0f, 0f));
        Box(root, "Roof", Mat("Shop Roof", Palette.steel), new Vector3(0f, 3.05f, 0f), new Vector3(4.2f, 0.12f, 3.2f));
    }

    private void BuildPalm(GameObject root)
    {
        // Trunk and leaves hang on the same moving node, so the crown stays on the tip while the
        // palm sways.
        var s = Idle(root, sway);
        KitNodes.Visual(s, "Trunk", palmTrunk, Mat("Palm Trunk", Palette.palmTrunk), Vector3.Zero);
        KitNodes.Visual(s, "Leaves", palmLeaves, Mat("Palm Leaves", Palette.palmLeaf, 0.1f), Vector3.Zero);
    }

    private void BuildBeachHut(GameObject root, int look)
    {
        Box(root, "Walls", hutLooks[look], new Vector3(0f, 1f, 0f), new Vector3(1.8f, 2f, 1.8f));
        // The side comes to about 1.42 and the diagonal to 2.01, for eaves of 0.1 on either side
        // of the 1.8 wide hut.
        var side = 1.8f / MathF.Sqrt(2f) + 0.15f;
        Box(root, "Roof", Mat("Hut Roof " + look, Palette.huts[look]), new Vector3(0f, 2f, 0f), new Vector3(side, side, 2f), new Vector3(0f, 0f, 45f));
        Box(root, "Door", Mat("Hut Door", Palette.white), new Vector3(0f, 0.75f, -0.91f), new Vector3(0.7f, 1.4f, 0.04f));
    }

    private void BuildUmbrella(GameObject root, int look)
    {
        KitNodes.Visual(root, "Pole", umbrellaPole, Mat("Umbrella Pole", Palette.white), Vector3.Zero);
        // The canopy's rim is at about y = 2.13 and the pole ends at 2.3, so the pole's tip is
        // hidden inside.
        KitNodes.Visual(root, "Canopy", umbrellaCanopy, umbrellaLooks[look], new Vector3(0f, 2.4f, 0f));
    }

    private void BuildLighthouse(GameObject root)
    {
        // This mesh is centred on its own middle and needs lifting by half of its 9 units. The
        // other three have their heights baked in and stay at zero, so a taller tower means
        // changing those meshes too.
        KitNodes.Visual(root, "Tower", lighthouseTower, lighthouseStripes, new Vector3(0f, 4.5f, 0f));
        KitNodes.Visual(root, "Top", lighthouseTop, Mat("Lighthouse Top", Palette.steelDark), Vector3.Zero);
        KitNodes.Visual(root, "Cap", lighthouseCap, Mat("Lighthouse Cap", Palette.kerbRed), Vector3.Zero);
        // Uses the same material name, colour and glow as the street lamp's bulb; keep the two
        // calls alike.
        KitNodes.Visual(root, "Lamp", lighthouseLamp, Mat("Lamp Light", Palette.lampLight, 0.9f), Vector3.Zero);
    }
}
