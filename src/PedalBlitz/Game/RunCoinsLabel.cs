using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Game;

/// <summary>Shows the run's coins, writing the text only when the count changes (each count's text is made once).</summary>
public sealed class RunCoinsLabel : Component
{
    public Label? label;

    private int shown = -1;

    protected override void Update()
    {
        var record = GameManager._instance;
        if (label == null || !Exists(record) || record.levelCoins == shown) return;
        shown = record.levelCoins;
        label.text = NumberTexts.Of(shown);
    }
}
