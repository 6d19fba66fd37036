/*
 * Rides each middle piece with the built-in player and fails as soon as the camera comes too close
 * to a visible mesh that isn't the rider's. The meshes are gathered once before the ride, and the
 * ending condition handed to the fixture does the checking as a side effect. A cheap test against
 * the mesh's world box comes first, and only a mesh that passes it has its triangles tested.
 */
using System.Numerics;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Scenarios;

public class CameraClearanceScenarioTests
{
    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string>();
        foreach (var name in TrackPieces.middleNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_built_in_player_rides_a_line_of_the_piece_to_the_win_page_and_no_prop_passes_through_the_camera(string piece)
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only(piece));
        var autoPlayer = new AutoPlayer(game.engine);
        var camera = game.engine.world.FindObjectOfType<Camera>()!;
        var renderers = new List<MeshRenderer>();
        // Inactive renderers are taken too, because the list is not refreshed: one that is
        // switched on during the ride is then already in it, and `visible` decides at the time of
        // each check.
        game.engine.world.FindObjectsOfType(renderers, includeInactive: true);
        var rider = game.player.transform;
        // The near plane's corners reach a little past the camera's position.
        var reach = camera.near * 1.5f;

        // A failed assertion in here throws out through AutoplayUntil, whose finally block still
        // takes the built-in player off the host.
        var ended = game.AutoplayUntil(autoPlayer, () =>
        {
            var eye = camera.transform.position;
            foreach (var r in renderers)
            {
                if (!r.visible || IsPartOf(r.transform, rider)) continue;
                var (min, max) = WorldBounds(r);
                // Merged static meshes span whole props: near one, look at its faces.
                if (Near(eye, min, max, reach) && TouchesAFace(r, eye, reach))
                {
                    Assert.Fail($"the camera at {eye} passes through {Path(r.transform)} ({min} to {max})");
                }
            }
            // A crash ends the wait as well, so the asserts below can tell a ride that ran out of
            // time from one that hit something.
            return game.ui.winPage!.activeSelf || game.player.isCrash;
        }, 120f);
        Assert.True(ended, "the ride came to an end");
        Assert.False(game.player.isCrash, "the piece is passable");
    }

    private static bool IsPartOf(PedalBlitz.Engine.Scenes.Transform t, PedalBlitz.Engine.Scenes.Transform root)
    {
        // Starts at the transform itself, so the root counts as part of itself.
        for (var p = t; p != null; p = p.parent)
        {
            if (p == root) return true;
        }
        return false;
    }

    /// <summary>
    /// The box is grown by reach on all sides and its edges don't count: with min.X 1, max.X 2 and
    /// reach 0.5, eye.X must lie between 0.5 and 2.5.
    /// </summary>
    private static bool Near(Vector3 eye, Vector3 min, Vector3 max, float reach) =>
        eye.X > min.X - reach && eye.X < max.X + reach && eye.Y > min.Y - reach && eye.Y < max.Y + reach
        && eye.Z > min.Z - reach && eye.Z < max.Z + reach;

    // Whether the camera comes within reach of the box around any of the mesh's triangles.
    private static bool TouchesAFace(MeshRenderer r, Vector3 eye, float reach)
    {
        var m = r.transform.localToWorldMatrix;
        var mesh = r.mesh!;
        // Three indices in a row make a triangle, so triangle 2 uses indices 6, 7 and 8. Corners
        // go to world space first, because the eye and reach are in world units.
        for (var t = 0; t < mesh.triangleCount; t++)
        {
            var a = Vector3.Transform(mesh.GetPosition(mesh.indices[t * 3]), m);
            var b = Vector3.Transform(mesh.GetPosition(mesh.indices[t * 3 + 1]), m);
            var c = Vector3.Transform(mesh.GetPosition(mesh.indices[t * 3 + 2]), m);
            if (Near(eye, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), reach)) return true;
        }
        return false;
    }

    private static (Vector3 min, Vector3 max) WorldBounds(MeshRenderer r)
    {
        var m = r.transform.localToWorldMatrix;
        var a = r.mesh!.boundsMin;
        var b = r.mesh.boundsMax;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The bits of i choose the low or high side on each axis: i = 5 takes b.X, a.Y and b.Z.
        // All eight corners are needed, since under a rotation the two extreme corners alone would
        // not span the box.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    private static string Path(PedalBlitz.Engine.Scenes.Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;
}
