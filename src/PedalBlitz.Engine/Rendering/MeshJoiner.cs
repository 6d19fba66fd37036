/*
 * Gathers vertices and indices in four growing lists, which Build copies into arrays for a new
 * Mesh. Add feeds them through Vertex and Triangle; Triangle's indices count from the start of the
 * whole join. Mesh's constructor checks the result, so building with nothing added throws.
 */
using System.Numerics;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Joins copies of meshes, each moved by its own matrix, into one mesh (at build time, never per
/// frame). A mirroring matrix keeps the faces wound outward.
/// </summary>
public sealed class MeshJoiner
{
    private readonly List<float> positions = new();
    private readonly List<float> normals = new();
    private readonly List<float> uvs = new();
    private readonly List<ushort> indices = new();

    public int vertexCount => positions.Count / 3;

    public MeshJoiner Add(Mesh mesh, Matrix4x4 transform, Vector2? uvScale = null)
    {
        var start = vertexCount;
        Matrix4x4.Invert(transform, out var inverse);
        // The inverse transpose keeps normals perpendicular to their faces under uneven scaling.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var scale = uvScale ?? Vector2.One;
        for (var v = 0; v < mesh.vertexCount; v++)
        {
            var p = Vector3.Transform(mesh.GetPosition(v), transform);
            var n = Vector3.TransformNormal(mesh.GetNormal(v), normalMatrix);
            // A matrix without an inverse yields NaN normals; the comparison is then false and up
            // is used.
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            Vertex(p, n, new Vector2(mesh.uvs[v * 2] * scale.X, mesh.uvs[v * 2 + 1] * scale.Y));
        }
        var flip = transform.GetDeterminant() < 0f;
        var source = mesh.indices;
        for (var i = 0; i < source.Length; i += 3)
        {
            // Mirroring reverses winding, so the last two corners swap: with start 10, 0, 1, 2
            // becomes 10, 12, 11.
            Triangle(start + source[i], start + source[flip ? i + 2 : i + 1], start + source[flip ? i + 1 : i + 2]);
        }
        return this;
    }

    public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
        normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
        uvs.Add(uv.X); uvs.Add(uv.Y);
    }

    public void Triangle(int a, int b, int c)
    {
        // Indices must fit 16 bits; Build throws above 65536 vertices.
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
}
