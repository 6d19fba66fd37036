using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Result;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Result;

public class LuckyWheelTests
{
    [Fact]
    public void The_turning_wheel_reports_the_multiplier_under_the_pointer_and_captions_the_reward()
    {
        using var result = new ResultFixture(levelCoins: 12);
        result.Win();
        var seen = new HashSet<int>();
        var changes = 0;
        var last = result.wheel.rewardAmountClaimed;
        // Two whole turns, frame by frame.
        for (var frame = 0; frame < 2 * 108; frame++)
        {
            var wheel = result.wheel;
            Assert.Equal(ResultPageBuilder.multipliers[result.disc.sectorUnderPointer], wheel.rewardAmountClaimed);
            Assert.Equal("+" + wheel.rewardAmountClaimed * 12, wheel.rewardButtonTxt!.text);
            if (wheel.rewardAmountClaimed != last) changes++;
            last = wheel.rewardAmountClaimed;
            seen.Add(last);
            result.host.Tick();
        }
        Assert.Equal(new HashSet<int> { 2, 3, 4, 5 }, seen);
        Assert.InRange(changes, 11, 12); // neighbouring sectors differ: a new multiplier every sixth of a turn
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(17f)]
    [InlineData(60f)]
    [InlineData(200f)]
    [InlineData(359f)]
    public void The_stacked_fills_show_each_sector_in_its_own_colour(float angle)
    {
        using var result = new ResultFixture();
        result.Win();
        var disc = result.disc;
        disc.SetAngle(angle);
        for (var probe = 0.5f; probe < 360f; probe += 5f)
        {
            // The colour on top at a bearing is the last layer whose sweep reaches it.
            var shown = disc.layers[0].color;
            for (var m = 1; m < disc.layers.Length; m++)
            {
                if (disc.layers[m].fillAmount * 360f >= probe) shown = disc.layers[m].color;
            }
            var inDisc = ((probe - angle) % 360f + 360f) % 360f;
            var sector = (int)(inDisc / WheelDisc.sectorDegrees);
            Assert.Equal(disc.colors[sector], shown);
        }
    }

    [Theory]
    [InlineData("RewardButton", 36)] // the video pays the run's coins times the multiplier
    [InlineData("ContinueButton", 12)] // continue pays them as they are
    public void A_payout_of_the_wheel_pays_once_and_starts_the_next_run(string button, int paid)
    {
        using var result = new ResultFixture(levelCoins: 12, developerMode: true);
        result.Win(); // the first step reports the sector that arrives under the pointer, an x3
        Assert.Equal(3, result.wheel.rewardAmountClaimed);
        Assert.Equal("+36", result.wheel.rewardButtonTxt!.text);
        var wheel = result.wheel;
        var animator = wheel.GetComponent<Animator>()!;

        result.host.HoldPointer(result.Centre(button));
        result.host.Tick(2);
        result.host.ReleasePointer();
        result.engine.input.FeedPointer(false, result.Centre(button));
        result.engine.Tick(HeadlessHost.frame, () =>
        {
            // Later reports in the same frame, before the reload, pay nothing more.
            wheel.ClaimReward();
            wheel.ContinueGame();
            Assert.Equal(paid, result.totalCoins);
            if (button == "RewardButton") Assert.False(animator.enabled);
        });

        Assert.Equal(paid, result.totalCoins);
        Assert.False(wheel.exists); // the scene was loaded anew
        Assert.False(JAllCalls.isWatchVideoForCoins);
        if (button == "RewardButton") Assert.Contains("total Reward Claimed 363", result.host.logLines);
    }

    [Fact]
    public void Without_a_reported_multiplier_the_video_pays_nothing()
    {
        using var result = new ResultFixture(levelCoins: 12);
        result.hud.winPage.SetActive(true); // shown, but no frame has turned the wheel yet
        result.wheel.ClaimReward();
        Assert.Equal(0, result.totalCoins);
    }

    [Fact]
    public void A_frame_of_the_turning_wheel_allocates_nothing()
    {
        using var result = new ResultFixture(levelCoins: 12);
        result.Win();
        result.host.Run(2f); // a whole turn: every caption made once

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) result.engine.Tick(HeadlessHost.frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
