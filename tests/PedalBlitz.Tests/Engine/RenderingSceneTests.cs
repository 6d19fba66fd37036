/*
 * Exercises the camera projection, the world bend and the render list against a live engine
 * without a window. Each test creates its own HeadlessHost, fills the world inside world.Build or
 * a registered scene, and then either projects points through Camera.WorldToScreenPoint or calls
 * RenderList.Collect and inspects the result. Collect is called again on the same list after the
 * world changes, so these tests cover what the list carries over between frames as well as what it
 * finds the first time. The order of renderers and batches is asserted in many places, so a change
 * in collecting order shows up here. Two tests also require that a repeated Collect allocates no
 * memory.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Tests.Engine;

public class RenderingSceneTests
{
    /// <summary>
    /// The screen size in pixels handed to the projection. Its centre is therefore x 640, y 360,
    /// which the placement checks compare against.
    /// </summary>
    private const float width = 1280f, height = 720f;

    /// <summary>
    /// Creates the camera inside world.Build and hands it out through a captured local. The null!
    /// is overwritten before the return because Build has run the callback by the time it comes
    /// back.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler)
    {
        Camera camera = null!;
        host.engine.world.Build(() =>
        {
            var go = host.engine.world.CreateObject("Camera");
            go.transform.position = position;
            go.transform.eulerAngles = euler;
            camera = go.AddComponent<Camera>();
        });
        return camera;
    }

    /// <summary>
    /// Each row gives the camera's rotation in degrees, a world point and the word that the switch
    /// in the test turns into a check. The camera stands at the origin. In the pitched row the
    /// point lies 10 × tan 30° ≈ 5.77 below and 10 ahead, which is exactly along the view
    /// direction, so a positive pitch has to mean looking down.
    /// </summary>
    public static TheoryData<Vector3, Vector3, string> placements => new()
    {
        // camera euler, world point, where it must appear
        { Vector3.Zero, new Vector3(0, 0, 10), "centre" },
        { Vector3.Zero, new Vector3(2, 0, 10), "right" },
        { Vector3.Zero, new Vector3(-2, 0, 10), "left" },
        { Vector3.Zero, new Vector3(0, 2, 10), "above" },
        { new Vector3(0, 90, 0), new Vector3(10, 0, 0), "centre" },
        // Turned to look along +x, the camera's right is −z.
        { new Vector3(0, 90, 0), new Vector3(10, 0, -2), "right" },
        // Pitched down 30°, a point below and ahead is in the middle.
        { new Vector3(30, 0, 0), new Vector3(0, -10 * MathF.Tan(30 * Mathf.Deg2Rad), 10), "centre" },
    };

    [Theory]
    [MemberData(nameof(placements))]
    public void World_points_land_on_screen_as_the_player_sees_them(Vector3 euler, Vector3 point, string where)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, euler);
        var s = camera.WorldToScreenPoint(point, width, height);
        // Z is positive in front of the camera. Without this check a point behind it could pass on
        // X and Y alone.
        Assert.True(s.Z > 0f);
        // The centre must match to two decimals, while a side needs more than one pixel of
        // distance from the middle, so rounding noise cannot count as "right" or "left". Pixel
        // rows grow downward, which is why "above" means a smaller Y. It is handled by the default
        // branch, so a new word in the table needs its own case or it is checked as "above".
        switch (where)
        {
            case "centre":
                Assert.Equal(width / 2, s.X, 2);
                Assert.Equal(height / 2, s.Y, 2);
                break;
            case "right": Assert.True(s.X > width / 2 + 1, $"x {s.X}"); break;
            case "left": Assert.True(s.X < width / 2 - 1, $"x {s.X}"); break;
            default: Assert.True(s.Y < height / 2 - 1, $"y {s.Y}"); break;
        }
    }

    [Fact]
    public void Field_of_view_maps_its_edge_to_the_screen_edge()
    {
        // The angle is the vertical one: half of 90° is 45°, whose tangent is 1, so the visible
        // half-height equals the depth. The camera stands at z −5 and the point at z 5, a depth of
        // 10, and it is 10 higher than the camera, so it must fall on pixel row 0.
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector3(3, 1, -5), Vector3.Zero);
        camera.fieldOfView = 90f;
        // At 90° a point as high as it is far lies on the top edge.
        var top = camera.WorldToScreenPoint(new Vector3(3, 1 + 10, 5), width, height);
        Assert.Equal(0f, top.Y, 2);
        // Depth is measured from the camera and not from the world origin: z −8 is 3 behind a
        // camera at z −5.
        Assert.True(camera.WorldToScreenPoint(new Vector3(3, 1, -8), width, height).Z < 0f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(0f, 1f)]
    public void World_bend_moves_far_points_more_than_near_ones_and_leaves_the_camera_alone(float horizontal, float vertical)
    {
        using var host = new HeadlessHost();
        // The camera is 2 above the points being projected, so they sit below the screen centre
        // even without a bend. Shift subtracts the unbent projection and so removes that offset.
        var camera = MakeCamera(host, new Vector3(0, 2, 0), Vector3.Zero);
        WorldBend bend = null!;
        host.engine.world.Build(() =>
        {
            bend = host.engine.world.CreateObject("Bend").AddComponent<WorldBend>();
            bend.horizontalBend = horizontal;
            bend.verticalBend = vertical;
        });

        // Projects the same point with and without the bend and returns the difference in pixels,
        // which leaves the bend's own effect.
        Vector3 Shift(float z)
        {
            var p = new Vector3(0, 0, z);
            return camera.WorldToScreenPoint(p, width, height, bend) - camera.WorldToScreenPoint(p, width, height);
        }

        var near = Shift(5f);
        var far = Shift(100f);
        // MathF.Sign gives 0 for 0, so this also requires that an axis with no bend is not shifted
        // at all. With horizontal 0 and vertical 1, far.X must be exactly 0.
        Assert.Equal(MathF.Sign(horizontal), MathF.Sign(far.X));
        // Downward on screen is +y in pixels.
        Assert.Equal(MathF.Sign(vertical), MathF.Sign(far.Y));
        // The far point is 20 times as distant as the near one, and its shift must be more than 10
        // times as large. An equal sideways offset for both would fail, since perspective makes
        // such an offset smaller on screen with distance.
        Assert.True(MathF.Abs(far.X) + MathF.Abs(far.Y) > 10f * (MathF.Abs(near.X) + MathF.Abs(near.Y)));
        // A point with negative depth, here 3 behind the camera, must come back unchanged. Bend
        // works on camera-space coordinates, so this says nothing about world position.
        Assert.Equal(new Vector3(1, 2, -3), bend.Bend(new Vector3(1, 2, -3)));
        Assert.Same(bend, host.engine.world.FindObjectOfType<WorldBend>());
    }

    [Fact]
    public void Render_list_holds_only_what_is_active_and_enabled_with_blended_colours_apart()
    {
        using var host = new HeadlessHost();
        var box = Mesh.Box(1, 1, 1);
        var solid = new Material(Color.white);
        var glass = new Material(Color.white.WithAlpha(0.5f));
        MeshRenderer shown = null!, disabled = null!, underInactive = null!, blended = null!, bare = null!;
        Camera off = null!, on = null!;
        host.engine.world.Build(() =>
        {
            // Gives all renderers in this test the same box, so they differ only in material,
            // parent and enabled state.
            MeshRenderer Make(string name, Material? m, Transform? parent = null)
            {
                var r = host.engine.world.CreateObject(name, parent).AddComponent<MeshRenderer>();
                r.mesh = box;
                r.material = m;
                return r;
            }
            shown = Make("shown", solid);
            disabled = Make("disabled", solid);
            disabled.enabled = false;
            // The child stays enabled and is itself never switched off. Only its inactive parent
            // keeps it out of the list, which makes it a separate case from the disabled renderer.
            var hidden = host.engine.world.CreateObject("hidden");
            hidden.SetActive(false);
            underInactive = Make("child", solid, hidden.transform);
            blended = Make("blended", glass);
            // A renderer with a mesh but no material must appear in neither list and add no
            // triangles.
            bare = Make("bare", null);
            off = host.engine.world.CreateObject("off").AddComponent<Camera>();
            off.enabled = false;
            on = host.engine.world.CreateObject("on").AddComponent<Camera>();
        });
        var list = new RenderList();
        list.Collect(host.engine);

        Assert.Equal(new[] { shown }, list.opaqueRenderers);
        Assert.Equal(new[] { blended }, list.transparentRenderers);
        // The disabled camera was created first, so taking the first one found would pick the
        // wrong camera.
        Assert.Same(on, list.camera);
        Assert.Null(list.light);
        Assert.Null(list.worldBend);
        // A box has 12 triangles, and two are drawn: the opaque "shown" and the blended one. The
        // three renderers left out must not count.
        Assert.Equal(24, list.triangleCount);

        // Collects again into the same list after swapping which renderer is active. The earlier
        // entry has to disappear, so Collect must not merely add to what it held.
        underInactive.transform.parent!.gameObject.SetActive(true);
        shown.gameObject.SetActive(false);
        list.Collect(host.engine);
        Assert.Equal(new[] { underInactive }, list.opaqueRenderers);
    }

    // The host draws the list's texts without searching the world: one that wakes, sleeps or
    // goes during play must come and go with it.
    [Fact]
    public void The_world_texts_come_with_the_list_as_they_wake_and_go()
    {
        using var host = new HeadlessHost();
        WorldText shown = null!, disabled = null!, underInactive = null!;
        host.engine.world.Build(() =>
        {
            shown = host.engine.world.CreateObject("sign").AddComponent<WorldText>();
            disabled = host.engine.world.CreateObject("off").AddComponent<WorldText>();
            disabled.enabled = false;
            var hidden = host.engine.world.CreateObject("hidden");
            hidden.SetActive(false);
            underInactive = host.engine.world.CreateObject("child", hidden).AddComponent<WorldText>();
        });
        var list = new RenderList();
        // Filters at the time of each call, because the query is evaluated when the assertion
        // reads it. Entries that are asleep or disabled may therefore be in worldTexts without
        // failing the test, as long as they are not active.
        IEnumerable<WorldText> Drawn() => list.worldTexts.Where(t => t.isActiveAndEnabled);

        list.Collect(host.engine);
        Assert.Equal(new[] { shown }, Drawn());

        underInactive.transform.parent!.gameObject.SetActive(true);
        disabled.enabled = true;
        host.engine.world.Destroy(shown.gameObject);
        // A frame passes between Destroy and the next Collect, so the destroyed text is checked
        // after the engine has had its tick.
        host.engine.Tick(1f / 60f);
        list.Collect(host.engine);
        // False sorts before true, so the text on "off" comes first and the one on "child" second.
        // This fixes the order for the comparison and leaves the collecting order free.
        Assert.Equal(new[] { disabled, underInactive }, Drawn().OrderBy(t => t.gameObject.name == "child"));
    }

    [Fact]
    public void Opaque_renderers_sharing_mesh_and_look_make_one_draw_each_group()
    {
        using var host = new HeadlessHost();
        var box = Mesh.Box(1, 1, 1);
        var ball = Mesh.Sphere(1);
        var red = new Material(Color.Hex("#FF0000"));
        // Colour and glow are given per renderer: these look like red.
        var glowingBlue = new Material(Color.Hex("#0000FF")) { emissive = 0.5f };
        var card = new Material(Color.Hex("#FF0000")) { doubleSided = true };
        var glass = new Material(Color.white.WithAlpha(0.5f));
        var made = new List<MeshRenderer>();
        host.engine.world.Build(() =>
        {
            // The positions matter below. Items 0, 2 and 6 are boxes that share one look, 1 is the
            // ball, 3 the double-sided box, and 4 and 5 are glass and thus blended.
            foreach (var (mesh, material) in new[] { (box, red), (ball, red), (box, glowingBlue), (box, card), (box, glass), (box, glass), (box, red) })
            {
                var r = host.engine.world.CreateObject("r").AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = material;
                made.Add(r);
            }
        });
        var list = new RenderList();
        list.Collect(host.engine);

        // The groups follow the order in which their first renderer was found: the boxes from item
        // 0, the ball from item 1, the double-sided box from item 3. A batch needs the same mesh
        // as well as the same look, so the ball stays apart although it is red.
        Assert.Equal(3, list.opaqueBatches.Count);
        Assert.Equal(new[] { made[0], made[2], made[6] }, list.opaqueBatches[0].renderers);
        Assert.Same(ball, list.opaqueBatches[1].mesh);
        Assert.Same(card, list.opaqueBatches[2].material);
        // Blended surfaces are drawn one by one, in order.
        Assert.Equal(5, list.drawCount);

        // Item 3 was alone in its group, so the group must vanish instead of staying as an empty
        // batch: 2 batches and 2 glass draws make 4.
        made[3].enabled = false;
        list.Collect(host.engine);
        Assert.Equal(2, list.opaqueBatches.Count);
        Assert.Equal(4, list.drawCount);

        // A material that takes a picture no longer looks like the others: the kept list regroups.
        glowingBlue.picture = new Picture(1, 1, new byte[4]);
        list.Collect(host.engine);
        // Setting the picture touches no renderer, so Collect has to notice the change in the
        // material by itself. Item 2 leaves the group it shared with 0 and 6.
        Assert.Equal(new[] { made[2] }, list.opaqueBatches.Single(b => b.material == glowingBlue).renderers);
    }

    [Fact]
    public void A_group_that_takes_in_more_renderers_than_it_ever_held_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var box = Mesh.Box(1, 1, 1);
        var red = new Material(Color.Hex("#FF0000"));
        var blue = new Material(Color.Hex("#0000FF")) { doubleSided = true };
        var made = new List<MeshRenderer>();
        host.engine.world.Build(() =>
        {
            for (var i = 0; i < 12; i++)
            {
                var r = host.engine.world.CreateObject("r").AddComponent<MeshRenderer>();
                r.mesh = box;
                // Even positions are red and odd ones blue, which gives two groups of six. The
                // blue material is double-sided because colour alone would not separate them.
                r.material = i % 2 == 0 ? red : blue;
                made.Add(r);
            }
        });
        var list = new RenderList();
        // The first Collect creates the list's storage, so that cost falls before the measurement.
        list.Collect(host.engine);

        // All turn red: the red group doubles, the whole list does not grow.
        foreach (var r in made) r.material = red;
        // The counter covers this thread only. Nothing else may stand between the two readings,
        // since any allocation, even by an assertion, would be counted as Collect's.
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(host.engine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(made, Assert.Single(list.opaqueBatches).renderers);

        // Back to two groups, each still in the order its renderers were found.
        made[0].material = blue;
        made[5].material = blue;
        list.Collect(host.engine);
        // Item 0 was red at first and item 5 blue, so the group mixes a newcomer with a former
        // member and must still list them in found order. The batch is looked up by material
        // because the order of the two batches is not part of this test.
        Assert.Equal(new[] { made[0], made[5] }, list.opaqueBatches.Single(b => b.material == blue).renderers);
        Assert.Equal(made.Where(r => r.material == red), list.opaqueBatches.Single(b => b.material == red).renderers);
    }

    [Fact]
    public void A_renderer_switched_off_and_on_in_one_frame_is_listed_once_and_a_destroyed_one_not_at_all()
    {
        using var host = new HeadlessHost();
        var box = Mesh.Box(1, 1, 1);
        var solid = new Material(Color.white);
        MeshRenderer toggled = null!, doomed = null!;
        host.engine.world.Build(() =>
        {
            toggled = host.engine.world.CreateObject("toggled").AddComponent<MeshRenderer>();
            doomed = host.engine.world.CreateObject("doomed").AddComponent<MeshRenderer>();
            foreach (var r in new[] { toggled, doomed })
            {
                r.mesh = box;
                r.material = solid;
            }
        });
        var list = new RenderList();
        // Collecting runs as the host's draw step, so it happens within Tick as in a running
        // frame, after the changes made before that tick.
        host.draw = () => list.Collect(host.engine);
        // Switching off and on before the first frame leaves the renderer enabled but produces two
        // changes. A list that handled each one by adding an entry would hold it twice.
        toggled.enabled = false;
        toggled.enabled = true;
        host.engine.world.Destroy(doomed.gameObject);
        host.Tick();
        Assert.Equal(new[] { toggled }, list.opaqueRenderers);
        toggled.enabled = false;
        // This time frames pass while the renderer is off, so it has really left the list before
        // it returns. It must come back once, with a single draw.
        host.Tick(2);
        toggled.enabled = true;
        host.Tick();
        Assert.Equal(new[] { toggled }, list.opaqueRenderers);
        Assert.Equal(1, list.drawCount);
    }

    [Fact]
    public void A_list_kept_from_frame_to_frame_sees_new_meshes_materials_and_blending()
    {
        using var host = new HeadlessHost();
        var box = Mesh.Box(1, 1, 1);
        var ball = Mesh.Sphere(1);
        var red = new Material(Color.Hex("#FF0000"));
        var fading = new Material(Color.white);
        MeshRenderer a = null!, b = null!;
        host.engine.world.Build(() =>
        {
            a = host.engine.world.CreateObject("a").AddComponent<MeshRenderer>();
            a.mesh = box;
            a.material = red;
            b = host.engine.world.CreateObject("b").AddComponent<MeshRenderer>();
            b.mesh = box;
            b.material = fading;
        });
        var list = new RenderList();
        list.Collect(host.engine);
        // The second Collect sees an unchanged world. Totals must be rebuilt or kept, not added
        // up: two boxes of 12 triangles stay 24, not 48.
        list.Collect(host.engine);
        Assert.Equal(new[] { a, b }, list.opaqueRenderers);
        Assert.Equal(24, list.triangleCount);

        a.mesh = ball;
        list.Collect(host.engine);
        Assert.Same(ball, list.opaqueBatches[0].mesh);
        // Renderer a now counts as the ball and b still as a box with 12 triangles.
        Assert.Equal(ball.triangleCount + 12, list.triangleCount);

        // Only the shared material changes here, and b itself is not touched. Its alpha falling
        // below 1 must move b from the opaque to the transparent list.
        fading.color = Color.white.WithAlpha(0.4f);
        list.Collect(host.engine);
        Assert.Equal(new[] { a }, list.opaqueRenderers);
        Assert.Equal(new[] { b }, list.transparentRenderers);

        b.material = null;
        list.Collect(host.engine);
        Assert.Empty(list.transparentRenderers);
        // Without a material b is not drawn at all, which leaves the single batch holding a.
        Assert.Equal(1, list.drawCount);

        // A new scene starts its own batches.
        host.engine.world.RegisterScene("empty", e => { });
        // Loading a scene removes the earlier objects, so the same list must end up empty,
        // including its triangle total.
        host.Load("empty");
        list.Collect(host.engine);
        Assert.Empty(list.opaqueRenderers);
        Assert.Equal(0, list.triangleCount);
    }

    [Fact]
    public void Batches_over_scene_loads_hold_only_the_new_scene_renderers_and_allocate_nothing_once_met()
    {
        using var host = new HeadlessHost();
        var box = Mesh.Box(1, 1, 1);
        var ball = Mesh.Sphere(1);
        var red = new Material(Color.Hex("#FF0000"));
        var blue = new Material(Color.Hex("#0000FF")) { doubleSided = true };
        var made = new List<MeshRenderer>();
        // Fills the scene being loaded and records its renderers in made, which is cleared first
        // so that it describes the current scene alone. Even positions take the given material and
        // odd ones red: six objects split three and three, four split two and two.
        void Scene(EngineHost e, int count, Mesh mesh, Material material)
        {
            made.Clear();
            for (var i = 0; i < count; i++)
            {
                var r = e.world.CreateObject("r" + i).AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = i % 2 == 0 ? material : red;
                made.Add(r);
            }
        }
        host.engine.world.RegisterScene("boxes", e => Scene(e, 6, box, blue));
        host.engine.world.RegisterScene("balls", e => Scene(e, 4, ball, blue));
        var list = new RenderList();
        // Each scene is loaded twice, so the second round meets meshes and materials the list has
        // already batched. Red occurs in both scenes with different meshes, which would expose a
        // batch chosen by material alone.
        foreach (var scene in new[] { "boxes", "balls", "boxes", "balls" })
        {
            host.Load(scene);
            list.Collect(host.engine);
            Assert.Equal(made, list.opaqueRenderers);
            Assert.Equal(2, list.opaqueBatches.Count);
            // No batch may still hold a renderer from the scene before, whose mesh was the other
            // one.
            Assert.All(list.opaqueBatches, batch => Assert.All(batch.renderers, r => Assert.Same(batch.mesh, r.mesh)));
            Assert.Equal(made.Where(r => r.material == red), list.opaqueBatches.Single(b => b.material == red).renderers);
        }

        // Both scenes met: loading one again builds no batch.
        host.Load("boxes");
        // The reading is taken after Load, since creating the scene's objects allocates. The limit
        // of zero applies to Collect alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(host.engine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(made, list.opaqueRenderers);
    }
}
