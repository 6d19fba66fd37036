using System.Globalization;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.GameServices;

namespace PedalBlitz.Services;

/// <summary>
/// The game-services wrapper: whether the player is signed in, the sign-in request, achievements,
/// the one leaderboard and the platform's own screens. Scores and achievements are reported only
/// for a signed-in player; the platform's answers to them are not awaited.
/// </summary>
public sealed class JGameServices : Component
{
    public const string failedLog = "Failed to authenticate";
    public const string authenticatedLog = "Authenticated, checking achievements";
    public const string noAchievementsLog = "Error: no achievements found";

    public static JGameServices? instance { get => GameState.current.gameServices; set => GameState.current.gameServices = value; }

    /// <summary>The sign-in has run; a later one does nothing (until a failed one allows another).</summary>
    public bool isInitialize;

    /// <summary>The game-services platform; set by the scene.</summary>
    public IGameServicesPlatform? platform;

    /// <summary>A sign-in was asked for and its answer has not come yet.</summary>
    public bool isAuthenticating { get; private set; }

    protected override void Awake() => instance = this;

    public bool IsConnected() => platform?.isAuthenticated == true;

    /// <summary>Asks the platform to sign the player in, once; the answer reaches <see cref="ProcessAuthentication"/>.</summary>
    public void SignIn()
    {
        if (isInitialize) return;
        isInitialize = true;
        // This call finds the sign-in done and stops.
        Invoke(nameof(SignIn), 1f);
        if (platform == null) return;
        isAuthenticating = true;
        platform.Authenticate(ProcessAuthentication);
    }

    /// <summary>The outcome of the sign-in: on success the achievements are checked and the game's sign-in completes.</summary>
    public void ProcessAuthentication(bool success)
    {
        isAuthenticating = false;
        if (!success)
        {
            Log.Write(failedLog);
            // A cancelled sign-in may be tried again, once the call scheduled by this one has passed.
            Invoke(nameof(AllowSignIn), 1f);
            return;
        }
        Log.Write(authenticatedLog);
        platform?.LoadAchievements(ProcessLoadedAchievements);
        JAllCalls.CallBackSignInGoogle();
    }

    public void AllowSignIn()
    {
        if (!IsConnected() && !isAuthenticating) isInitialize = false;
    }

    public void ProcessLoadedAchievements(IReadOnlyList<GameAchievement> achievements)
    {
        if (achievements.Count == 0) Log.Write(noAchievementsLog);
        else Log.Write("Got " + achievements.Count.ToString(CultureInfo.InvariantCulture) + " achievements");
    }

    public void SignOut() { }

    public void ShowAchivements() => platform?.ShowAchievementsUI();

    public void ShowLeaderBoard() => platform?.ShowLeaderboardUI();

    /// <summary>Completes achievement <paramref name="Ach_Index"/> (from 0) of the settings' list; an index outside it does nothing.</summary>
    public void UnlockAchivements(int Ach_Index)
    {
        if (!IsConnected()) return;
        var ids = JAds.googleAchievementIDs;
        if (Ach_Index < 0 || Ach_Index >= ids.Length) return;
        platform!.ReportProgress(ids[Ach_Index], 100.0, ignore);
    }

    public void ResetAllAchivements() { }

    public void SubmitScore(int _score)
    {
        if (!IsConnected()) return;
        platform!.ReportScore(_score, JAds.googleLeaderBoardAndroidID, ignore);
    }

    public void SetGPlus(float x, float y) { }

    public void ShowGPlus() { }

    public void HideGplus() { }

    private static readonly Action<bool> ignore = static _ => { };
}
