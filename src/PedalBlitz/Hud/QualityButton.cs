using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The pause page's graphics switch: each press cycles AUTO, HIGH, LOW and stores the choice,
/// which the host reads and applies on the next frame.
/// </summary>
public sealed class QualityButton : Component
{
    private static readonly string[] captions = { "QUALITY: AUTO", "QUALITY: HIGH", "QUALITY: LOW" };

    private Label? caption;

    /// <summary>Puts the switch just under the pause card, so the card's own buttons keep their places.</summary>
    public static QualityButton Build(EngineHost e, Transform card)
    {
        var button = UiKit.Button(e, "QualityButton", card, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(260f, 56f),
            captions[0], UiKit.purple, out var label, 26f);
        var rect = button.GetComponent<RectTransform>()!;
        // Hangs below the card's bottom edge.
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -24f);
        var quality = button.gameObject.AddComponent<QualityButton>();
        quality.caption = label;
        button.AddSceneAction(quality.Cycle);
        return quality;
    }

    public GraphicsQuality setting => QualityGovernor.Parse(engine.prefs.GetString(QualityGovernor.preferenceKey));

    protected override void Start() => Show();

    /// <summary>Steps to the next setting and stores it.</summary>
    public void Cycle()
    {
        var next = setting switch
        {
            GraphicsQuality.Auto => GraphicsQuality.High,
            GraphicsQuality.High => GraphicsQuality.Low,
            _ => GraphicsQuality.Auto,
        };
        engine.prefs.SetString(QualityGovernor.preferenceKey, QualityGovernor.Text(next));
        Show();
    }

    private void Show()
    {
        if (caption != null) caption.text = captions[(int)setting];
    }
}
