using System.Numerics;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Tests.Scenarios;

public class GapPitScenarioTests
{
    // The road is cut every 2 units along the track so that the world bend curves it; a pit drawn
    // just above it must bend alike, or the road shows through the pit's middle.
    [Fact]
    public void A_gaps_pit_is_cut_along_the_road_as_finely_as_the_road()
    {
        using var game = new GameSceneFixture(seed: 8, GameSceneFixture.Only("Bridge"));
        var drawn = new List<MeshRenderer>();
        game.engine.world.FindObjectsOfType(drawn, includeInactive: true);
        var pits = drawn.Where(r => r.gameObject.name == "Pit").ToList();
        Assert.NotEmpty(pits);
        foreach (var pit in pits)
        {
            var matrix = pit.transform.localToWorldMatrix;
            var p = pit.mesh!.positions;
            var rows = new SortedSet<float>();
            for (var i = 0; i < p.Length; i += 3) rows.Add(MathF.Round(Vector3.Transform(new Vector3(p[i], p[i + 1], p[i + 2]), matrix).Z, 3));
            var z = rows.ToArray();
            Assert.True(z[^1] - z[0] > 11f, $"the pit spans only {z[^1] - z[0]} units");
            for (var i = 1; i < z.Length; i++) Assert.True(z[i] - z[i - 1] <= 2.001f, $"a cut of the pit {z[i] - z[i - 1]} units long");
        }
    }
}
