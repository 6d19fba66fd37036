namespace PedalBlitz.Platform.Analytics;

/// <summary>How the desktop analytics dependency check answers: set from the command line to see its failure paths.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>The status the analytics dependency check answers with.</summary>
    public DependencyStatus analyticsStatus { get; init; } = DependencyStatus.Available;
}
