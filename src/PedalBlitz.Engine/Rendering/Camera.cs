using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// The eye of the scene: looks along its object's forward. It also holds what is seen where
/// nothing is drawn: the sky gradient, and the fog that hides the far end of the track.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float near { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn, in metres.</summary>
    public float far { get; set; } = 400f;

    public Color skyTopColor { get; set; } = Color.Hex("#3A8DDE");

    /// <summary>The sky at the horizon; also the clear colour below it.</summary>
    public Color skyHorizonColor { get; set; } = Color.Hex("#CFE8F7");

    public Color fogColor { get; set; } = Color.Hex("#CFE8F7");

    /// <summary>Distance where fog begins.</summary>
    public float fogStart { get; set; } = 40f;

    /// <summary>Distance where fog is complete; at or below <see cref="fogStart"/> there is no fog.</summary>
    public float fogEnd { get; set; } = 160f;

    /// <summary>World to camera space (x right, y up, z forward), in row-vector form; scale is ignored.</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Vector3 WorldToCameraSpace(Vector3 world) => Vector3.Transform(world, viewMatrix);

    /// <summary>
    /// Where a world point appears in a window of that size: pixels from the top left, and its
    /// distance in front of the camera as z (negative behind). The world bend is applied when given.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight, WorldBend? bend = null)
    {
        var p = WorldToCameraSpace(world);
        if (bend != null && bend.isActiveAndEnabled) p = bend.Bend(p);
        var depth = p.Z;
        var z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var halfHeight = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        var aspect = screenHeight > 0 ? screenWidth / screenHeight : 1f;
        var ndcX = p.X / (z * halfHeight * aspect);
        var ndcY = p.Y / (z * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, depth);
    }

}
