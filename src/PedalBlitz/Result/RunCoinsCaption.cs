using System.Globalization;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;

namespace PedalBlitz.Result;

/// <summary>The win card's "+13 this run" beside the coin total, written when the card shows.</summary>
public sealed class RunCoinsCaption : Component
{
    public Label? label;

    protected override void OnEnable()
    {
        var record = GameManager._instance;
        var coins = Exists(record) ? record.levelCoins : 0;
        if (label != null) label.text = "+" + coins.ToString(CultureInfo.InvariantCulture) + " this run";
    }
}
