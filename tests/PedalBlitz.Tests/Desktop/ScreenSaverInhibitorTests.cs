/*
 * Runs ScreenSaverInhibitor against a session bus of the test's own and checks the calls that
 * reach the screen saver service. WaitForScreenSaver takes the total number of calls so far, so
 * its argument rises through a test. Each Inhibit is answered with a cookie that the matching
 * UnInhibit must return.
 */
using PedalBlitz.Desktop;
using PedalBlitz.Tests.Platform;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Desktop;

public class ScreenSaverInhibitorTests
{
    [Fact]
    public void Keeping_awake_inhibits_once_and_letting_go_returns_the_cookie_it_was_given()
    {
        using var bus = new SessionBus();
        // A loaded machine may take more than the game's second to answer the last call.
        using (var inhibitor = new ScreenSaverInhibitor(bus.address, RealWait.budget))
        {
            inhibitor.Set(true);
            // Repeating the state must send nothing; a second Inhibit would show up in the list of
            // calls compared at the end.
            inhibitor.Set(true);
            Assert.True(bus.WaitForScreenSaver(1), "the screen saver service got nothing");
            inhibitor.Set(false);
            Assert.True(bus.WaitForScreenSaver(2), "the inhibit was never lifted");
            inhibitor.Set(true);
            Assert.True(bus.WaitForScreenSaver(3));
        }
        // Closing the game lifts the last inhibit too.
        Assert.True(bus.WaitForScreenSaver(4));
        Assert.Equal(
            ["Inhibit Pedal Blitz A run is in progress", "UnInhibit 41", "Inhibit Pedal Blitz A run is in progress", "UnInhibit 42"],
            bus.screenSaverCalls.ToArray());
    }

    [Fact]
    public void Closing_while_the_inhibit_is_still_on_the_bus_lifts_it_once_answered()
    {
        using var bus = new SessionBus();
        // Holds back the service's answer, so that closing begins before the cookie is known.
        bus.inhibitAnswers.Reset();
        var inhibitor = new ScreenSaverInhibitor(bus.address, RealWait.budget);
        inhibitor.Set(true);
        Assert.True(bus.WaitForScreenSaver(1), "the screen saver service got nothing");
        // Dispose may wait for that answer, which this thread has yet to release, so it runs on
        // another; the pause gives it time to start.
        var closer = new Thread(inhibitor.Dispose);
        closer.Start();
        Thread.Sleep(100);
        bus.inhibitAnswers.Set();
        Assert.True(closer.Join(RealWait.budget), "closing never ended");
        Assert.True(bus.WaitForScreenSaver(2), "the inhibit answered during closing was never lifted");
        Assert.Equal(["Inhibit Pedal Blitz A run is in progress", "UnInhibit 41"], bus.screenSaverCalls.ToArray());
    }
}
