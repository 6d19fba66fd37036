/*
 * Builds a sheet of the best scores held by the local game services, with a line telling whether
 * the player is signed in. The constructor reads the scores once and sizes the card before Row
 * places each entry. Row relies on the order it is given, highest first, for both the rank number
 * and the highlight. Scores are listed while signed out too.
 */
using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.GameServices;

/// <summary>The game services' leaderboard sheet: the best scores, each with its player and the day it was posted.</summary>
public sealed class GameServicesLeaderboardScreen : PlatformScreen
{
    public const string closeButtonName = "GamesCloseButton";
    public const string emptyText = "No scores yet: finish a run to post one.";

    private const float rowHeight = 40f;

    public GameServicesLeaderboardScreen(EngineHost engine, LocalGameServices services) : base(engine)
    {
        // At most ten entries; a failed database read gives an empty list, so it looks the same as
        // a board without scores.
        var scores = services.TopScores();
        var subtitle = services.isAuthenticated ? "Signed in as " + services.playerName : "Not signed in: finishes are posted while signed in";
        // An empty board still reserves one row for its message: the card is 280 high with no
        // scores or one, and 640 with ten.
        var rows = Math.Max(scores.Count, 1);
        BuildSheet("GamesLeaderboard", new Vector2(760f, 240f + rows * rowHeight), services.leaderboardTitle, card =>
        {
            Text("LeaderboardSubtitle", card, top, new Vector2(0f, -82f), new Vector2(680f, 32f), subtitle, 22f, sheetMuted);
            if (scores.Count == 0)
            {
                Text("LeaderboardEmpty", card, top, new Vector2(0f, -134f), new Vector2(680f, rowHeight), emptyText, 24f, sheetInk);
            }
            for (var i = 0; i < scores.Count; i++) Row(card, i, scores[i]);
            CloseButton(card, closeButtonName);
            GameServicesSignInScreen.AccountButton(engine, card, services, this);
        });
    }

    private void Row(Transform card, int index, LeaderboardScore score)
    {
        // Rows start 128 below the top and step by 40, so index 9 sits at -488; the first one gets
        // the gold background.
        var row = UiKit.Panel(engine, "Score" + index.ToString(CultureInfo.InvariantCulture), card, top,
            new Vector2(0f, -128f - index * rowHeight), new Vector2(680f, rowHeight - 4f),
            index == 0 ? new Vector4(1f, 0.93f, 0.7f, 1f) : sheetWell, 12f, catchesPresses: false);
        var t = row.transform;
        var ink = index == 0 ? new Vector4(0.5f, 0.33f, 0.02f, 1f) : sheetInk;
        // Rank is the position in the list, so equal scores still get different numbers.
        Text("Rank", t, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(50f, 32f), (index + 1).ToString(CultureInfo.InvariantCulture), 22f, ink,
            TextAlignment.Left, bold: true);
        Text("Player", t, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(260f, 32f), score.player, 22f, ink, TextAlignment.Left);
        Text("Score", t, new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(140f, 32f), score.score.ToString(CultureInfo.InvariantCulture), 24f, ink,
            TextAlignment.Right, bold: true);
        // The invariant culture keeps month names in English whatever the computer's language.
        Text("Posted", t, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(170f, 32f), score.postedAt.ToString("d MMM yyyy", CultureInfo.InvariantCulture),
            20f, sheetMuted, TextAlignment.Right);
    }
}
