using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Progress;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The player's level on a pill, with a pip for each win counted towards the next one; written
/// when the scene starts (the level only changes on the win page, and every run loads anew).
/// </summary>
public sealed class LevelBadge : Component
{
    public Label? text;
    public List<Image> pips = new();

    private static readonly Vector4 pipOff = new(1f, 1f, 1f, 0.22f);

    protected override void Start()
    {
        var prefs = engine.prefs;
        if (text != null) text.text = "LEVEL " + PlayerLevel.Current(prefs).ToString(CultureInfo.InvariantCulture);
        var wins = PlayerLevel.Wins(prefs);
        for (var i = 0; i < pips.Count; i++) pips[i].color = i < wins ? UiKit.gold : pipOff;
    }

    /// <summary>A badge at <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static LevelBadge Build(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        var size = new Vector2(190f, 52f) * scale;
        var pill = UiKit.Panel(e, name, parent, anchor, position, size, UiKit.card, size.Y / 2f, false);
        var badge = pill.gameObject.AddComponent<LevelBadge>();
        badge.text = UiKit.PlacedLabel(e, name + "Text", pill.transform, new Vector2(0f, 0.5f), new Vector2(16f * scale, 0f), new Vector2(120f * scale, size.Y),
            "LEVEL 1", 26f * scale, UiKit.white, TextAlignment.Left);
        for (var i = 0; i < PlayerLevel.winsPerLevel - 1; i++)
        {
            var pip = UiKit.Panel(e, name + "Pip", pill.transform, new Vector2(1f, 0.5f), new Vector2((-16f - i * 20f) * scale, 0f), new Vector2(14f, 14f) * scale,
                pipOff, 7f * scale, false);
            badge.pips.Insert(0, pip);
        }
        return badge;
    }
}
