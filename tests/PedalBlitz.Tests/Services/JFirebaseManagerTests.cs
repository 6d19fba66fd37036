/*
 * Starts the service objects with a chosen analytics dependency status and checks what
 * JFirebaseManager makes of it: an app object when available, otherwise no app and one log line
 * that ends in the status name.
 */
using PedalBlitz.Platform.Analytics;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Services;

public class JFirebaseManagerTests
{
    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public async Task The_dependency_check_keeps_the_app_when_available_and_logs_its_status_otherwise(DependencyStatus status)
    {
        using var start = ServicesStart.Up(analytics: new AnalyticsSettings { analyticsStatus = status });
        var manager = JFirebaseManager.instance!;
        // The check runs asynchronously, so app and log may be read only after it ends. The
        // ten-second limit turns a hang into a failure.
        await manager.dependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));

        var message = "Could not resolve all Firebase dependencies: " + status;
        if (status == DependencyStatus.Available)
        {
            Assert.Equal(DesktopAnalytics.appName, manager.app!.name);
            Assert.DoesNotContain(start.host.logLines, l => l.StartsWith("Could not resolve", StringComparison.Ordinal));
        }
        else
        {
            Assert.Null(manager.app);
            Assert.Single(start.host.logLines, l => l == message);
        }
        // It outlives the scene it started in.
        Assert.Contains(manager.gameObject, start.engine.world.persistentObjects);
    }
}
