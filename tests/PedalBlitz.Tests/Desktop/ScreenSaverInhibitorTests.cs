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
}
