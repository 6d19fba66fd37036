/*
 * Tests how StaticBatch joins the unchanging renderers of one piece into a shared mesh per
 * material and leaves alone what may change later. Piece builds the same small hierarchy on each
 * call and adds StaticBatch at the end; the tests then look at the renderers left below its root.
 * Mesh and materials are static fields, so pieces built by separate calls use the very same
 * instances.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Tests.Engine;

public class RenderingStaticBatchTests
{
    /// <summary>
    /// Its field refers to another object of the piece. Such a reference means code may move or
    /// hide that object, so the join must leave it out.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? held;
    }

    private static readonly Mesh box = Mesh.Box(1, 1, 1);
    private static readonly Material red = new(Color.Hex("#FF0000")) { name = "Red" };
    private static readonly Material blue = new(Color.Hex("#0000FF")) { name = "Blue" };
    private static readonly Material glass = new(Color.white.WithAlpha(0.5f)) { name = "Glass" };

    private static MeshRenderer Visual(EngineHost e, string name, Transform parent, Material material, Vector3 at)
    {
        var r = e.world.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.transform.localPosition = at;
        r.mesh = box;
        r.material = material;
        return r;
    }

    // A piece at z 60: two red and one blue plain visual, and red ones that must stay apart: under
    // a collider, held by a component, hidden, and blended ones.
    private static GameObject Piece(EngineHost e)
    {
        GameObject root = null!;
        e.world.Build(() =>
        {
            root = e.world.CreateObject("Piece");
            root.transform.position = new Vector3(0, 0, 60);
            var plain = e.world.CreateObject("Plain", root);
            plain.transform.localPosition = new Vector3(3, 0, 0);
            Visual(e, "A", plain.transform, red, new Vector3(0, 0, 0));
            Visual(e, "B", plain.transform, red, new Vector3(0, 4, 0)).transform.localScale = new Vector3(2, 1, 1);
            Visual(e, "C", root.transform, blue, new Vector3(0, 0, 10));
            // The collider sits on the parent and not on Art itself: being anywhere below a
            // collider is enough to stay apart.
            var rule = e.world.CreateObject("obstacle", root);
            rule.AddComponent<BoxCollider>();
            Visual(e, "Art", rule.transform, red, Vector3.Zero);
            var held = Visual(e, "Held", root.transform, red, new Vector3(5, 0, 0));
            root.AddComponent<Holder>().held = held.gameObject;
            Visual(e, "Hidden", root.transform, red, Vector3.Zero).gameObject.SetActive(false);
            Visual(e, "Glass1", root.transform, glass, Vector3.Zero);
            Visual(e, "Glass2", root.transform, glass, Vector3.One);
            // Added last, when the children, the collider and the Holder's reference are in place,
            // so the join meets the finished piece.
            root.AddComponent<StaticBatch>();
        });
        return root;
    }

    [Fact]
    public void Static_visuals_of_a_piece_join_per_material_and_everything_that_may_change_stays_apart()
    {
        using var host = new HeadlessHost();
        var root = Piece(host.engine);

        var left = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var names = left.Select(r => r.gameObject.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        // A and B are gone, while C stays because it is the only blue one. Sorting is ordinal, and
        // batchName has to sort after "Hidden" for this order to hold.
        Assert.Equal(new[] { "Art", "C", "Glass1", "Glass2", "Held", "Hidden", StaticBatch.batchName }, names);
        Assert.Equal(2, root.GetComponent<StaticBatch>()!.joinedRenderers);

        var joined = left.Single(r => r.gameObject.name == StaticBatch.batchName);
        Assert.Same(red, joined.material);
        Assert.Equal(2 * box.triangleCount, joined.mesh!.triangleCount);
        // In the piece's own axes: A's box round (3, 0, 0) and B's, twice as wide, round (3, 4, 0).
        Assert.Equal(new Vector3(2, -0.5f, -0.5f), joined.mesh.boundsMin);
        // B is 2 wide round x 3, so it reaches from 2 to 4, and its top is 4 + 0.5. The lowest y,
        // -0.5, comes from A.
        Assert.Equal(new Vector3(4, 4.5f, 0.5f), joined.mesh.boundsMax);
        // The joined object stands where the root stands, so the offset of 60 must not be in the
        // vertices as well.
        Assert.Equal(new Vector3(0, 0, 60), joined.transform.position);

        // What is drawn adds up to the same triangles.
        var list = new RenderList();
        list.Collect(host.engine);
        // Seven boxes: A and B inside the joined mesh, then C, Art, Held and the two glass ones.
        // Hidden is inactive and not counted.
        Assert.Equal(7 * box.triangleCount, list.triangleCount);
    }

    [Fact]
    public void A_piece_built_again_reuses_its_joined_mesh()
    {
        using var host = new HeadlessHost();
        var first = Piece(host.engine).transform.Find(StaticBatch.batchName)!.gameObject.GetComponent<MeshRenderer>()!;
        var second = Piece(host.engine).transform.Find(StaticBatch.batchName)!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.NotSame(first, second);
        // Equal pieces share one mesh instance, so changing it for one piece would change the
        // other.
        Assert.Same(first.mesh, second.mesh);
    }
}
