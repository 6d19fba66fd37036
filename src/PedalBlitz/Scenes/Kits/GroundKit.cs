using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The ground of the track: asphalt with lane marks, kerbs and grass verges, as materials and as
/// a template of one road piece; and the sky, fog and sunlight that go with them.
/// </summary>
public sealed class GroundKit
{
    /// <summary>Half the road's width: the asphalt spans x −4..4.</summary>
    public const float roadHalfWidth = 4f;

    public const float pieceLength = 60f;

    private readonly Mesh roadMesh, kerbMesh, vergeMesh, pavementMesh, plazaMesh, beachMesh, seaMesh;
    private readonly Template[] themed;
    private readonly Template[,] blends;

    public GroundKit()
    {
        road = KitNodes.Painted("Road", RoadPicture());
        kerb = KitNodes.Painted("Kerb", KerbPicture(Palette.kerbRed, Palette.kerbWhite));
        verge = KitNodes.Painted("Verge", GrassPicture());
        townKerb = KitNodes.Painted("Town Kerb", KerbPicture(Palette.kerbGrey, Palette.kerbWhite));
        seaKerb = KitNodes.Painted("Sea Kerb", KerbPicture(Palette.kerbBlue, Palette.kerbWhite));
        pavement = KitNodes.Painted("Pavement", TiledPicture(Palette.pavement, Palette.pavementJoint));
        plaza = KitNodes.Painted("Plaza", TiledPicture(Palette.plaza, Palette.plazaDark));
        sand = KitNodes.Painted("Sand", SandPicture());
        sea = KitNodes.Painted("Sea", SeaPicture(), 0.15f);
        var half = pieceLength / 2f;
        roadMesh = new KitMesh().Strip(0f, 0f, roadHalfWidth * 2f, -half, half, 2f, 8f).Build("Road");
        kerbMesh = new KitMesh()
            .Strip(-roadHalfWidth - 0.25f, 0.04f, 0.5f, -half, half, 2f, 2f)
            .Strip(roadHalfWidth + 0.25f, 0.04f, 0.5f, -half, half, 2f, 2f)
            .Build("Kerbs");
        vergeMesh = new KitMesh()
            .Strip(-roadHalfWidth - 20.5f, -0.01f, 40f, -half, half, 2f, 10f)
            .Strip(roadHalfWidth + 20.5f, -0.01f, 40f, -half, half, 2f, 10f)
            .Build("Verges");
        // The town: a pavement along the kerbs, squares beyond it.
        pavementMesh = new KitMesh()
            .Strip(-roadHalfWidth - 3.5f, -0.01f, 6f, -half, half, 2f, 6f)
            .Strip(roadHalfWidth + 3.5f, -0.01f, 6f, -half, half, 2f, 6f)
            .Build("Pavements");
        plazaMesh = new KitMesh()
            .Strip(-roadHalfWidth - 23.5f, -0.01f, 34f, -half, half, 2f, 6f)
            .Strip(roadHalfWidth + 23.5f, -0.01f, 34f, -half, half, 2f, 6f)
            .Build("Squares");
        // The seaside: sand on both sides, the sea beyond the beach on the right.
        beachMesh = new KitMesh()
            .Strip(-roadHalfWidth - 20.5f, -0.01f, 40f, -half, half, 2f, 10f)
            .Strip(roadHalfWidth + 0.5f + beachWidth / 2f, -0.01f, beachWidth, -half, half, 2f, 10f)
            .Build("Beaches");
        seaMesh = new KitMesh().Strip(roadHalfWidth + 0.5f + beachWidth + 14f, -0.01f, 28f, -half, half, 2f, 20f).Build("Sea");
        roadPiece = new Template("Road", root => BuildPiece(root, SceneryTheme.Countryside));
        var count = themes.Length;
        themed = new Template[count];
        blends = new Template[count, count];
        for (var i = 0; i < count; i++)
        {
            var theme = themes[i];
            themed[i] = i == 0 ? roadPiece : new Template("Road", root => BuildPiece(root, theme));
            for (var j = 0; j < count; j++)
            {
                if (i == j) continue;
                var from = themes[j];
                var look = KitNodes.Painted("Verge " + from + " To " + theme, BlendPicture(MainColor(from), MainColor(theme)));
                blends[j, i] = new Template("Road", root => BuildBlend(root, theme, look));
            }
        }
    }

    /// <summary>Width of the seaside's beach on the sea side, from the kerb to the water.</summary>
    public const float beachWidth = 11f;

    /// <summary>Where the sea begins, on the right of the road.</summary>
    public const float shoreX = roadHalfWidth + 0.5f + beachWidth;

    private static readonly SceneryTheme[] themes = Enum.GetValues<SceneryTheme>();

    /// <summary>Dark asphalt with white edge lines and dashed lane marks, repeating every 8 units.</summary>
    public Material road { get; }

    /// <summary>Red and white kerb blocks, repeating every 2 units.</summary>
    public Material kerb { get; }

    /// <summary>Mown grass in two shades.</summary>
    public Material verge { get; }

    public Material townKerb { get; }
    public Material seaKerb { get; }
    public Material pavement { get; }
    public Material plaza { get; }
    public Material sand { get; }
    public Material sea { get; }

    /// <summary>
    /// One 60-unit piece of ground centred on its origin (z −30..30): road, kerbs and verges, cut
    /// every 2 units along z so that the world bend curves it smoothly.
    /// </summary>
    public Template roadPiece { get; }

    /// <summary>The ground of a piece in a theme.</summary>
    public Template RoadPiece(SceneryTheme theme) => themed[(int)theme];

    /// <summary>The ground of the first piece of a theme: its verges fade from the theme before.</summary>
    public Template BlendPiece(SceneryTheme from, SceneryTheme to) => from == to ? RoadPiece(to) : blends[(int)from, (int)to];

    /// <summary>The sky, horizon and fog colours of a theme.</summary>
    public static (Color top, Color horizon, Color fog) SkyOf(SceneryTheme theme) => theme switch
    {
        SceneryTheme.Town => (Palette.skyTopTown, Palette.skyHorizonTown, Palette.fogTown),
        SceneryTheme.Seaside => (Palette.skyTopSea, Palette.skyHorizonSea, Palette.fogSea),
        _ => (Palette.skyTop, Palette.skyHorizon, Palette.fog),
    };

    /// <summary>Gives a camera the game's sky gradient and fog.</summary>
    public static void ApplySky(Camera camera)
    {
        camera.skyTopColor = Palette.skyTop;
        camera.skyHorizonColor = Palette.skyHorizon;
        camera.fogColor = Palette.fog;
        camera.fogStart = 35f;
        camera.fogEnd = 150f;
    }

    /// <summary>Gives a light the game's warm sun and cool ambient.</summary>
    public static void ApplyLight(Light light)
    {
        light.color = Palette.sun;
        light.intensity = 0.85f;
        light.ambientColor = Palette.ambient;
    }

    private void BuildPiece(GameObject root, SceneryTheme theme)
    {
        KitNodes.Visual(root, "Asphalt", roadMesh, road, Vector3.Zero);
        KitNodes.Visual(root, "Kerbs", kerbMesh, KerbOf(theme), Vector3.Zero);
        switch (theme)
        {
            case SceneryTheme.Town:
                KitNodes.Visual(root, "Pavements", pavementMesh, pavement, Vector3.Zero);
                KitNodes.Visual(root, "Squares", plazaMesh, plaza, Vector3.Zero);
                break;
            case SceneryTheme.Seaside:
                KitNodes.Visual(root, "Beaches", beachMesh, sand, Vector3.Zero);
                KitNodes.Visual(root, "Sea", seaMesh, sea, Vector3.Zero);
                break;
            default:
                KitNodes.Visual(root, "Verges", vergeMesh, verge, Vector3.Zero);
                break;
        }
    }

    // The verges run from one theme's colour into the next over the whole piece; the kerbs are the new theme's.
    private void BuildBlend(GameObject root, SceneryTheme theme, Material look)
    {
        KitNodes.Visual(root, "Asphalt", roadMesh, road, Vector3.Zero);
        KitNodes.Visual(root, "Kerbs", kerbMesh, KerbOf(theme), Vector3.Zero);
        KitNodes.Visual(root, "Verges", blendMesh ??= BlendMesh(), look, Vector3.Zero);
    }

    private Material KerbOf(SceneryTheme theme) => theme switch
    {
        SceneryTheme.Town => townKerb,
        SceneryTheme.Seaside => seaKerb,
        _ => kerb,
    };

    private Mesh? blendMesh;

    private static Mesh BlendMesh()
    {
        var half = pieceLength / 2f;
        return new KitMesh()
            .Strip(-roadHalfWidth - 20.5f, -0.01f, 40f, -half, half, 2f, pieceLength)
            .Strip(roadHalfWidth + 20.5f, -0.01f, 40f, -half, half, 2f, pieceLength)
            .Build("Blended Verges");
    }

    private static Color MainColor(SceneryTheme theme) => theme switch
    {
        SceneryTheme.Town => Palette.plaza,
        SceneryTheme.Seaside => Palette.sand,
        _ => Palette.grass,
    };

    private static Picture RoadPicture()
    {
        // 128 pixels across 8 units of road, 128 along 8 units of length.
        var c = new PictureCanvas(128, 128, Palette.asphalt);
        // A fine speckle of lighter grit.
        var state = 12345u;
        for (var i = 0; i < 500; i++)
        {
            state = state * 1664525u + 1013904223u;
            var x = (state >> 8) % 128;
            state = state * 1664525u + 1013904223u;
            var y = (state >> 8) % 128;
            c.Rect(x, y, 1, 1, Color.Lerp(Palette.asphalt, Palette.laneMark, 0.12f));
        }
        c.Rect(4, 0, 3, 128, Palette.laneMark).Rect(121, 0, 3, 128, Palette.laneMark);
        foreach (var lane in new[] { 128f / 3f, 256f / 3f })
        {
            c.Rect(lane - 1.5f, 8, 3, 56, Palette.laneMark);
        }
        return c.ToPicture("Road");
    }

    private static Picture KerbPicture(Color first, Color second)
    {
        var c = new PictureCanvas(16, 64, second);
        c.Rect(0, 0, 16, 32, first);
        return c.ToPicture("Kerb");
    }

    private static Picture GrassPicture()
    {
        var c = new PictureCanvas(64, 64, Palette.grass);
        c.Rect(0, 0, 64, 32, Palette.grassDark);
        return c.ToPicture("Grass");
    }

    // Square slabs with darker joints.
    private static Picture TiledPicture(Color slab, Color joint)
    {
        var c = new PictureCanvas(64, 64, slab);
        for (var k = 0; k < 64; k += 16) c.Rect(k, 0, 2, 64, joint).Rect(0, k, 64, 2, joint);
        return c.ToPicture("Tiles");
    }

    // Sand with soft ripples of a deeper shade.
    private static Picture SandPicture()
    {
        var c = new PictureCanvas(64, 64, Palette.sand);
        for (var y = 6; y < 64; y += 16) c.Line(0, y, 64, y + 5, 3f, Palette.sandDark);
        return c.ToPicture("Sand");
    }

    // Foam along the shore, then bands of water deepening outwards.
    private static Picture SeaPicture()
    {
        var c = new PictureCanvas(64, 64, Palette.sea);
        c.Rect(0, 0, 3, 64, Palette.foam).Rect(5, 0, 2, 64, Color.Lerp(Palette.foam, Palette.sea, 0.5f));
        c.Rect(40, 0, 24, 64, Palette.seaDeep);
        for (var y = 4; y < 64; y += 20) c.Rect(14, y, 10, 2, Color.Lerp(Palette.foam, Palette.sea, 0.4f)).Rect(46, y + 10, 10, 2, Color.Lerp(Palette.foam, Palette.seaDeep, 0.5f));
        return c.ToPicture("Sea");
    }

    // One piece long: the old colour at the near end running into the new one, with light bands.
    private static Picture BlendPicture(Color from, Color to)
    {
        var c = new PictureCanvas(4, 60, from);
        for (var y = 0; y < 60; y++)
        {
            var t = Math.Clamp((59 - y - 10) / 40f, 0f, 1f);
            var shade = Color.Lerp(from, to, t * t * (3f - 2f * t));
            if (y / 6 % 2 == 0) shade = Color.Lerp(shade, Palette.ink, 0.05f);
            c.Rect(0, y, 4, 1, shade);
        }
        return c.ToPicture("Blend");
    }
}
