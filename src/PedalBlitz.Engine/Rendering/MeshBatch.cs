namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Opaque renderers of one frame that share a mesh and a look (their materials differ in colour
/// and emissive share at most): a host draws them with one call, the mesh once per renderer's
/// transform, each in its own material's colour and glow.
/// </summary>
public sealed class MeshBatch
{
    internal RenderList? owner;
    internal int frame;
    // A stretch of the render list's one grouped array: a batch holds no list of its own, so a
    // batch that meets more renderers than ever before grows nothing.
    internal MeshRenderer[] grouped = Array.Empty<MeshRenderer>();
    internal int start;
    internal int count;

    public Mesh mesh { get; internal set; } = null!;

    /// <summary>The first material the batch met: its look is the batch's; colour and glow are each renderer's.</summary>
    public Material material { get; internal set; } = null!;

    /// <summary>The renderers of the batch, in the order they were found.</summary>
    public ArraySegment<MeshRenderer> renderers => new(grouped, start, count);
}
