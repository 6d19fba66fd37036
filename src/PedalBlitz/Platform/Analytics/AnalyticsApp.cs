namespace PedalBlitz.Platform.Analytics;

/// <summary>The handle of the analytics platform's default app, once its dependencies are available.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) => this.name = name;

    public string name { get; }
}
