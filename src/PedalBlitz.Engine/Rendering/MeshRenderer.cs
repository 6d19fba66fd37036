using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while it is enabled and its object active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }

    public Material? material { get; set; }

    // The batch a render list last put this renderer in.
    internal MeshBatch? batch;

    /// <summary>What a host draws this frame.</summary>
    public bool visible => isActiveAndEnabled && mesh != null && material != null;
}
