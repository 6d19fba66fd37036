using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Hud;

/// <summary>Shows the sound switch's state on a button other than the pause page's, whatever switched it (a press, M).</summary>
public sealed class SoundCaption : Component
{
    public Label? label;

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (label == null) return;
        var text = engine.prefs.GetString(UiController.soundKey) != "off" ? UiController.soundOnText : UiController.soundOffText;
        if (label.text != text) label.text = text;
    }
}
