using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The settings page's graphics switch: each press cycles AUTO, HIGH, LOW and stores the choice,
/// which the host reads and applies on the next frame.
/// </summary>
public sealed class QualityButton : Component
{
    private static readonly string[] captions = { "QUALITY: AUTO", "QUALITY: HIGH", "QUALITY: LOW" };

    private Label? caption;

    public static QualityButton Build(EngineHost e, Transform card, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiKit.Button(e, "QualityButton", card, anchor, position, size, captions[0], UiKit.purple, out var label, 28f);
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
