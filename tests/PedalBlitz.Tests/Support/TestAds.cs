using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Tests.Support;

/// <summary>Closing the sandbox networks' test advertisements as a player would.</summary>
public static class TestAds
{
    /// <summary>Presses the test ad's close button and, when a rewarded video asks first, confirms; true when the ad went.</summary>
    public static bool CloseTestAd(this HeadlessHost host)
    {
        if (!host.PressButton("AdCloseButton")) return false;
        if (HeadlessHost.FindActive<Button>(host.engine, "AdConfirmCloseButton") != null) Assert.True(host.PressButton("AdConfirmCloseButton"));
        return host.engine.foreground == null;
    }
}
