using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.Analytics;
using PedalBlitz.Platform.GameServices;
using PedalBlitz.Platform.Review;
using PedalBlitz.Platform.Share;
using PedalBlitz.Services;

namespace PedalBlitz.Startup;

/// <summary>
/// The service objects under the framework's services object, each switched off until the ad
/// controller has its configuration, each on the desktop stand-in of its phone service. Also the
/// game's entries with the game-services platform: its five achievements and its leaderboard.
/// </summary>
public static class ServiceObjects
{
    public const string leaderboardTitle = "Best Finish Energy";

    /// <summary>The achievements in the order of the settings' identifiers, so index n names the n-th.</summary>
    public static AchievementDefinition[] Achievements()
    {
        var ids = JAds.googleAchievementIDs;
        return
        [
            new(ids[0], "First Finish", "Ride a run all the way to the finish."),
            new(ids[1], "Victory Lap", "Finish with more than 100 energy."),
            new(ids[2], "End of the Line", "Stop at marker 11, the last one."),
            new(ids[3], "Fresh Look", "Unlock a new look for the bike or the rider."),
            new(ids[4], "Piggy Bank", "Have 1,000 coins in the bank."),
        ];
    }

    public static void Build(EngineHost e, GameObject services, JAdsHandler handler, ReviewSettings? review, AnalyticsSettings? analytics)
    {
        handler.gameServices = Add<JGameServices>(e, services, "JGameServices");
        handler.gameServices.platform = new LocalGameServices(e, Achievements(), JAds.googleLeaderBoardAndroidID, leaderboardTitle);
        handler.firebaseManager = Add<JFirebaseManager>(e, services, "JFirebaseManager");
        handler.firebaseManager.platform = new DesktopAnalytics((analytics ?? new AnalyticsSettings()).analyticsStatus);
        handler.reviewManager = Add<InAppReviewManager>(e, services, "InAppReviewManager");
        handler.reviewManager.platform = new DesktopReview(e, (review ?? new ReviewSettings()).reviewError);
        handler.jFacebook = Add<JFacebook>(e, services, "JFacebook");
        handler.jFacebook.shareSheet = new DesktopShareSheet(e);
    }

    private static T Add<T>(EngineHost e, GameObject parent, string name) where T : Component, new()
    {
        var go = e.world.CreateObject(name, parent);
        go.SetActive(false);
        return go.AddComponent<T>();
    }
}
