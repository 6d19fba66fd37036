using System.Numerics;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// Joins the engine's procedural meshes, each placed by its own transform, into one mesh, so a
/// part made of many pieces (a bicycle frame, a tree) is one renderer with one material. Used
/// while a kit is built, never per frame.
/// </summary>
internal sealed class KitMesh
{
    private readonly MeshBuilder builder = new();

    public int vertexCount => builder.vertexCount;

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>; a mirroring transform keeps faces outward.</summary>
    public KitMesh Add(Mesh mesh, Matrix4x4 transform, Vector2? uvScale = null)
    {
        builder.Add(mesh, transform, uvScale);
        return this;
    }

    public KitMesh Add(Mesh mesh, Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        Add(mesh, Place(position, eulerDegrees ?? Vector3.Zero, scale ?? Vector3.One));

    /// <summary>A round bar of <paramref name="radius"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    /// <param name="endAtA">Whether the end at <paramref name="a"/> is closed: leave an end open where it is always hidden (in the ground, inside another part).</param>
    /// <param name="endAtB">Whether the end at <paramref name="b"/> is closed.</param>
    public KitMesh Tube(Vector3 a, Vector3 b, float radius, int segments = 8, bool endAtA = true, bool endAtB = true)
    {
        var length = Vector3.Distance(a, b);
        if (length < 1e-5f) return this;
        var bar = Mesh.Cylinder(radius, length, segments);
        if (!endAtA) bar = Without(bar, -Vector3.UnitY, "Tube");
        if (!endAtB) bar = Without(bar, Vector3.UnitY, "Tube");
        return Add(bar, Matrix4x4.CreateFromQuaternion(FromUp(Vector3.Normalize(b - a))) * Matrix4x4.CreateTranslation((a + b) / 2f));
    }

    /// <summary>
    /// A flat strip facing up, <paramref name="width"/> wide, from z <paramref name="z0"/> to <paramref name="z1"/>,
    /// cut every <paramref name="cell"/> along z so that the world bend can curve it; the picture
    /// repeats every <paramref name="repeatLength"/> along z.
    /// </summary>
    public KitMesh Strip(float x, float y, float width, float z0, float z1, float cell, float repeatLength)
    {
        var cells = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cell));
        var start = vertexCount;
        for (var k = 0; k <= cells; k++)
        {
            var z = z0 + (z1 - z0) * k / cells;
            var v = -(z - z0) / repeatLength;
            builder.Vertex(new Vector3(x - width / 2f, y, z), Vector3.UnitY, new Vector2(0f, v));
            builder.Vertex(new Vector3(x + width / 2f, y, z), Vector3.UnitY, new Vector2(1f, v));
        }
        for (var k = 0; k < cells; k++)
        {
            var a = start + k * 2;
            // Seen from above with +x right and +z up the page, clockwise is the outside.
            builder.Triangle(a, a + 2, a + 3);
            builder.Triangle(a, a + 3, a + 1);
        }
        return this;
    }

    /// <summary>
    /// A copy of <paramref name="source"/> narrowed or widened towards its top: x and z scale by
    /// 1 at its lowest point and by the given factors at its highest (a torso, a sack, a cone).
    /// </summary>
    public static Mesh Tapered(Mesh source, float topX, float topZ, string name)
    {
        var positions = (float[])source.positions.Clone();
        var low = source.boundsMin.Y;
        var span = MathF.Max(source.boundsMax.Y - low, 1e-6f);
        for (var i = 0; i < positions.Length; i += 3)
        {
            var k = (positions[i + 1] - low) / span;
            positions[i] *= 1f + (topX - 1f) * k;
            positions[i + 2] *= 1f + (topZ - 1f) * k;
        }
        return new Mesh(name, positions, (float[])source.normals.Clone(), (float[])source.uvs.Clone(), (ushort[])source.indices.Clone());
    }

    /// <summary>A copy of <paramref name="source"/> keeping only the triangles wholly at or above <paramref name="minY"/> (a dome from a sphere).</summary>
    public static Mesh Cut(Mesh source, float minY, string name)
    {
        var kept = new List<ushort>();
        var ix = source.indices;
        for (var i = 0; i < ix.Length; i += 3)
        {
            if (source.GetPosition(ix[i]).Y < minY || source.GetPosition(ix[i + 1]).Y < minY || source.GetPosition(ix[i + 2]).Y < minY) continue;
            kept.Add(ix[i]); kept.Add(ix[i + 1]); kept.Add(ix[i + 2]);
        }
        return new Mesh(name, (float[])source.positions.Clone(), (float[])source.normals.Clone(), (float[])source.uvs.Clone(), kept.ToArray());
    }

    /// <summary>
    /// A copy of <paramref name="source"/> without its flat faces that look along
    /// <paramref name="direction"/> (every corner's normal that way): the side of a part that is
    /// never seen, such as the underside of something always seen from above.
    /// </summary>
    public static Mesh Without(Mesh source, Vector3 direction, string name)
    {
        var kept = new List<ushort>();
        var ix = source.indices;
        for (var i = 0; i < ix.Length; i += 3)
        {
            if (Faces(source, ix[i], direction) && Faces(source, ix[i + 1], direction) && Faces(source, ix[i + 2], direction)) continue;
            kept.Add(ix[i]); kept.Add(ix[i + 1]); kept.Add(ix[i + 2]);
        }
        return new Mesh(name, (float[])source.positions.Clone(), (float[])source.normals.Clone(), (float[])source.uvs.Clone(), kept.ToArray());
    }

    private static bool Faces(Mesh mesh, int vertex, Vector3 direction) => Vector3.Dot(mesh.GetNormal(vertex), direction) > 0.999f;

    public Mesh Build(string name) => builder.Build(name);

    /// <summary>Scale, then rotation by Euler degrees, then translation.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Engine.Mathf.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>The rotation that turns +y onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
