using System.Numerics;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Triangles for drawing: positions, normals and texture coordinates per vertex, and 16-bit
/// indices. Built once and shared by any number of renderers; a host uploads it once and again
/// only when <see cref="version"/> rises. Triangles wind so that (b − a) × (c − a) points out of
/// the face (seen by the player in the left-handed world that is clockwise).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, float[] positions, float[] normals, float[] uvs, ushort[] indices)
    {
        if (positions.Length == 0 || positions.Length % 3 != 0) throw new ArgumentException("positions come in threes", nameof(positions));
        var count = positions.Length / 3;
        if (count > ushort.MaxValue + 1) throw new ArgumentException("too many vertices for 16-bit indices", nameof(positions));
        if (normals.Length != count * 3) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (uvs.Length != count * 2) throw new ArgumentException("one uv per vertex", nameof(uvs));
        if (indices.Length == 0 || indices.Length % 3 != 0) throw new ArgumentException("indices come in threes", nameof(indices));
        foreach (var i in indices)
        {
            if (i >= count) throw new ArgumentException($"index {i} past the last vertex", nameof(indices));
        }
        this.name = name;
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        RecalculateBounds();
    }

    public string name { get; }

    /// <summary>x, y, z per vertex.</summary>
    public float[] positions { get; }

    /// <summary>Unit normal x, y, z per vertex.</summary>
    public float[] normals { get; }

    /// <summary>u, v per vertex (v = 0 at the top of a picture).</summary>
    public float[] uvs { get; }

    public ushort[] indices { get; }

    public int vertexCount => positions.Length / 3;

    public int triangleCount => indices.Length / 3;

    public Vector3 boundsMin { get; private set; }

    public Vector3 boundsMax { get; private set; }

    public int version { get; private set; }

    /// <summary>Call after changing the arrays in place, so hosts upload the mesh again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }

    public Vector3 GetPosition(int vertex) => new(positions[vertex * 3], positions[vertex * 3 + 1], positions[vertex * 3 + 2]);

    public Vector3 GetNormal(int vertex) => new(normals[vertex * 3], normals[vertex * 3 + 1], normals[vertex * 3 + 2]);

    private void RecalculateBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < vertexCount; v++)
        {
            var p = GetPosition(v);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        boundsMin = min;
        boundsMax = max;
    }

    // ---------------------------------------------------------------- builders

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        b.Quad(new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), Vector3.UnitX);
        b.Quad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), -Vector3.UnitX);
        b.Quad(new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitY);
        b.Quad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), -Vector3.UnitY);
        b.Quad(new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), Vector3.UnitZ);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitZ);
        return b.Build(name);
    }

    public static Mesh Box(float width, float height, float depth, string name = "Box") => Box(new Vector3(width, height, depth), name);

    /// <summary>An upright cylinder (axis y) centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, string name = "Cylinder")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs three segments");
        var b = new MeshBuilder();
        var hy = height / 2f;
        // Side: a ring of vertex pairs, the first repeated at the end so the texture wraps once.
        var start = b.vertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var u = (float)i / segments;
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new(u, 1f));
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new(u, 0f));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = start + i * 2;
            b.Triangle(a, a + 3, a + 1);
            b.Triangle(a, a + 2, a + 3);
        }
        b.Disc(new Vector3(0, hy, 0), radius, segments, Vector3.UnitY);
        b.Disc(new Vector3(0, -hy, 0), radius, segments, -Vector3.UnitY);
        return b.Build(name);
    }

    /// <summary>A sphere centred on the origin, in <paramref name="segments"/> slices around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, string name = "Sphere")
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "a sphere needs three segments and two rings");
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                b.Vertex(n * radius, n, new((float)s / segments, (float)r / rings));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * row + s;
                var below = a + row;
                // The pole rows would make zero-area triangles; leave them out.
                if (r != 0) b.Triangle(a, below + 1, a + 1);
                if (r != rings - 1) b.Triangle(a, below, below + 1);
            }
        }
        return b.Build(name);
    }

    /// <summary>A ring lying flat around the y axis: <paramref name="radius"/> to the middle of the tube.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 16, int sides = 8, string name = "Torus")
    {
        if (segments < 3 || sides < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a torus needs three segments and three sides");
        var b = new MeshBuilder();
        for (var s = 0; s <= segments; s++)
        {
            var around = MathF.Tau * s / segments;
            var outward = new Vector3(MathF.Sin(around), 0f, MathF.Cos(around));
            for (var t = 0; t <= sides; t++)
            {
                var tube = MathF.Tau * t / sides;
                var n = outward * MathF.Cos(tube) + Vector3.UnitY * MathF.Sin(tube);
                b.Vertex(outward * radius + n * tubeRadius, n, new((float)s / segments, (float)t / sides));
            }
        }
        var row = sides + 1;
        for (var s = 0; s < segments; s++)
        {
            for (var t = 0; t < sides; t++)
            {
                var a = s * row + t;
                var next = a + row;
                b.Triangle(a, next, next + 1);
                b.Triangle(a, next + 1, a + 1);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// A ramp centred on the origin: flat bottom, rising from the ground at −z to the full height
    /// at +z, so that a rider going forward climbs it.
    /// </summary>
    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        var slope = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, -h.Z), slope);
        b.Quad(new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), Vector3.UnitZ);
        b.Quad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), -Vector3.UnitY);
        b.Tri(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), Vector3.UnitX);
        b.Tri(new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), -Vector3.UnitX);
        return b.Build(name);
    }

    /// <summary>
    /// A flat rectangle facing up (+y), centred on the origin, cut into a grid so that the world
    /// bend can curve it (a bend moves vertices, not the middle of a triangle).
    /// </summary>
    public static Mesh Plane(float width, float length, int cellsX = 1, int cellsZ = 1, string name = "Plane")
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "a plane has at least one cell");
        var b = new MeshBuilder();
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var u = (float)x / cellsX;
                var v = (float)z / cellsZ;
                b.Vertex(new((u - 0.5f) * width, 0f, (v - 0.5f) * length), Vector3.UnitY, new(u, 1f - v));
            }
        }
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var a = z * row + x;
                b.Triangle(a, a + row, a + row + 1);
                b.Triangle(a, a + row + 1, a + 1);
            }
        }
        return b.Build(name);
    }

    /// <summary>An upright rectangle facing −z (towards a camera behind it), centred on the origin.</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var b = new MeshBuilder();
        var hx = width / 2f;
        var hy = height / 2f;
        b.Quad(new(-hx, -hy, 0f), new(hx, -hy, 0f), new(hx, hy, 0f), new(-hx, hy, 0f), -Vector3.UnitZ);
        return b.Build(name);
    }
}
