using PedalBlitz.Platform.Analytics;
using PedalBlitz.Platform.Review;
using PedalBlitz.Scenes;
using PedalBlitz.Tests.Scenarios;

namespace PedalBlitz.Tests.Services;

/// <summary>The real start-up up to the moment the ad controller has switched the service objects on.</summary>
public static class ServicesStart
{
    public static StartupFixture Up(ReviewSettings? review = null, AnalyticsSettings? analytics = null, bool developerMode = false)
    {
        var start = new StartupFixture(developerMode: developerMode, review: review, analytics: analytics);
        start.host.SetWindowSize(1280, 720);
        start.host.Load(SceneNames.splash);
        start.WaitForServices();
        start.host.Tick();
        return start;
    }
}
