namespace PedalBlitz.Platform.Analytics;

/// <summary>
/// The desktop's analytics platform: the dependency check runs on a worker thread for a moment and
/// answers the configured status (Available unless told otherwise). Nothing is ever recorded.
/// </summary>
public sealed class DesktopAnalytics(DependencyStatus answer = DependencyStatus.Available) : IAnalyticsPlatform
{
    public const int checkMilliseconds = 50;
    public const string appName = "[DEFAULT]";

    private readonly AnalyticsApp app = new(appName);

    public DependencyStatus answer { get; } = answer;

    public AnalyticsApp defaultInstance => app;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        await Task.Delay(checkMilliseconds).ConfigureAwait(false);
        return answer;
    });
}
