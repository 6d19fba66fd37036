using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Services;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The start screen's row of small menu buttons: any number of them side by side, centred, each as
/// wide as the row allows up to a limit, so the row stays inside the reference width.
/// </summary>
public static class MenuRowBuilder
{
    public const float height = 54f;
    public const float gap = 14f;
    public const float maxButtonWidth = 210f;
    public const float rowWidth = 1180f;

    /// <summary>The game-services and sharing buttons of the start screen.</summary>
    public static GameObject BuildServices(EngineHost e, Transform menu, Vector2 position) => Build(e, menu, "ServiceRow", position,
        ("LeaderboardButton", "LEADERBOARD", UiKit.blue, JAllCalls.ShowLeaderboard),
        ("AchievementsButton", "ACHIEVEMENTS", UiKit.purple, JAllCalls.ShowAchivements),
        ("ShareButton", "SHARE", UiKit.green, JAllCalls.Share),
        ("RateButton", "RATE \u2605", UiKit.gold, JAllCalls.OnRate));

    /// <summary>A row centred on <paramref name="position"/> above the bottom of its parent.</summary>
    public static GameObject Build(EngineHost e, Transform parent, string name, Vector2 position,
        params (string name, string caption, Vector4 color, Action action)[] buttons)
    {
        var n = buttons.Length;
        var width = n == 0 ? 0f : MathF.Min(maxButtonWidth, (rowWidth - gap * (n - 1)) / n);
        var total = n * width + Math.Max(0, n - 1) * gap;
        var row = e.world.CreateObject(name, parent);
        row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), position, new Vector2(total, height));
        for (var i = 0; i < n; i++)
        {
            var (buttonName, caption, color, action) = buttons[i];
            // Centred like the buttons a ButtonRow lays out, so buttons added later line up with these.
            var x = i * (width + gap) + width * 0.5f - total * 0.5f;
            UiKit.Button(e, buttonName, row.transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width, height), caption, color,
                out _, fontSize: 22f, radius: 18f).AddSceneAction(action);
        }
        return row;
    }
}
