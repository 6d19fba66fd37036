using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>A directional light shining along its object's forward, with the ambient light of the scene.</summary>
public sealed class Light : Component
{
    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>Light that reaches every face, lit side or not.</summary>
    public Color ambientColor { get; set; } = new(0.4f, 0.42f, 0.5f);

    /// <summary>The unit direction the light travels in world space.</summary>
    public Vector3 direction => Vector3.Normalize(transform.forward);
}
