namespace PedalBlitz.Platform.Analytics;

/// <summary>The analytics platform: an asynchronous check (and repair) of its dependencies, and its default app.</summary>
public interface IAnalyticsPlatform
{
    /// <summary>Checks and repairs the platform's dependencies; may complete on another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default app; ask only once the check answered Available.</summary>
    AnalyticsApp defaultInstance { get; }
}
