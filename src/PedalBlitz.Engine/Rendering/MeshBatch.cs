namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Opaque renderers of one frame that share a mesh and a material: a host draws them with one
/// call, the mesh once per renderer's transform.
/// </summary>
public sealed class MeshBatch
{
    internal readonly List<MeshRenderer> members = new();
    internal RenderList? owner;
    internal int frame;

    public Mesh mesh { get; internal set; } = null!;

    public Material material { get; internal set; } = null!;

    /// <summary>The renderers of the batch, in the order they were found.</summary>
    public IReadOnlyList<MeshRenderer> renderers => members;
}
