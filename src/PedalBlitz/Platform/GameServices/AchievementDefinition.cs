namespace PedalBlitz.Platform.GameServices;

/// <summary>An achievement as the game registered it with the platform: its identifier and what the player reads.</summary>
public sealed record AchievementDefinition(string id, string title, string description);
