/*
 * Checks that ViewFrustum.Sees keeps a mesh that can reach the screen once the world bend is
 * applied. A table of hand-placed boxes tests both answers, seen and not seen. A seeded random run
 * then tests one direction only, against visibility worked out vertex by vertex. Both build their
 * camera and bend through Scene.
 */
using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Tests.Engine;

public class RenderingViewFrustumTests
{
    private const float aspect = 16f / 9f;

    /// <summary>
    /// Puts camera and bend on one object 3 above the ground, with the far plane at 150. The
    /// sideways bend varies by case, while the vertical bend of 0.3 is present in all of them, even
    /// those called straight ahead.
    /// </summary>
    private static (Camera camera, WorldBend bend) Scene(HeadlessHost host, float horizontalBend)
    {
        Camera camera = null!;
        WorldBend bend = null!;
        host.engine.world.Build(() =>
        {
            var go = host.engine.world.CreateObject("Camera");
            go.transform.position = new Vector3(0f, 3f, 0f);
            camera = go.AddComponent<Camera>();
            camera.far = 150f;
            bend = go.AddComponent<WorldBend>();
            bend.horizontalBend = horizontalBend;
            bend.verticalBend = 0.3f;
        });
        return (camera, bend);
    }

    public static TheoryData<string, float, Vector3, float, bool> placements => new()
    {
        // case, sideways bend, where a unit box stands, its length along the track, seen
        { "ahead", 0f, new Vector3(0f, 0f, 20f), 1f, true },
        { "behind", 0f, new Vector3(0f, 0f, -20f), 1f, false },
        { "past the far plane", 0f, new Vector3(0f, 0f, 160f), 1f, false },
        { "far off to the left", 0f, new Vector3(-40f, 0f, 20f), 1f, false },
        { "overhead", 0f, new Vector3(0f, 40f, 20f), 1f, false },
        { "straddling the left edge", 0f, new Vector3(-20.9f, 0f, 20f), 1f, true },
        { "left of the view, bent into it", 2f, new Vector3(-100f, 0f, 100f), 1f, true },
        { "left of the view, bent out of it the other way", -2f, new Vector3(-100f, 0f, 100f), 1f, false },
        // Its far end bends more than its middle: only that end comes into view.
        { "a long wall whose far end bends into view", 2f, new Vector3(-198f, 0f, 100f), 80f, true },
    };

    [Theory]
    [MemberData(nameof(placements))]
    public void A_box_is_seen_when_any_of_it_can_reach_the_screen(string name, float horizontalBend, Vector3 at, float length, bool seen)
    {
        using var host = new HeadlessHost();
        var (camera, bend) = Scene(host, horizontalBend);
        var frustum = new ViewFrustum(camera, aspect, bend);
        // The case name is the failure message, as the bare comparison would not tell which
        // placement went wrong.
        Assert.True(seen == frustum.Sees(Mesh.Box(0.2f, 1f, length), Matrix4x4.CreateTranslation(at)), name);
    }

    [Fact]
    public void Nothing_with_a_point_on_screen_is_dropped()
    {
        using var host = new HeadlessHost();
        var (camera, bend) = Scene(host, 1.5f);
        var frustum = new ViewFrustum(camera, aspect, bend);
        var mesh = Mesh.Cylinder(0.5f, 3f);
        // The fixed seed repeats the same placements on each run, so the index in the failure
        // message leads back to the same transform.
        var random = new Random(7);
        // Half the vertical angle gives the visible half-height per unit of depth. Multiplied by
        // the aspect it gives the half-width.
        var tanY = MathF.Tan(camera.fieldOfView * PedalBlitz.Engine.Mathf.Deg2Rad / 2f);
        var checkedOnScreen = 0;
        for (var i = 0; i < 4000; i++)
        {
            var world = Matrix4x4.CreateScale(0.3f + random.NextSingle() * 6f, 0.3f + random.NextSingle() * 2f, 0.3f + random.NextSingle() * random.NextSingle() * 60f)
                * Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f)
                * Matrix4x4.CreateTranslation((random.NextSingle() - 0.5f) * 300f, (random.NextSingle() - 0.5f) * 60f, (random.NextSingle() - 0.3f) * 220f);
            var onScreen = false;
            for (var v = 0; v < mesh.vertexCount && !onScreen; v++)
            {
                // The order matters: into the world, then into camera space, then bent, and only
                // then compared with the view's limits.
                var p = bend.Bend(camera.WorldToCameraSpace(Vector3.Transform(mesh.GetPosition(v), world)));
                onScreen = p.Z >= camera.near && p.Z <= camera.far
                    && MathF.Abs(p.X) <= p.Z * tanY * aspect && MathF.Abs(p.Y) <= p.Z * tanY;
            }
            // Nothing is claimed for these. A face may cross the screen with no vertex on it, and
            // Sees may keep more than is visible.
            if (!onScreen) continue;
            checkedOnScreen++;
            Assert.True(frustum.Sees(mesh, world), $"transform {i} has a vertex on screen");
        }
        // The random placements put plenty on screen and plenty off it.
        Assert.InRange(checkedOnScreen, 200, 3800);
    }
}
