namespace PedalBlitz.Platform.GameServices;

/// <summary>One posted score of a leaderboard.</summary>
public readonly record struct LeaderboardScore(string player, long score, DateTime postedAt);
