namespace PedalBlitz.Platform.GameServices;

/// <summary>One achievement as the platform reports it: complete once its progress reached 100.</summary>
public sealed record GameAchievement(string id, string title, string description, double percentCompleted, DateTime? unlockedAt)
{
    public bool completed => percentCompleted >= 100.0;
}
