namespace PedalBlitz.Platform.GameServices;

/// <summary>
/// The game-services platform as the game sees it: the local player and its sign-in, achievements,
/// leaderboards and the platform's own screens. Every answer arrives later, on the main loop.
/// </summary>
public interface IGameServicesPlatform
{
    /// <summary>The local player is signed in.</summary>
    bool isAuthenticated { get; }

    /// <summary>The local player's name, or null while nobody is signed in.</summary>
    string? playerName { get; }

    /// <summary>Asks to sign the local player in; the answer says whether that worked.</summary>
    void Authenticate(Action<bool> onResult);

    /// <summary>The signed-in player's achievements (none while signed out).</summary>
    void LoadAchievements(Action<IReadOnlyList<GameAchievement>> onLoaded);

    /// <summary>Reports progress in percent (100 completes it); the answer says whether it was recorded.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> onDone);

    /// <summary>Posts a score to a leaderboard; the answer says whether it was recorded.</summary>
    void ReportScore(long score, string boardId, Action<bool> onDone);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
