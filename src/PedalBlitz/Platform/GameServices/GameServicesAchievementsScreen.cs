/*
 * Builds a sheet listing the registered achievements from the local game services. The constructor
 * does all the work: it reads the list once, counts the completed ones, sizes the card to fit,
 * then lays out one row per achievement and the buttons. The sheet is a snapshot, so progress
 * reported later appears only in a newly built one. LocalGameServices creates and shows it.
 */
using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.GameServices;

/// <summary>
/// The game services' achievements sheet: every achievement with what it asks, locked or unlocked
/// with the day it was unlocked, and how many of them the player has.
/// </summary>
public sealed class GameServicesAchievementsScreen : PlatformScreen
{
    public const string closeButtonName = "GamesCloseButton";
    public const string summaryLabelName = "AchievementsSummary";

    /// <summary>
    /// The distance from one row to the next; the panel itself is 8 shorter, which leaves the gap.
    /// </summary>
    private const float rowHeight = 74f;

    public GameServicesAchievementsScreen(EngineHost engine, LocalGameServices services) : base(engine)
    {
        // Filled even while signed out, unlike LoadAchievements; an entry whose progress can't be
        // read comes back as 0 percent and so shows as locked.
        var list = services.Achievements();
        var unlocked = 0;
        foreach (var a in list)
        {
            if (a.completed) unlocked++;
        }
        var signedIn = services.isAuthenticated;
        var summary = signedIn
            ? $"{services.playerName}  \u2022  {unlocked} of {list.Count} unlocked"
            : $"Not signed in  \u2022  {unlocked} of {list.Count} unlocked";
        // The fixed 240 holds the header and the buttons: five achievements give 240 + 5 * 74 =
        // 610. Change it together with the -128 row start in Row.
        var height = 240f + list.Count * rowHeight;
        BuildSheet("GamesAchievements", new Vector2(820f, height), "Achievements", card =>
        {
            Text(summaryLabelName, card, top, new Vector2(0f, -82f), new Vector2(740f, 34f), summary, 24f, sheetMuted);
            for (var i = 0; i < list.Count; i++) Row(card, i, list[i]);
            CloseButton(card, closeButtonName);
            // Adds nothing while signed out; a press opens the account sheet, which then closes
            // this one.
            GameServicesSignInScreen.AccountButton(engine, card, services, this);
        });
    }

    private void Row(Transform card, int index, GameAchievement a)
    {
        var row = UiKit.Panel(engine, "Achievement" + index.ToString(CultureInfo.InvariantCulture), card, top,
            new Vector2(0f, -128f - index * rowHeight), new Vector2(760f, rowHeight - 8f), sheetWell, 16f, catchesPresses: false);
        var t = row.transform;
        var badge = UiKit.Panel(engine, "Badge", t, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(48f, 48f),
            a.completed ? UiKit.gold : new Vector4(0.7f, 0.72f, 0.78f, 1f), 24f, catchesPresses: false);
        var mark = Text("BadgeMark", badge.transform, middle, Vector2.Zero, new Vector2(48f, 48f), a.completed ? "\u2605" : "\u2606", 30f,
            a.completed ? new Vector4(0.55f, 0.35f, 0.02f, 1f) : new Vector4(0.98f, 0.98f, 1f, 1f), bold: true);
        mark.raycastTarget = false;
        Text("AchievementTitle", t, new Vector2(0f, 1f), new Vector2(76f, -8f), new Vector2(460f, 32f), a.title, 26f,
            a.completed ? sheetInk : sheetMuted, TextAlignment.Left, bold: true);
        Text("AchievementText", t, new Vector2(0f, 0f), new Vector2(76f, 8f), new Vector2(460f, 28f), a.description, 19f, sheetMuted, TextAlignment.Left);
        // Completion decides, not the date: 99.9 percent reads "Locked" even with a date, and a
        // completed entry without one reads just "Unlocked".
        var state = a.completed && a.unlockedAt is { } at
            ? "Unlocked " + at.ToString("d MMM yyyy", CultureInfo.InvariantCulture)
            : a.completed ? "Unlocked" : "Locked";
        Text("AchievementState", t, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(210f, 30f), state, 20f,
            a.completed ? new Vector4(0.15f, 0.55f, 0.27f, 1f) : sheetMuted, TextAlignment.Right, bold: a.completed);
    }
}
