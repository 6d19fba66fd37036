/*
 * Checks which AppLovin event texts pay a reward. The handler looks for words inside the text in a
 * fixed order, so an event naming two of them is decided by the earlier test and not by the word
 * that comes first in the text. Upper case is required.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Ads.Core;

public class JRewardVideoHandlerTests
{
    [Theory]
    [InlineData("REWARDAPPROVEDINFO", true)]
    [InlineData("REWARDAPPROVED", true)]
    [InlineData("DISPLAYEDREWARDED", true)]
    [InlineData("LOADEDREWARDED", false)]
    [InlineData("LOADREWARDEDFAILED", false)]
    [InlineData("HIDDENREWARDED", false)]
    [InlineData("HIDDENREWARDED REWARDAPPROVED", false)] // the earlier test decides
    [InlineData("event: REWARDAPPROVEDINFO, LOADEDREWARDED", true)]
    [InlineData("displayedrewarded", false)]
    [InlineData("", false)]
    public void An_event_text_reports_a_reward_by_the_first_of_the_ordered_tests_that_matches(string ev, bool reward)
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        JRewardVideoHandler handler = null!;
        host.engine.world.Build(() => handler = host.engine.world.CreateObject("h").AddComponent<JRewardVideoHandler>());
        handler.onAppLovinEventReceived(ev);
        // The routed count shows that a reward went out through JAllCalls exactly once, or not at
        // all.
        Assert.Equal(reward ? 1 : 0, JAllCalls.rewardsRouted);
        Assert.False(handler.ShowInterstitailAdAppLovin());
    }
}
