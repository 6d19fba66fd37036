/*
 * Checks the mesh builders and the mesh's own array validation. Build maps each name in the shared
 * list to a mesh and the size it should have, and two theories run over that list to test winding,
 * normals and bounds. The remaining tests cover the wedge's direction, the limits on segment
 * counts, and what happens when arrays do not match or are edited in place.
 */
using System.Numerics;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Tests.Engine;

public class RenderingMeshTests
{
    public static TheoryData<string> builders => new() { "box", "cylinder", "sphere", "torus", "wedge", "plane", "quad" };

    /// <summary>
    /// Round shapes use segment counts divisible by 4, so their vertices can reach the full
    /// diameter on both x and z. With 6 segments a cylinder of radius 0.5 would span only 0.866 on
    /// one axis. The torus is 2 * (1 + 0.25) = 2.5 wide. A name without its own arm falls through
    /// to the quad, so a new builder needs an arm as well as a list entry.
    /// </summary>
    private static (Mesh mesh, Vector3 size) Build(string kind) => kind switch
    {
        "box" => (Mesh.Box(2f, 1f, 3f), new Vector3(2f, 1f, 3f)),
        "cylinder" => (Mesh.Cylinder(0.5f, 2f, segments: 8), new Vector3(1f, 2f, 1f)),
        "sphere" => (Mesh.Sphere(1.5f, segments: 8, rings: 6), new Vector3(3f, 3f, 3f)),
        "torus" => (Mesh.Torus(1f, 0.25f, segments: 12, sides: 8), new Vector3(2.5f, 0.5f, 2.5f)),
        "wedge" => (Mesh.Wedge(new Vector3(2f, 1f, 4f)), new Vector3(2f, 1f, 4f)),
        "plane" => (Mesh.Plane(4f, 10f, 2, 5), new Vector3(4f, 0f, 10f)),
        _ => (Mesh.Quad(2f, 1f), new Vector3(2f, 1f, 0f)),
    };

    [Theory]
    [MemberData(nameof(builders))]
    public void Every_triangle_winds_outward_along_its_normals(string kind)
    {
        var (mesh, _) = Build(kind);
        for (var t = 0; t < mesh.triangleCount; t++)
        {
            int a = mesh.indices[t * 3], b = mesh.indices[t * 3 + 1], c = mesh.indices[t * 3 + 2];
            var pa = mesh.GetPosition(a);
            var face = Vector3.Cross(mesh.GetPosition(b) - pa, mesh.GetPosition(c) - pa);
            // Tested before the direction, because a collapsed triangle has a zero cross product
            // and would otherwise be reported as facing inward.
            Assert.True(face.Length() > 1e-6f, $"{kind}: triangle {t} has no area");
            // Only the sign of the dot product matters, so the three vertex normals are summed
            // without normalising; on curved shapes they differ from corner to corner.
            var normal = mesh.GetNormal(a) + mesh.GetNormal(b) + mesh.GetNormal(c);
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind}: triangle {t} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(builders))]
    public void Normals_are_unit_length_and_the_bounds_match_the_size_asked_for(string kind)
    {
        var (mesh, size) = Build(kind);
        for (var v = 0; v < mesh.vertexCount; v++) Assert.Equal(1f, mesh.GetNormal(v).Length(), 3);
        var extent = mesh.boundsMax - mesh.boundsMin;
        Assert.Equal(size.X, extent.X, 3);
        Assert.Equal(size.Y, extent.Y, 3);
        Assert.Equal(size.Z, extent.Z, 3);
        // Centred on the origin, so a box collider of the same size fits.
        Assert.Equal(Vector3.Zero, (mesh.boundsMax + mesh.boundsMin) / 2f);
    }

    [Fact]
    public void Wedge_rises_towards_forward()
    {
        // Centred on the origin, this wedge spans y -0.5 to 0.5 and z -1 to 1, so y above 0 picks
        // out the top vertices and their z must be 1.
        var wedge = Mesh.Wedge(new Vector3(1f, 1f, 2f));
        for (var v = 0; v < wedge.vertexCount; v++)
        {
            var p = wedge.GetPosition(v);
            // Every top vertex sits at the far (+z) end: the ramp is climbed going forward.
            if (p.Y > 0f) Assert.Equal(1f, p.Z, 4);
        }
    }

    [Fact]
    public void Segments_set_the_triangle_budget()
    {
        Assert.True(Mesh.Cylinder(1f, 1f, segments: 6).triangleCount < Mesh.Cylinder(1f, 1f, segments: 24).triangleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Cylinder(1f, 1f, segments: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Sphere(1f, segments: 8, rings: 1));
    }

    [Fact]
    public void A_mesh_refuses_arrays_that_do_not_fit_together()
    {
        // Three vertices, with three floats each for position and normal and two for uv. Each
        // throwing case breaks one rule: index 3 is past the last vertex, the normals cover two
        // vertices only, and two indices do not make a triangle.
        var p = new float[] { 0, 0, 0, 1, 0, 0, 0, 1, 0 };
        var n = new float[] { 0, 0, 1, 0, 0, 1, 0, 0, 1 };
        var uv = new float[6];
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, n, uv, new ushort[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, n[..6], uv, new ushort[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, n, uv, new ushort[] { 0, 1 }));

        var mesh = new Mesh("m", p, n, uv, new ushort[] { 0, 1, 2 });
        // Element 3 is the x of the second vertex. Writing to the array goes around the mesh, so
        // MarkChanged has to follow before the version and bounds are relied on.
        mesh.positions[3] = 5f;
        mesh.MarkChanged();
        Assert.Equal(1, mesh.version);
        Assert.Equal(5f, mesh.boundsMax.X);
    }
}
