/*
 * Checks what the prop kit builds: object trees, shared meshes and materials, tags, sizes and
 * painted numbers. The tests instantiate templates of one static PropKit into a HeadlessHost of
 * their own and never tick it, so they see each prop as it is straight after Instantiate. The last
 * test needs no host and paints with DigitPainter directly.
 */
using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Tests.Scenes;

public class KitsPropTests
{
    private static readonly PropKit kit = new();

    /// <summary>
    /// Lists the root, then each child's whole subtree in child order, hidden objects included. The
    /// fixed order lets the names of two trees be compared as sequences.
    /// </summary>
    private static List<GameObject> Tree(GameObject root)
    {
        var all = new List<GameObject> { root };
        for (var i = 0; i < root.transform.childCount; i++) all.AddRange(Tree(root.transform.GetChild(i).gameObject));
        return all;
    }

    [Fact]
    public void Every_template_builds_a_fresh_tree_of_visuals_sharing_meshes_and_materials_with_its_twin()
    {
        using var host = new HeadlessHost();
        Assert.NotEmpty(kit.templates);
        foreach (var template in kit.templates)
        {
            var a = host.engine.world.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
            var b = host.engine.world.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
            Assert.Equal(template.name, a.name);
            var treeA = Tree(a);
            var treeB = Tree(b);
            // No object may belong to both trees; the names below must match in order too.
            Assert.Empty(treeA.Intersect(treeB));
            Assert.Equal(treeA.Select(o => o.name), treeB.Select(o => o.name));

            var drawnA = a.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            var drawnB = b.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.True(drawnA.Count > 0, template.name + " draws nothing");
            Assert.Equal(drawnA.Count, drawnB.Count);
            // Pairs the renderers by index, so both lists must come in the same order. The
            // renderers are separate objects, while mesh and material must be the very same
            // instances, not equal copies.
            for (var i = 0; i < drawnA.Count; i++)
            {
                Assert.NotSame(drawnA[i], drawnB[i]);
                Assert.Same(drawnA[i].mesh, drawnB[i].mesh);
                Assert.Same(drawnA[i].material, drawnB[i].material);
            }
            // Visuals only: the level adds the colliders and the rules.
            Assert.Empty(a.GetComponentsInChildren<Collider>(includeInactive: true));
        }
    }

    [Theory]
    [InlineData("battery")]
    [InlineData("skull")]
    [InlineData("coin")]
    [InlineData("coinbag")]
    public void A_pickup_is_tagged_and_holds_its_visuals_and_a_hidden_collect_effect(string tag)
    {
        using var host = new HeadlessHost();
        // The default arm takes "coinbag"; a mistyped tag would land there too and fail the tag
        // check below.
        var template = tag switch
        {
            "battery" => kit.battery,
            "skull" => kit.skull,
            "coin" => kit.coin,
            _ => kit.coinBag,
        };
        var pickup = host.engine.world.Instantiate(template);
        Assert.Equal(tag, pickup.tag);
        var visual = pickup.transform.Find(PropKit.visualName);
        var effect = pickup.transform.Find(PropKit.collectEffectName);
        Assert.NotNull(visual);
        Assert.NotNull(effect);
        // The visual must show with its parents counted, while the effect must be off by its own
        // switch.
        Assert.True(visual.gameObject.activeInHierarchy);
        Assert.False(effect.gameObject.activeSelf);
        Assert.NotNull(visual.gameObject.GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void The_bridge_is_built_nearly_flat_and_at_z_scale_one_reaches_one_unit_forward_from_its_pivot()
    {
        using var host = new HeadlessHost();
        var bridge = host.engine.world.Instantiate(kit.bridge);
        Assert.InRange(bridge.transform.localScale.Z, 0f, 0.05f);
        // Stretching to 30 magnifies errors: a deck starting 0.01 off the pivot would miss by 0.3.
        bridge.transform.localScale = new Vector3(1f, 1f, 30f);
        var deck = bridge.transform.Find("Deck")!.gameObject.GetComponent<MeshRenderer>()!;
        // Mesh bounds are in the deck's own space; TransformPoint brings in the bridge's scale.
        var near = deck.transform.TransformPoint(deck.mesh!.boundsMin);
        var far = deck.transform.TransformPoint(deck.mesh.boundsMax);
        Assert.Equal(0f, near.Z, 3);
        Assert.Equal(30f, far.Z, 3);
    }

    [Fact]
    public void The_markers_are_named_0_to_11_and_their_boards_differ()
    {
        // Checks the order as well: the marker at index i must be named i.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i.ToString()), kit.markers.Select(t => t.name));
        using var host = new HeadlessHost();
        var pictures = kit.markers
            .Select(t => host.engine.world.Instantiate(t).transform.Find("Number")!.gameObject.GetComponent<MeshRenderer>()!.material!.picture!)
            .ToList();
        for (var i = 0; i < pictures.Count; i++)
        {
            // Starting j after i compares each pair once, 66 for 12 boards. The pixels are
            // compared, since two separate pictures could still look the same.
            for (var j = i + 1; j < pictures.Count; j++) Assert.False(pictures[i].rgba.AsSpan().SequenceEqual(pictures[j].rgba), $"boards {i} and {j} look the same");
        }
    }

    [Fact]
    public void The_digit_painter_paints_each_number_differently_and_only_inside_its_box()
    {
        var ink = Color.Hex("#FF0000");
        // Colours and size are the same for all, so only the number can make the pixels differ.
        var faces = Enumerable.Range(0, 12).Select(n => DigitPainter.NumberPicture(n, ink, Color.white, Color.black, 64)).ToList();
        for (var i = 0; i < faces.Count; i++)
        {
            for (var j = i + 1; j < faces.Count; j++) Assert.False(faces[i].rgba.AsSpan().SequenceEqual(faces[j].rgba), $"{i} and {j} paint alike");
        }

        // The canvas is larger than the digit's box on every side, so stray ink has room to show.
        var canvas = new PictureCanvas(40, 20, Color.white);
        DigitPainter.Paint(canvas, "8", 10f, 3f, 14f, ink);
        var inked = 0;
        for (var y = 0; y < 20; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                // A pixel that is not exactly white counts as inked, faint edges included.
                if (canvas.Get(x, y) == Color.white) continue;
                inked++;
                // 14 tall from y 3; 5/7 as wide from x 10; a pixel of soft edge either way.
                Assert.InRange(x, 9, 10 + 10 + 1);
                // The box covers rows 3 to 16, so rows 2 and 17 are the soft edge.
                Assert.InRange(y, 2, 3 + 14);
            }
        }
        // With nothing painted, the range checks above would never run and the test would pass
        // without this.
        Assert.True(inked > 40);
    }
}
