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
        var computed = 0;
        var memo = new PoseMemo<Vector3>(t => new Vector3(t, 1f / t, computed++));
        var asked = times.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var fresh = new List<int>();
        for (var i = 0; i < asked.Length; i++)
        {
            var before = computed;
            var pose = memo.At(asked[i]);
            if (computed > before) fresh.Add(i);
            Assert.Equal(new Vector3(asked[i], 1f / asked[i], computed - 1), pose);
        }
        Assert.Equal(computedAt.Split(' ').Select(int.Parse), fresh);
    }

    // A pose asked for while the memo is in use (another host on another thread) is worked out
    // alone, and leaves the kept one as it was.
    [Fact]
    public void A_pose_asked_while_the_memo_is_in_use_is_worked_out_alone()
    {
        PoseMemo<Vector3> memo = null!;
        var inner = Vector3.Zero;
        var calls = 0;
        memo = new PoseMemo<Vector3>(t =>
        {
            calls++;
            if (t == 1f) inner = memo.At(2f);
            return new Vector3(t);
        });

        Assert.Equal(new Vector3(1f), memo.At(1f));
        Assert.Equal(new Vector3(2f), inner);
        Assert.Equal(new Vector3(1f), memo.At(1f));
        Assert.Equal(2, calls);
    }
}
