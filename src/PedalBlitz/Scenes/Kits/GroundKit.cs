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

    private readonly Mesh roadMesh, kerbMesh, vergeMesh;

    public GroundKit()
    {
        road = KitNodes.Painted("Road", RoadPicture());
        kerb = KitNodes.Painted("Kerb", KerbPicture());
        verge = KitNodes.Painted("Verge", GrassPicture());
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
        roadPiece = new Template("Road", BuildPiece);
    }

    /// <summary>Dark asphalt with white edge lines and dashed lane marks, repeating every 8 units.</summary>
    public Material road { get; }

    /// <summary>Red and white kerb blocks, repeating every 2 units.</summary>
    public Material kerb { get; }

    /// <summary>Mown grass in two shades.</summary>
    public Material verge { get; }

    /// <summary>
    /// One 60-unit piece of ground centred on its origin (z −30..30): road, kerbs and verges, cut
    /// every 2 units along z so that the world bend curves it smoothly.
    /// </summary>
    public Template roadPiece { get; }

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

    private void BuildPiece(GameObject root)
    {
        KitNodes.Visual(root, "Asphalt", roadMesh, road, Vector3.Zero);
        KitNodes.Visual(root, "Kerbs", kerbMesh, kerb, Vector3.Zero);
        KitNodes.Visual(root, "Verges", vergeMesh, verge, Vector3.Zero);
    }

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

    private static Picture KerbPicture()
    {
        var c = new PictureCanvas(16, 64, Palette.kerbWhite);
        c.Rect(0, 0, 16, 32, Palette.kerbRed);
        return c.ToPicture("Kerb");
    }

    private static Picture GrassPicture()
    {
        var c = new PictureCanvas(64, 64, Palette.grass);
        c.Rect(0, 0, 64, 32, Palette.grassDark);
        return c.ToPicture("Grass");
    }
}
