using System.Globalization;
using System.Numerics;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Tests.Scenes;

public class KitsPoseMemoTests
{
    // Times asked in turn, and at which of them the pose must be worked out anew.
    [Theory]
    [InlineData("0 0 0", "0")]
    [InlineData("0.5 0.5 0.75 0.5", "0 2 3")]
    [InlineData("0 -0 -0", "0 1")]
    [InlineData("1.25 1.2500001 1.25", "0 1 2")]
    public void A_kept_pose_is_the_one_of_the_time_asked(string times, string computedAt)
    {
        var memo = new PoseMemo<Vector3>();
        var computed = new List<int>();
        var asked = times.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        for (var i = 0; i < asked.Length; i++)
        {
            var at = i;
            var pose = memo.At(asked[i], t =>
            {
                computed.Add(at);
                return new Vector3(t, 1f / t, at);
            });
            var expected = new Vector3(asked[i], 1f / asked[i], computed[^1]);
            Assert.Equal(expected, pose);
        }
        Assert.Equal(computedAt.Split(' ').Select(int.Parse), computed);
    }
}
