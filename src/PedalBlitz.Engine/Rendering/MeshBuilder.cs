using System.Numerics;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles while a mesh is built (at load time, never per frame): faces,
/// or whole meshes each moved by its own matrix.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<float> positions = new();
    private readonly List<float> normals = new();
    private readonly List<float> uvs = new();
    private readonly List<ushort> indices = new();

    public int vertexCount => positions.Count / 3;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position.X); positions.Add(position.Y); positions.Add(position.Z);
        normals.Add(normal.X); normals.Add(normal.Y); normals.Add(normal.Z);
        uvs.Add(uv.X); uvs.Add(uv.Y);
        return vertexCount - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>; a mirroring transform keeps faces outward.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Vector2? uvScale = null)
    {
        var start = vertexCount;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var scale = uvScale ?? Vector2.One;
        for (var v = 0; v < mesh.vertexCount; v++)
        {
            var p = Vector3.Transform(mesh.GetPosition(v), transform);
            var n = Vector3.TransformNormal(mesh.GetNormal(v), normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            Vertex(p, n, new Vector2(mesh.uvs[v * 2] * scale.X, mesh.uvs[v * 2 + 1] * scale.Y));
        }
        var flip = transform.GetDeterminant() < 0f;
        var source = mesh.indices;
        for (var i = 0; i < source.Length; i += 3)
        {
            Triangle(start + source[i], start + source[flip ? i + 2 : i + 1], start + source[flip ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>
    /// A flat four-sided face, corners in order round it (either way): the triangles are wound
    /// to face along <paramref name="normal"/>.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i = Vertex(a, normal, new(0f, 1f));
        Vertex(b, normal, new(1f, 1f));
        Vertex(c, normal, new(1f, 0f));
        Vertex(d, normal, new(0f, 0f));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f)
        {
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }
        else
        {
            Triangle(i, i + 2, i + 1);
            Triangle(i, i + 3, i + 2);
        }
    }

    /// <summary>A flat triangle, wound to face along <paramref name="normal"/>.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var i = Vertex(a, normal, new(0f, 1f));
        Vertex(b, normal, new(1f, 0f));
        Vertex(c, normal, new(1f, 1f));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f) Triangle(i, i + 1, i + 2);
        else Triangle(i, i + 2, i + 1);
    }

    /// <summary>A flat round cap facing along <paramref name="normal"/> (±y).</summary>
    public void Disc(Vector3 centre, float radius, int segments, Vector3 normal)
    {
        var middle = Vertex(centre, normal, new(0.5f, 0.5f));
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            Vertex(centre + dir * radius, normal, new(0.5f + dir.X * 0.5f, 0.5f - dir.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = middle + 1 + i;
            var b = middle + 1 + (i + 1) % segments;
            // From +z towards +x: (a − m) × (b − m) points along +y.
            if (normal.Y > 0) Triangle(middle, a, b);
            else Triangle(middle, b, a);
        }
    }

    public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
}
