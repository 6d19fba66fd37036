/*
 * Checks the spatial side of game objects: angle conversion, world poses along a parent chain,
 * instantiating templates and finding objects by name. Most tests build a small tree in a headless
 * host, change one transform and read the result at another, often without a tick in between.
 * Expected positions are worked out by hand, while one theory rebuilds the matrix from its parts.
 * The repeated reads are deliberate, since a result kept from an earlier read must not outlive a
 * change further up.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Tests.Engine;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Mathf.ToEuler(Mathf.Euler(x, y, z));
        var again = Mathf.Euler(back);
        var original = Mathf.Euler(x, y, z);
        // Rotations are compared, not angles, because different angles can describe one turn: 350
        // degrees may come back as -10. A quaternion and its negative are also the same rotation,
        // hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.99999f, $"got {back}");
    }

    [Fact]
    public void Turning_ninety_degrees_about_up_points_forward_to_the_right()
    {
        // Unit Z is forward and unit X is right. Rounding in the sine and cosine calls for the
        // five-decimal comparison.
        var forward = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0));
        Assert.Equal(1f, forward.X, 5);
        Assert.Equal(0f, forward.Z, 5);
    }

    [Fact]
    public void Child_follows_parent_and_keeps_world_pose_when_reparented()
    {
        using var host = new HeadlessHost();
        GameObject parent = null!, child = null!, other = null!;
        host.engine.world.Build(() =>
        {
            parent = host.engine.world.CreateObject("parent");
            child = host.engine.world.CreateObject("child", parent);
            other = host.engine.world.CreateObject("other");
        });
        parent.transform.position = new Vector3(0, 0, 60);
        parent.transform.localScale = new Vector3(2, 2, 2);
        child.transform.localPosition = new Vector3(1, 0, 0);
        // The parent's scale applies to the child's offset: 1 * 2 = 2 along X, then the parent's Z
        // of 60 is added.
        Assert.Equal(new Vector3(2, 0, 60), child.transform.position);

        parent.transform.rotation = Mathf.Euler(0, 90, 0);
        // The quarter turn carries the scaled offset (2, 0, 0) to (0, 0, -2), which puts the child
        // at Z 58.
        Assert.Equal(-2f, child.transform.position.Z - 60f, 4);

        var before = child.transform.position;
        other.transform.position = new Vector3(5, 5, 5);
        // The new parent has another position, rotation and scale, so the child's local values
        // must be recomputed to hold the world pose; the checks therefore allow for rounding.
        child.transform.SetParent(other.transform);
        Assert.Equal(before.X, child.transform.position.X, 4);
        Assert.Equal(before.Z, child.transform.position.Z, 4);
        Assert.Same(child, other.transform.Find("child")!.gameObject);
    }

    [Fact]
    public void Instantiate_builds_a_fresh_tree_from_the_template_at_the_given_place()
    {
        using var host = new HeadlessHost();
        // The builder has to run for each instance, which is why the two copies must not share
        // their "visual" child.
        var template = new Template("coin", root =>
        {
            root.tag = "coin";
            root.engine.world.CreateObject("visual", root);
        });
        host.engine.world.RegisterScene("s", e => { });
        host.Load("s");
        var a = host.engine.world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // The position is meant in world space even when a parent is given: under a parent at (1,
        // 2, 3) the copy must stand at (4, 5, 6), not at (5, 7, 9).
        var b = host.engine.world.Instantiate(template, new Vector3(4, 5, 6), Quaternion.Identity, a.transform);
        Assert.Equal("coin", a.name);
        Assert.Equal("coin", b.tag);
        Assert.NotSame(a.transform.Find("visual"), b.transform.Find("visual"));
        Assert.Equal(new Vector3(4, 5, 6), b.transform.position);
        Assert.Same(a.transform, b.transform.parent);
    }

    [Fact]
    public void World_pose_and_box_follow_every_change_up_the_chain()
    {
        using var host = new HeadlessHost();
        var world = host.engine.world;
        var top = world.CreateObject("top");
        var middle = world.CreateObject("middle", top);
        var other = world.CreateObject("other");
        other.transform.position = new Vector3(0, 10, 0);
        var leaf = world.CreateObject("leaf", middle);
        leaf.transform.localPosition = new Vector3(1, 0, 0);
        var box = leaf.AddComponent<PedalBlitz.Engine.Physics.BoxCollider>();
        box.size = new Vector3(2, 2, 2);

        Assert.Equal(new Vector3(1, 0, 0), leaf.transform.position);
        // Half of the size 2 on each side of the leaf at X 1 gives a maximum of (2, 1, 1).
        Assert.Equal(new Vector3(2, 1, 1), box.bounds.max);
        var version = leaf.transform.worldVersion;
        Assert.Equal(version, leaf.transform.worldVersion); // reading changes nothing

        top.transform.position = new Vector3(0, 0, 5);
        // The leaf itself was not touched, so the version has to answer for its ancestors as well,
        // here one two levels up.
        Assert.NotEqual(version, leaf.transform.worldVersion);
        Assert.Equal(new Vector3(1, 0, 5), leaf.transform.position);
        Assert.Equal(new Vector3(0, -1, 4), box.bounds.min);

        // A turn of the grandparent, read only at the leaf.
        top.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The turn carries the offset (1, 0, 0) to (0, 0, -1), and with the top at Z 5 the leaf
        // lands on Z 4.
        AssertNear(new Vector3(0, 0, 4), leaf.transform.position);
        AssertNear(new Vector3(-1, -1, 3), box.bounds.min);

        // The box itself changes with nothing moved.
        box.size = new Vector3(4, 2, 2);
        // The box's own X axis now lies along world Z, so the longer side reaches 2 from the leaf:
        // 4 - 2 = 2, while X stays at -1.
        AssertNear(new Vector3(-1, -1, 2), box.bounds.min);
        box.center = new Vector3(0, 1, 0);
        AssertNear(new Vector3(-1, 0, 2), box.bounds.min);

        // A new parent, keeping the world pose, then moving that parent.
        leaf.transform.SetParent(other.transform);
        // The new parent stands at Y 10, so the local Y has to become -10 for the world position
        // to hold.
        AssertNear(new Vector3(0, 0, 4), leaf.transform.position);
        other.transform.position += new Vector3(3, 0, 0);
        AssertNear(new Vector3(3, 0, 4), leaf.transform.position);
        AssertNear(new Vector3(2, 0, 2), box.bounds.min);
        // The old parent's moves no longer reach it.
        top.transform.position = new Vector3(50, 0, 0);
        // Catches a leaf that still takes its pose from the chain it has left.
        AssertNear(new Vector3(3, 0, 4), leaf.transform.position);
    }

    // A child is rebuilt from its own matrix, kept between its own changes, each time the parent moves.
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("reparent")]
    public void A_child_following_its_moving_parent_still_takes_its_own_changes(string change)
    {
        using var host = new HeadlessHost();
        var world = host.engine.world;
        var parent = world.CreateObject("parent");
        var other = world.CreateObject("other");
        var child = world.CreateObject("child", parent);
        // Turns and uneven scales on both objects make the order of the matrix products matter, so
        // a wrong order cannot pass by luck.
        parent.transform.localPosition = new Vector3(1, 2, 30);
        parent.transform.localRotation = Mathf.Euler(10, 35, 0);
        parent.transform.localScale = new Vector3(1, 2, 0.5f);
        other.transform.localPosition = new Vector3(-4, 0, 7);
        child.transform.localPosition = new Vector3(0.5f, 0, -2);
        child.transform.localRotation = Mathf.Euler(0, -20, 5);
        child.transform.localScale = new Vector3(3, 1, 1);
        // This read and the one after the parent's move make the engine work out the child's
        // matrix before the change under test. Without them a stale result could not show.
        _ = child.transform.localToWorldMatrix;
        parent.transform.localPosition += new Vector3(0, 0, -0.25f);
        _ = child.transform.localToWorldMatrix;

        switch (change)
        {
            case "position": child.transform.localPosition = new Vector3(-1, 4, 2); break;
            case "rotation": child.transform.localRotation = Mathf.Euler(40, 0, -15); break;
            case "scale": child.transform.localScale = new Vector3(0.5f, 2, 4); break;
            case "reparent": child.transform.SetParent(other.transform); break;
        }
        // Both possible parents move after the change, so the result must join the child's new
        // local values with a parent pose that is new as well.
        parent.transform.localPosition += new Vector3(0, 0, -0.25f);
        other.transform.localPosition += new Vector3(0, 0, -0.25f);

        var t = child.transform;
        // System.Numerics multiplies row vectors, so the leftmost factor applies first: scale,
        // rotation, translation, then the parent.
        var expected = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation)
            * Matrix4x4.CreateTranslation(t.localPosition) * t.parent!.localToWorldMatrix;
        // Compared without a tolerance: a change to the order of the engine's arithmetic can fail
        // here by the last bit alone.
        Assert.Equal(expected, t.localToWorldMatrix);
    }

    [Fact]
    public void Find_by_name_gives_the_first_in_tree_order_and_follows_renames_and_destroys()
    {
        using var host = new HeadlessHost();
        var world = host.engine.world;
        var first = world.CreateObject("first");
        // The inner call runs first, so this twin sits two levels below "first". It still comes
        // before the later root twin, because tree order goes down a branch before moving on to
        // the next root.
        var deep = world.CreateObject("twin", world.CreateObject("branch", first));
        var later = world.CreateObject("twin");
        var kept = world.CreateObject("kept");
        world.DontDestroyOnLoad(kept);
        var keptChild = world.CreateObject("only", kept);

        Assert.Same(deep, world.Find("twin"));
        // An object marked to survive scene loads must still be searched, children included.
        Assert.Same(keptChild, world.Find("only"));
        Assert.Null(world.Find("nobody"));

        deep.name = "renamed";
        // The rename has to take effect under both names: the old one now leads to the other twin,
        // the new one to this object.
        Assert.Same(later, world.Find("twin"));
        Assert.Same(deep, world.Find("renamed"));

        world.Destroy(first);
        // Nothing ticks between the destruction and the search, so the whole branch must be out of
        // reach at once.
        Assert.Null(world.Find("renamed"));
        Assert.Null(world.Find("branch"));
        later.name = "renamed";
        // The destroyed object had this name too, and must not stand in the way of the living one.
        Assert.Same(later, world.Find("renamed"));
        Assert.Null(world.Find("twin"));
        // A destroyed object's new name is not found either.
        deep.name = "ghost";
        Assert.Null(world.Find("ghost"));
    }

    /// <summary>
    /// The margin absorbs the rounding that quarter turns and reparenting bring in.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
