using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// The world-bend controller: the far world curves sideways and down with distance from the
/// camera, as if the track ran over a hill and round a bend. The host applies it to every vertex
/// in camera space; <see cref="Bend(System.Numerics.Vector3)"/> is the same rule for code that places things on screen.
/// </summary>
public sealed class WorldBend : Component
{
    /// <summary>Sideways bend, kept by the game in −2..2; positive curves the far track to the right.</summary>
    public float horizontalBend { get; set; }

    /// <summary>Downward curve of the far world towards the horizon.</summary>
    public float verticalBend { get; set; } = 0.2f;

    /// <summary>Metres of offset per unit of bend per square metre of distance.</summary>
    public float curvature { get; set; } = 0.0015f;

    /// <summary>A point in camera space (x right, y up, z forward) moved by the bend; points behind the camera stay.</summary>
    public Vector3 Bend(Vector3 cameraSpacePoint) => Bend(cameraSpacePoint, horizontalBend, verticalBend, curvature);

    public static Vector3 Bend(Vector3 p, float horizontal, float vertical, float curvature)
    {
        var dz = MathF.Max(p.Z, 0f);
        var k = curvature * dz * dz;
        return new Vector3(p.X + horizontal * k, p.Y - vertical * k, p.Z);
    }
}
