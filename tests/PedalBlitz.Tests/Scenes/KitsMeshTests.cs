/*
 * Checks the meshes KitMesh makes by counting triangles, with FacesLooking telling caps from sides
 * by their normals, so that the tests show which faces are gone and not only how many.
 */
using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Tests.Scenes;

public class KitsMeshTests
{
    private static int FacesLooking(Mesh mesh, Vector3 direction)
    {
        var n = 0;
        for (var t = 0; t < mesh.triangleCount; t++)
        {
            var all = true;
            // A face counts only if all three corner normals lie within about 2.6 degrees of the
            // direction (cosine 0.999).
            for (var k = 0; k < 3; k++) all &= Vector3.Dot(mesh.GetNormal(mesh.indices[t * 3 + k]), direction) > 0.999f;
            if (all) n++;
        }
        return n;
    }

    // Only the cap goes: the side, whose lower corners share the cap's height, stays whole.
    [Fact]
    public void Without_drops_only_the_faces_that_look_the_given_way()
    {
        var cylinder = Mesh.Cylinder(0.5f, 1f, 8);
        var open = KitMesh.Without(cylinder, -Vector3.UnitY, "Open");
        Assert.Equal(cylinder.triangleCount - 8, open.triangleCount);
        Assert.Equal(0, FacesLooking(open, -Vector3.UnitY));
        Assert.Equal(8, FacesLooking(open, Vector3.UnitY));
        // What is left besides the top cap is the side, two triangles for each of 8 segments: 8 *
        // 2 = 16.
        Assert.Equal(16, open.triangleCount - FacesLooking(open, Vector3.UnitY));
    }

    /// <summary>
    /// Six sides give 12 triangles and each closed end adds 6: 12 + 6 + 6 = 24, 18 with one end
    /// closed, 12 with none.
    /// </summary>
    [Theory]
    [InlineData(true, true, 24)]
    [InlineData(false, true, 18)]
    [InlineData(false, false, 12)]
    public void A_tube_leaves_open_the_ends_asked_for(bool endAtA, bool endAtB, int triangles)
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(1f, 2f, 0f);
        var tube = new KitMesh().Tube(a, b, 0.1f, 6, endAtA, endAtB).Build("Tube");
        Assert.Equal(triangles, tube.triangleCount);
        var axis = Vector3.Normalize(b - a);
        Assert.Equal(endAtA ? 6 : 0, FacesLooking(tube, -axis));
        Assert.Equal(endAtB ? 6 : 0, FacesLooking(tube, axis));
    }
}
