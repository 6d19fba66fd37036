/*
 * Checks that JoinedMeshDraw moves mesh parts into world space on the processor and gathers them
 * in one vertex and one index array. The tests call Add and then read pendingVertices and
 * pendingIndices, so they need no window. The first compares each vertex with separately computed
 * matrices; the second covers several parts in one batch and the emptying by BeginFrame.
 */
using System.Numerics;
using PedalBlitz.Desktop;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Tests.Desktop;

public class JoinedMeshDrawTests
{
    /// <summary>
    /// Floats from one vertex to the next: position at 0 to 2, normal at 3 to 5, colour with
    /// emissive share at 8 to 11. A change of the layout must change the offsets below as well.
    /// </summary>
    private const int floatsPerVertex = 12;

    public static TheoryData<string, Vector3> transforms => new()
    {
        { "stretched", new Vector3(3f, 0.5f, 1f) },
        // A mirroring scale turns faces inside out unless the join turns them back.
        { "mirrored", new Vector3(-2f, 1f, 1f) },
    };

    // The parts go into the world as the instanced draw would put them: positions moved, normals
    // by the inverse transpose and of unit length, faces still winding outward, the colour and
    // emissive share of the part on each of its vertices.
    [Theory]
    [MemberData(nameof(transforms))]
    public void A_joined_part_lands_in_the_world_with_its_normals_faces_and_tint(string name, Vector3 scale)
    {
        var mesh = Mesh.Sphere(0.5f, 8, 5);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 1f, -2f);
        // The fourth column of a world matrix is always 0, 0, 0, 1, so it is free to carry the
        // tint. The expected values come from the untinted world: a join that used the column as
        // part of the transform would fail.
        var tinted = world;
        (tinted.M14, tinted.M24, tinted.M34, tinted.M44) = (0.2f, 0.4f, 0.6f, 0.3f);
        Assert.True(Matrix4x4.Invert(world, out var inverse));
        var normalMatrix = Matrix4x4.Transpose(inverse);

        var join = new JoinedMeshDraw(vertexRoom: 16);
        join.Add(mesh.positions, mesh.normals, mesh.uvs, mesh.indices, tinted);
        var v = join.pendingVertices.ToArray();
        var ix = join.pendingIndices.ToArray();
        Assert.Equal(mesh.vertexCount * floatsPerVertex, v.Length);
        Assert.Equal(mesh.indices.Length, ix.Length);

        for (var i = 0; i < mesh.vertexCount; i++)
        {
            var o = i * floatsPerVertex;
            var position = new Vector3(v[o], v[o + 1], v[o + 2]);
            var normal = new Vector3(v[o + 3], v[o + 4], v[o + 5]);
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.GetPosition(i), world), position) < 1e-4f, $"{name}: vertex {i} moved wrongly");
            var expected = Vector3.Normalize(Vector3.TransformNormal(mesh.GetNormal(i), normalMatrix));
            Assert.True(Vector3.Distance(expected, normal) < 1e-4f, $"{name}: normal {i} is {normal}, not {expected}");
            Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.3f }, v[(o + 8)..(o + 12)]);
        }
        for (var t = 0; t < ix.Length; t += 3)
        {
            Vector3 P(int k) => new(v[ix[k] * floatsPerVertex], v[ix[k] * floatsPerVertex + 1], v[ix[k] * floatsPerVertex + 2]);
            Vector3 N(int k) => new(v[ix[k] * floatsPerVertex + 3], v[ix[k] * floatsPerVertex + 4], v[ix[k] * floatsPerVertex + 5]);
            // The cross product of two edges points to the side the triangle faces, and must agree
            // with the sum of its corner normals. The scale of -2 makes the determinant negative,
            // which reverses the winding unless the join swaps it back. A triangle without area
            // gives 0 and fails too.
            var face = Vector3.Cross(P(t + 1) - P(t), P(t + 2) - P(t));
            Assert.True(Vector3.Dot(face, N(t) + N(t + 1) + N(t + 2)) > 0f, $"{name}: triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void Later_parts_index_their_own_vertices_and_a_draw_or_a_new_frame_starts_empty()
    {
        var box = Mesh.Box(1f, 1f, 1f);
        var join = new JoinedMeshDraw(vertexRoom: 16);
        join.Add(box.positions, box.normals, box.uvs, box.indices, Matrix4x4.Identity);
        join.Add(box.positions, box.normals, box.uvs, box.indices, Matrix4x4.CreateTranslation(5f, 0f, 0f));
        // Past the room it started with: the arrays grow.
        Assert.Equal(2 * box.vertexCount * floatsPerVertex, join.pendingVertices.Length);
        // Index 0 of the second box must come out as box.vertexCount; without that shift its
        // triangles would be drawn with the first box's vertices.
        var second = join.pendingIndices[box.indices.Length..].ToArray();
        Assert.Equal(box.indices.Select(i => (ushort)(i + box.vertexCount)), second);
        var secondX = join.pendingVertices[(box.vertexCount * floatsPerVertex)..].ToArray().Where((_, k) => k % floatsPerVertex == 0);
        // The box is 1 wide around its centre, so its right side lies at 0.5 and, moved by 5, at
        // 5.5.
        Assert.Equal(5.5f, secondX.Max(), 4);

        join.BeginFrame();
        Assert.True(join.pendingVertices.IsEmpty);
        Assert.True(join.pendingIndices.IsEmpty);
    }
}
