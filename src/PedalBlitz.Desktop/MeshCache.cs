using Raylib_cs;
using GameMesh = PedalBlitz.Engine.Rendering.Mesh;

namespace PedalBlitz.Desktop;

/// <summary>Uploads each game mesh to the GPU once, and again only when its version rises.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<GameMesh, (Mesh mesh, int version)> meshes = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(GameMesh source)
    {
        if (meshes.TryGetValue(source, out var entry))
        {
            if (entry.version == source.version) return entry.mesh;
            Raylib.UnloadMesh(entry.mesh);
        }
        var mesh = Upload(source);
        meshes[source] = (mesh, source.version);
        return mesh;
    }

    // raylib frees the CPU copies when the mesh is unloaded, so they live in its own allocator.
    private static unsafe Mesh Upload(GameMesh source)
    {
        var mesh = new Mesh
        {
            VertexCount = source.vertexCount,
            TriangleCount = source.triangleCount,
            Vertices = Copy(source.positions),
            Normals = Copy(source.normals),
            TexCoords = Copy(source.uvs),
        };
        var indices = (ushort*)Raylib.MemAlloc((uint)(source.indices.Length * sizeof(ushort)));
        source.indices.AsSpan().CopyTo(new Span<ushort>(indices, source.indices.Length));
        mesh.Indices = indices;
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static unsafe float* Copy(float[] values)
    {
        var p = (float*)Raylib.MemAlloc((uint)(values.Length * sizeof(float)));
        values.AsSpan().CopyTo(new Span<float>(p, values.Length));
        return p;
    }

    /// <summary>
    /// Unloads every mesh that is not in <paramref name="keep"/>, and makes room for as many
    /// again: pieces built during play join meshes of their own.
    /// </summary>
    public void Retain(HashSet<GameMesh> keep)
    {
        foreach (var (source, entry) in meshes)
        {
            if (keep.Contains(source)) continue;
            Raylib.UnloadMesh(entry.mesh);
            meshes.Remove(source);
        }
        meshes.EnsureCapacity(meshes.Count * 2 + 64);
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in meshes.Values) Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }
}
